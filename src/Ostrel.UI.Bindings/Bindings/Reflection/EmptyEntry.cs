namespace Ostrel.UI.Bindings;

/// <summary>Stands for a member the type does not have: reads and writes fail, firing only logs.</summary>
internal sealed class EmptyEntry : ReflectionCacheEntry;
