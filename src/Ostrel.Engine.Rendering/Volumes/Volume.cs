using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Applies a profile to cameras: everywhere (global) or inside a box around its transform (local), fading
/// in over <see cref="BlendDistance"/> outside the box. Higher priorities blend later and win.
/// </summary>
public sealed class Volume : Behaviour
{
    float m_Weight = 1f;
    float m_BlendDistance;

    public bool IsGlobal { get; set; } = true;

    public float Priority { get; set; }

    /// <summary>How much of the profile applies, 0..1.</summary>
    public float Weight
    {
        get => m_Weight;
        set => m_Weight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance outside a local volume's box over which it fades out.</summary>
    public float BlendDistance
    {
        get => m_BlendDistance;
        set => m_BlendDistance = MathF.Max(value, 0f);
    }

    /// <summary>A local volume's box in its transform's space.</summary>
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public VolumeProfile? SharedProfile { get; set; }

    /// <summary>Distance from a world point to a local volume's box (0 inside).</summary>
    public float DistanceTo(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point) - Center;
        var half = Size * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        // Back to world units so the blend distance is in metres whatever the scale.
        return Vector3.Distance(Transform.TransformPoint(clamped + Center), point);
    }

    protected override void OnEnable() => VolumeManager.Register(this);

    protected override void OnDisable() => VolumeManager.Unregister(this);
}
