namespace Ostrel.Engine.Rendering;

/// <summary>Reused command lists: <see cref="Get"/> a cleared list, <see cref="Release"/> it after execution.</summary>
public static class CommandListPool
{
    static readonly Stack<CommandList> s_Free = new();

    public static CommandList Get(string name = "Commands")
    {
        var list = s_Free.Count > 0 ? s_Free.Pop() : new CommandList();
        list.Name = name;
        return list;
    }

    public static void Release(CommandList list)
    {
        list.Clear();
        s_Free.Push(list);
    }

    internal static int FreeCount => s_Free.Count;
}
