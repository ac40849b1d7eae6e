using System.Numerics;

namespace Ostrel.Vesper01;

/// <summary>What the course's autoplay does next.</summary>
internal enum CourseAction
{
    /// <summary>Walk (or run) to the point.</summary>
    Walk,

    /// <summary>Press jump and keep going the same way.</summary>
    Jump,

    /// <summary>Stand still until the condition holds.</summary>
    Wait,

    /// <summary>Press the action button once the condition holds, then go on when it has fired.</summary>
    Act,

    /// <summary>Take the named screenshot once the camera has settled behind the character.</summary>
    Shot,
}

/// <summary>
/// One step of the course's walk. <see cref="Target"/> is where to go (for a moving goal, asked every frame);
/// <see cref="Until"/> is a wait's or an action's condition.
/// </summary>
internal sealed record CourseStep(CourseAction Action, string Description)
{
    public Func<Vector3>? Target { get; init; }

    public bool Run { get; init; }

    public float Tolerance { get; init; } = 0.35f;

    public Func<bool>? Until { get; init; }
}
