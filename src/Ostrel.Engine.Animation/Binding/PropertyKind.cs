namespace Ostrel.Engine.Animation;

/// <summary>How the channels of an animated member blend.</summary>
internal enum PropertyKind
{
    /// <summary>Independent numbers (a float, a vector, a colour): blended linearly.</summary>
    Linear,

    /// <summary>A quaternion's four channels: blended on the nearer hemisphere, normalised when written.</summary>
    Rotation,

    /// <summary>Euler degrees: blended linearly, written as a rotation.</summary>
    Euler,

    /// <summary>An on/off value: blended as a number, on above 0.5 when written; never added.</summary>
    Toggle,
}
