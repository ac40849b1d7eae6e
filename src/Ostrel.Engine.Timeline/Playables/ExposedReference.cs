namespace Ostrel.Engine.Timeline;

/// <summary>
/// A clip's reference to a scene object by name: the clip (shared data) holds the name, and each director
/// holds what the name stands for in its scene (<see cref="Director.SetReferenceValue"/>).
/// </summary>
public readonly record struct ExposedReference<T>(string Name) where T : EngineObject
{
    /// <summary>What <paramref name="director"/> holds under the name, if it is a live T.</summary>
    public T? Resolve(Director director) => director.GetReferenceValue(Name) as T;
}
