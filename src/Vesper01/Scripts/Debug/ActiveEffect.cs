namespace Ostrel.Vesper01;

/// <summary>A post-processing effect the main camera's volumes switch on, as the overlay lists it.</summary>
internal sealed class ActiveEffect(string name, Type kind)
{
    public string Name { get; } = name;

    /// <summary>The volume component kind that carries it.</summary>
    public Type Kind { get; } = kind;
}
