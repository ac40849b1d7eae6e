namespace Ostrel.Observables;

/// <summary>Receives a list change; there is no sender argument.</summary>
public delegate void CollectionChangedEventHandler(NotifyCollectionChangedEventArgs e);
