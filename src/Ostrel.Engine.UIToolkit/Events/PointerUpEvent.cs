namespace Ostrel.Engine.UIToolkit;

/// <summary>A pointer went up over the target (or while the target holds its capture).</summary>
public sealed class PointerUpEvent : PointerEventBase<PointerUpEvent>;
