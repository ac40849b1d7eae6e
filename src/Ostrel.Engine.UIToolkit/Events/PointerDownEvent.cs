namespace Ostrel.Engine.UIToolkit;

/// <summary>A pointer went down on the target.</summary>
public sealed class PointerDownEvent : PointerEventBase<PointerDownEvent>;
