namespace Ostrel.Engine.Character;

/// <summary>The virtual axes and buttons the character reads; the on-screen controls and the devices write them.</summary>
public static class VirtualInputNames
{
    /// <summary>The movement stick's sideways axis (right positive).</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>The movement stick's forward axis.</summary>
    public const string Vertical = "Vertical";

    /// <summary>The camera pad's sideways motion in pixels this frame.</summary>
    public const string LookX = "Mouse X";

    /// <summary>The camera pad's upward motion in pixels this frame.</summary>
    public const string LookY = "Mouse Y";

    public const string Jump = "Jump";

    /// <summary>The contextual action (the HUD's action button, E, the gamepad's west button).</summary>
    public const string Action = "Action";

    public const string Run = "Run";
}
