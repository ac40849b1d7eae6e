namespace Ostrel.Observables;

/// <summary>
/// One list change. Add: <see cref="NewItem"/> inserted at <see cref="NewStartingIndex"/>; Move: the item at
/// <see cref="OldStartingIndex"/> moves to <see cref="NewStartingIndex"/>; Remove: the item at
/// <see cref="NewStartingIndex"/> is removed; Replace: the item at <see cref="NewStartingIndex"/> becomes
/// <see cref="NewItem"/>; Reset: rebuild from the whole list.
/// </summary>
public readonly record struct NotifyCollectionChangedEventArgs(
    NotifyCollectionChangedAction Action,
    object? NewItem,
    object? OldItem,
    int NewStartingIndex,
    int OldStartingIndex);
