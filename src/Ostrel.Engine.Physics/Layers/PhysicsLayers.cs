namespace Ostrel.Engine;

/// <summary>
/// The 32 physics layers: names, the collision matrix (which layers meet) and masks (one bit per layer).
/// The engine names the layers it uses itself; a game names its own (2 and 3 are left for it) when it
/// registers its content. Every pair of layers meets until told otherwise. A collider's own include and exclude masks refine the
/// matrix for that collider.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    public const int Default = 0;

    /// <summary>Not hit by the queries' default mask.</summary>
    public const int IgnoreQueries = 1;

    /// <summary>Detection volumes, for matrices that keep them apart from scenery.</summary>
    public const int Triggers = 4;

    public const int Terrain = 5;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>What queries hit unless given a mask: every layer but <see cref="IgnoreQueries"/>.</summary>
    public const int DefaultQueryLayers = ~(1 << IgnoreQueries);

    static readonly string[] s_Names = new string[Count];
    static readonly uint[] s_Meets = new uint[Count];

    static PhysicsLayers()
    {
        Reset();
        WorldState.RegisterReset(Reset);
    }

    /// <summary>Bumped whenever the matrix changes, so the world can drop contacts the new matrix forbids.</summary>
    internal static int Version { get; private set; }

    /// <summary>The layer's name; empty for an unnamed layer.</summary>
    public static string LayerToName(int layer) => s_Names[Check(layer)];

    /// <summary>The layer of that name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length == 0 ? -1 : Array.IndexOf(s_Names, name);
    }

    /// <summary>Names a layer (the game's own layers); the name must not be in use by another layer.</summary>
    public static void SetName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Check(layer);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"layer name \"{name}\" is already layer {existing}", nameof(name));
        s_Names[layer] = name;
    }

    /// <summary>The mask of the named layers; an unknown name is an error.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
                throw new ArgumentException($"no layer is named \"{name}\"", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether bodies on layers <paramref name="a"/> and <paramref name="b"/> collide (and meet triggers).</summary>
    public static bool Meets(int a, int b) => (s_Meets[Check(a)] & (1u << Check(b))) != 0;

    /// <summary>Sets whether two layers meet (symmetric).</summary>
    public static void SetMeets(int a, int b, bool meets)
    {
        Check(a);
        Check(b);
        if (meets)
        {
            s_Meets[a] |= 1u << b;
            s_Meets[b] |= 1u << a;
        }
        else
        {
            s_Meets[a] &= ~(1u << b);
            s_Meets[b] &= ~(1u << a);
        }
        Version++;
    }

    // Each world starts with the built-in names and a matrix in which every layer meets every layer.
    static void Reset()
    {
        Array.Fill(s_Names, string.Empty);
        s_Names[Default] = "Default";
        s_Names[IgnoreQueries] = "Ignore Queries";
        s_Names[Triggers] = "Triggers";
        s_Names[Terrain] = "Terrain";
        Array.Fill(s_Meets, uint.MaxValue);
        Version++;
    }

    /// <summary>Whether two colliders meet: excludes win, then includes, then the matrix.</summary>
    internal static bool Meets(Collider a, Collider b)
    {
        int layerA = a.SceneObject.Layer, layerB = b.SceneObject.Layer;
        int bitA = 1 << layerA, bitB = 1 << layerB;
        if ((a.ExcludeLayers & bitB) != 0 || (b.ExcludeLayers & bitA) != 0)
            return false;
        if ((a.IncludeLayers & bitB) != 0 || (b.IncludeLayers & bitA) != 0)
            return true;
        return (s_Meets[layerA] & (1u << layerB)) != 0;
    }

    static int Check(int layer) =>
        layer is >= 0 and < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), "layer must be 0 to 31");
}
