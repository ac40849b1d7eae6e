namespace Ostrel.Engine.Character;

/// <summary>How a move treats what it runs into.</summary>
internal enum SlideMode
{
    /// <summary>Walking: ground too steep to stand on is a wall.</summary>
    Across,

    /// <summary>Rising: anything above stops the rise.</summary>
    Up,

    /// <summary>Falling with sliding off: anything that can be stood on stops the fall.</summary>
    Down,

    /// <summary>Falling with sliding on: walkable ground stops the fall, steeper ground is slid down.</summary>
    DownSliding,
}
