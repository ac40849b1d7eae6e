namespace Ostrel.Observables;

/// <summary>Which member changed; null or empty means that every member changed.</summary>
public readonly record struct PropertyChangedEventArgs(string? PropertyName);
