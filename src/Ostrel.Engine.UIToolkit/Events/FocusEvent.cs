namespace Ostrel.Engine.UIToolkit;

/// <summary>The target took the focus.</summary>
public sealed class FocusEvent : FocusEventBase<FocusEvent>;
