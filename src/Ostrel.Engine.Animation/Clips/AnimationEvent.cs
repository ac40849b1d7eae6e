namespace Ostrel.Engine.Animation;

/// <summary>
/// A moment of a clip at which a method is called by name on the components of the animated object
/// (<c>OnFootStep("walk_left")</c>). A receiver's method may take no parameter, a string (the
/// <see cref="Argument"/>) or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string methodName, string argument = "")
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), "an event's time must be finite and not negative");
        ArgumentException.ThrowIfNullOrWhiteSpace(methodName);
        Time = time;
        MethodName = methodName;
        Argument = argument ?? "";
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string MethodName { get; }

    public string Argument { get; }

    public override string ToString() => $"{MethodName}(\"{Argument}\") at {Time}s";
}
