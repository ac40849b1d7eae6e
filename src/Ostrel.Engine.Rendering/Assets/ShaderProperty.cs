namespace Ostrel.Engine.Rendering;

/// <summary>Shader property names as small integers, so per-frame code never hashes strings.</summary>
public static class ShaderProperty
{
    static readonly Dictionary<string, int> s_Ids = [];
    static readonly List<string> s_Names = [];

    /// <summary>The id of a property name; the same name always gives the same id in a process.</summary>
    public static int ToId(string name)
    {
        if (s_Ids.TryGetValue(name, out var id))
            return id;
        id = s_Names.Count;
        s_Ids.Add(name, id);
        s_Names.Add(name);
        return id;
    }

    public static string NameOf(int id) => (uint)id < (uint)s_Names.Count ? s_Names[id] : throw new ArgumentOutOfRangeException(nameof(id));

    public static int Count => s_Names.Count;
}
