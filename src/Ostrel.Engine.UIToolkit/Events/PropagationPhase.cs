namespace Ostrel.Engine.UIToolkit;

/// <summary>Where an event is on its way: down from the root to the target's parent, at the target, or back up to the root.</summary>
public enum PropagationPhase
{
    None,
    TrickleDown,
    AtTarget,
    BubbleUp,
}
