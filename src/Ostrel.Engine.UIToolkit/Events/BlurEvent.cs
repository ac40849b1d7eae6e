namespace Ostrel.Engine.UIToolkit;

/// <summary>The target lost the focus.</summary>
public sealed class BlurEvent : FocusEventBase<BlurEvent>;
