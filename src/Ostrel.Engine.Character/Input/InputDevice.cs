namespace Ostrel.Engine.Character;

/// <summary>Which kind of device the character's input reads first.</summary>
public enum InputDevice
{
    KeyboardMouse = 0,
    Gamepad = 1,
    Mobile = 2,
}
