namespace Ostrel.Engine.UIToolkit;

/// <summary>A pointer moved over the target (or while the target holds its capture).</summary>
public sealed class PointerMoveEvent : PointerEventBase<PointerMoveEvent>;
