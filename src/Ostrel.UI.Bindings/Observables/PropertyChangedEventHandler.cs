namespace Ostrel.Observables;

/// <summary>Receives a member change; there is no sender argument.</summary>
public delegate void PropertyChangedEventHandler(PropertyChangedEventArgs e);
