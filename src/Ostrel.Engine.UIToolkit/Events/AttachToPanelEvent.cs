namespace Ostrel.Engine.UIToolkit;

/// <summary>The target is now part of a panel: it is styled, laid out, drawn and reached by input.</summary>
public sealed class AttachToPanelEvent : PanelChangedEventBase<AttachToPanelEvent>;
