namespace Ostrel.Engine.UIToolkit;

/// <summary>A key went down, or a character was typed.</summary>
public sealed class KeyDownEvent : KeyboardEventBase<KeyDownEvent>;
