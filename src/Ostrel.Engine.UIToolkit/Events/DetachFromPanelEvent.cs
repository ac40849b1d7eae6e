namespace Ostrel.Engine.UIToolkit;

/// <summary>The target is about to leave its panel.</summary>
public sealed class DetachFromPanelEvent : PanelChangedEventBase<DetachFromPanelEvent>;
