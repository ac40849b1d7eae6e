namespace Ostrel.UI.Animations;

/// <summary>The settings of a transition state that its asset copies in and out.</summary>
public interface ITransitionState<TParameter>
{
    /// <summary>The states the transition plays in.</summary>
    State TargetStates { get; set; }

    /// <summary>How the property moves.</summary>
    TParameter Parameter { get; set; }
}
