/*
 * Interns keyword names on first request: a dictionary maps name to id and a list maps id back to
 * name, and both only grow, so an id keeps its meaning for the life of the process.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>Keyword names as ids (at most <see cref="KeywordMask.Capacity"/> in a process).</summary>
public static class ShaderKeyword
{
    static readonly Dictionary<string, int> s_Ids = [];
    static readonly List<string> s_Names = [];

    public static int ToId(string name)
    {
        if (s_Ids.TryGetValue(name, out var id))
            return id;
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace))
            throw new ArgumentException($"invalid keyword: \"{name}\"");
        if (s_Names.Count == KeywordMask.Capacity)
            throw new InvalidOperationException($"more than {KeywordMask.Capacity} shader keywords");
        // The id is the name's index in the list, so both collections must gain the entry
        // together: the first name gets 0, the next 1.
        id = s_Names.Count;
        s_Ids.Add(name, id);
        s_Names.Add(name);
        return id;
    }

    public static string NameOf(int id) => s_Names[id];

    /// <summary>The names in a mask, in id order.</summary>
    public static IEnumerable<string> Names(KeywordMask mask)
    {
        for (var id = 0; id < s_Names.Count; id++)
        {
            if (mask.Contains(id))
                yield return s_Names[id];
        }
    }
}
