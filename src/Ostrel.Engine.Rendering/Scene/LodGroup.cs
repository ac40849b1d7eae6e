using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Levels of detail for the renderers of one thing. Each camera draws the first level whose screen height the thing
/// reaches — its <see cref="Size"/> seen from the camera as a share of the view's height, times the pipeline's
/// <see cref="RenderPipelineAsset.LodBias"/> — and nothing once it is smaller than the last level asks, in the view
/// and in the shadow maps alike. The renderers of the other levels stay enabled, so a level repeated over many
/// things still draws as one instanced run. A disabled group draws all its levels.
/// </summary>
public sealed class LodGroup : Behaviour
{
    LodLevel[] m_Levels = [];
    float m_Size = 1f;
    Vector3 m_LocalReferencePoint;

    [NonSerialized] int m_Stamp = -1;
    [NonSerialized] int m_Level;
    [NonSerialized] int m_PlacedVersion = -1;
    [NonSerialized] Vector3 m_WorldReferencePoint;
    [NonSerialized] float m_WorldSize;

    /// <summary>The levels, most detailed first.</summary>
    public IReadOnlyList<LodLevel> Levels => m_Levels;

    /// <summary>The thing's size in metres, in the group's space (scaled by its largest world scale).</summary>
    public float Size
    {
        get => m_Size;
        set
        {
            m_Size = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "a level-of-detail size must be positive");
            m_PlacedVersion = -1;
        }
    }

    /// <summary>Where distances are measured from, in the group's space.</summary>
    public Vector3 LocalReferencePoint
    {
        get => m_LocalReferencePoint;
        set
        {
            m_LocalReferencePoint = value;
            m_PlacedVersion = -1;
        }
    }

    /// <summary>The level the last camera chose: an index into <see cref="Levels"/>, or −1 when it drew none.</summary>
    public int CurrentLevel => m_Level;

    /// <summary>
    /// Sets the levels, most detailed first: screen heights in (0, 1], each below the one before. A renderer belongs to
    /// one group; the renderers of the previous levels are let go.
    /// </summary>
    public void SetLevels(params LodLevel[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        for (var i = 0; i < levels.Length; i++)
        {
            var height = levels[i].ScreenRelativeHeight;
            if (!(height > 0f && height <= 1f) || (i > 0 && height >= levels[i - 1].ScreenRelativeHeight))
                throw new ArgumentException($"level {i}'s screen height {height} must be in (0, 1] and below the level before's", nameof(levels));
            if (levels[i].Renderers is null || Array.IndexOf(levels[i].Renderers, null) >= 0)
                throw new ArgumentException($"level {i} lists no renderers or a missing one", nameof(levels));
        }
        Unbind();
        m_Levels = [.. levels];
        m_Stamp = -1;
        m_Level = 0;
        Bind();
    }

    /// <summary>Fits <see cref="Size"/> and <see cref="LocalReferencePoint"/> to the world bounds of every level's renderers.</summary>
    public void RecalculateBounds()
    {
        Bounds? all = null;
        foreach (var level in m_Levels)
        {
            foreach (var renderer in level.Renderers)
            {
                if (Exists(renderer) && renderer.Mesh is not null)
                    all = all is { } b ? b.Encapsulate(renderer.Bounds) : renderer.Bounds;
            }
        }
        if (all is not { } bounds)
            return;
        var scale = LargestScale();
        var size = bounds.Size;
        m_Size = MathF.Max(MathF.Max(size.X, size.Y), MathF.Max(size.Z, 1e-3f)) / scale;
        m_LocalReferencePoint = Transform.InverseTransformPoint(bounds.Center);
        m_PlacedVersion = -1;
    }

    /// <summary>
    /// The level a camera at <paramref name="eye"/> draws, where <paramref name="heightPerMetre"/> is the share of the
    /// view's height one metre covers one metre away (times the bias); chosen once per <paramref name="stamp"/>.
    /// </summary>
    internal int LevelFor(Vector3 eye, float heightPerMetre, int stamp)
    {
        if (stamp == m_Stamp)
            return m_Level;
        m_Stamp = stamp;
        var transform = Transform;
        if (transform.Version != m_PlacedVersion)
        {
            m_WorldReferencePoint = transform.TransformPoint(m_LocalReferencePoint);
            m_WorldSize = m_Size * LargestScale();
            m_PlacedVersion = transform.Version;
        }
        var distance = Vector3.Distance(m_WorldReferencePoint, eye);
        var height = distance > 0f ? m_WorldSize * heightPerMetre / distance : float.PositiveInfinity;
        var level = 0;
        while (level < m_Levels.Length && height < m_Levels[level].ScreenRelativeHeight)
            level++;
        m_Level = level < m_Levels.Length ? level : -1;
        return m_Level;
    }

    float LargestScale()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return MathF.Max(MathF.Max(s.X, s.Y), MathF.Max(s.Z, 1e-6f));
    }

    void Bind()
    {
        for (var i = 0; i < m_Levels.Length; i++)
        {
            foreach (var renderer in m_Levels[i].Renderers)
            {
                if (Exists(renderer))
                    (renderer.LodGroup, renderer.LodIndex) = (this, i);
            }
        }
    }

    void Unbind()
    {
        foreach (var level in m_Levels)
        {
            foreach (var renderer in level.Renderers)
            {
                if (Exists(renderer) && renderer.LodGroup == this)
                    renderer.LodGroup = null;
            }
        }
    }

    protected override void Awake() => Bind();

    protected override void OnDestroy() => Unbind();
}
