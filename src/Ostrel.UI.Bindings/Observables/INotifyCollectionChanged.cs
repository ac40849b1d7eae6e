namespace Ostrel.Observables;

/// <summary>A list that reports single additions, moves, removals and replacements, or a reset.</summary>
public interface INotifyCollectionChanged
{
    event CollectionChangedEventHandler? CollectionChanged;
}
