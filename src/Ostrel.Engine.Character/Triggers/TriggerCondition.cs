namespace Ostrel.Engine.Character;

/// <summary>
/// What an action trigger asks before it acts: a component on the trigger's object whose
/// <see cref="Evaluate"/> says whether the action is available now.
/// </summary>
public abstract class TriggerCondition : Behaviour
{
    /// <summary>Whether the trigger may act now.</summary>
    public virtual bool Evaluate() => true;
}
