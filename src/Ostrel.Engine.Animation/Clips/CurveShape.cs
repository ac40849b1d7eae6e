namespace Ostrel.Engine.Animation;

/// <summary>How the tangents of keys given as plain (time, value) points are chosen.</summary>
public enum CurveShape
{
    /// <summary>Catmull-Rom tangents: a smooth curve through every point (wrapping when the clip loops).</summary>
    Smooth = 0,

    /// <summary>Straight lines between the points.</summary>
    Linear = 1,

    /// <summary>Each value held until the next point.</summary>
    Step = 2,

    /// <summary>Flat tangents: the curve eases in and out of every point.</summary>
    Flat = 3,
}
