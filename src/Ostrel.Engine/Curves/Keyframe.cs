namespace Ostrel.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes (value per second)
/// arriving and leaving. An infinite tangent makes the segment it touches a step.
/// Weights are fractions of the segment's duration and only count on the sides named by <see cref="Weighting"/>.
/// </summary>
public record struct Keyframe
{
    /// <summary>The weight that makes a weighted side behave exactly as an unweighted one.</summary>
    public const float DefaultWeight = 1f / 3f;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = DefaultWeight;
        OutWeight = DefaultWeight;
    }

    /// <summary>A key whose both tangents are weighted.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
        : this(time, value, inTangent, outTangent)
    {
        InWeight = inWeight;
        OutWeight = outWeight;
        Weighting = KeyframeWeighting.Both;
    }

    /// <summary>Seconds.</summary>
    public float Time { get; set; }

    public float Value { get; set; }

    /// <summary>Slope arriving at this key from the previous one.</summary>
    public float InTangent { get; set; }

    /// <summary>Slope leaving this key towards the next one.</summary>
    public float OutTangent { get; set; }

    public float InWeight { get; set; }

    public float OutWeight { get; set; }

    public KeyframeWeighting Weighting { get; set; }
}
