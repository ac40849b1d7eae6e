using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>A light shining along its transform's forward (directional, spot) or from its position (point, area).</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>Linear colour; multiplied by <see cref="Intensity"/>.</summary>
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point or spot light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full outer cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Full inner cone angle (no fall-off inside) in degrees.</summary>
    public float InnerSpotAngle { get; set; } = 21.8f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    public float ShadowStrength { get; set; } = 1f;

    /// <summary>Width and height of an area light.</summary>
    public Vector2 AreaSize { get; set; } = Vector2.One;

    public Vector3 Direction => Transform.Forward;

    /// <summary>How far the light reaches: its range, plus half its size for an area light (lit as a point light).</summary>
    internal float Reach => MathF.Max(Type == LightType.Area ? Range + MathF.Max(AreaSize.X, AreaSize.Y) * 0.5f : Range, 0.01f);

    /// <summary>The pipeline's settings of this light (<see cref="AdditionalLightData"/> on its object), or null.</summary>
    public AdditionalLightData? AdditionalData => GetComponent<AdditionalLightData>();

    /// <summary>The enabled lights, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> Lights => RenderRegistry.Lights;

    protected override void OnEnable() => RenderRegistry.Lights.Add(this);

    protected override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
