namespace Ostrel.Observables;

/// <summary>The kind of a list change.</summary>
public enum NotifyCollectionChangedAction
{
    Add = 0,
    Move = 1,
    Remove = 2,
    Replace = 3,
    Reset = 4,
}
