namespace Ostrel.Engine.UIToolkit;

/// <summary>A pointer went down and up on the target: the press that activates a button.</summary>
public sealed class ClickEvent : PointerEventBase<ClickEvent>;
