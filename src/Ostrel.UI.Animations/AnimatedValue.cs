namespace Ostrel.UI.Animations;

/// <summary>
/// How one property moves when its UI state is entered: from the value it had then towards a target
/// (or a keyed curve) after a delay, over a duration, shaped by an easing. Designer data, copied by value.
/// </summary>
public record struct AnimatedValue<T, TCurveContainer>
    where TCurveContainer : struct, ICurve<T>
{
    /// <summary>Duration given to a transition whose target is taken from the element.</summary>
    public const float DefaultDuration = 0.5f;

    /// <summary>Designer flag kept with the data; evaluation does not read it.</summary>
    public bool Enabled;

    /// <summary>When set, the end value is sampled from <see cref="CurveValue"/> instead of <see cref="Value"/>.</summary>
    public bool UseCurve;

    /// <summary>The value to reach.</summary>
    public T Value;

    /// <summary>Seconds after the state change before the transition begins.</summary>
    public float Offset;

    /// <summary>Seconds the transition lasts after <see cref="Offset"/>.</summary>
    public float Duration;

    public Easing Easing;

    /// <summary>Keyed end value, sampled at the full time since the state change.</summary>
    public TCurveContainer CurveValue;

    /// <summary>The start value, taken from the element when the state is entered (run time only).</summary>
    public T InitialValue;

    /// <summary>Stores a property value read from the element: as the target for <see cref="Fetcher.Reset"/>, else as the start value.</summary>
    public void Fetch(T value, Fetcher fetcher)
    {
        ArgumentNullException.ThrowIfNull(fetcher);
        if (fetcher.Capturing)
        {
            Value = value;
            Duration = DefaultDuration;
        }
        else
        {
            InitialValue = value;
        }
    }

    /// <summary>
    /// The property value at <paramref name="time"/> seconds since the state change. Sets
    /// <paramref name="needContinue"/> while the value is still moving (always, when it follows a curve); never clears it.
    /// </summary>
    public readonly T Eval(float time, ref bool needContinue)
    {
        if (time < Offset)
        {
            needContinue = true;
            return InitialValue;
        }
        if (time > Offset + Duration)
        {
            if (!UseCurve)
                return Value;
            needContinue = true;
            return CurveValue.Evaluate(time);
        }

        needContinue = true;
        var end = UseCurve ? CurveValue.Evaluate(time) : Value;
        // A zero duration would make 0/0 at the offset itself: show the end value at once.
        var progress = Duration > 0f ? (time - Offset) / Duration : 1f;
        var weight = GetEasingFunction(Easing)(progress);
        var blend = Interpolator<T>.Value
            ?? throw new NotSupportedException($"{typeof(T).Name} values cannot be animated");
        return blend(InitialValue, end, weight);
    }

    static Func<float, float> GetEasingFunction(Easing easing)
    {
        var functions = EasingFunctions.ByNumber;
        return (uint)easing < (uint)functions.Length
            ? functions[(int)easing]
            : throw new ArgumentOutOfRangeException(nameof(easing), easing, null);
    }
}
