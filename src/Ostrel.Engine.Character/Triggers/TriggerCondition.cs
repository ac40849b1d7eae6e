namespace Ostrel.Engine.Character;

/// <summary>
/// A condition an <see cref="ActionTrigger"/> asks before it offers its action; subclasses answer what the level
/// needs (a flag, an item). The base always holds.
/// </summary>
public class TriggerCondition : Behaviour
{
    public virtual bool Evaluate() => true;
}
