namespace Ostrel.Engine.UIToolkit;

/// <summary>A key went up.</summary>
public sealed class KeyUpEvent : KeyboardEventBase<KeyUpEvent>;
