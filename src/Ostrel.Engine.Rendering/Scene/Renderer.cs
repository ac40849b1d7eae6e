namespace Ostrel.Engine.Rendering;

/// <summary>Something drawn with a material: the render system collects enabled renderers and culls them by their world bounds.</summary>
public abstract class Renderer : Behaviour
{
    [NonSerialized] Bounds m_Bounds;
    [NonSerialized] int m_BoundsTransformVersion = -1;
    [NonSerialized] int m_BoundsMeshVersion = -1;

    public Material? SharedMaterial { get; set; }

    public ShadowCastingMode ShadowCasting { get; set; } = ShadowCastingMode.On;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The level-of-detail group this renderer is a level of, and which level.</summary>
    internal LodGroup? LodGroup { get; set; }

    internal int LodIndex { get; set; }

    /// <summary>True when the last camera that rendered saw it.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The mesh to draw, or null when there is nothing to draw.</summary>
    public abstract Mesh? Mesh { get; }

    /// <summary>The world-space box around what is drawn.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null)
                return new Bounds(Transform.Position, default);
            var transform = Transform;
            if (transform.Version != m_BoundsTransformVersion || mesh.Version != m_BoundsMeshVersion)
            {
                m_Bounds = mesh.Bounds.Transform(transform.LocalToWorld);
                m_BoundsTransformVersion = transform.Version;
                m_BoundsMeshVersion = mesh.Version;
            }
            return m_Bounds;
        }
    }

    protected override void OnEnable() => RenderRegistry.Renderers.Add(this);

    protected override void OnDisable() => RenderRegistry.Renderers.Remove(this);
}
