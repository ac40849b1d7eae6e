namespace Ostrel.Engine.UI;

/// <summary>A font file shipped with the game (under Fonts/ beside the binaries); devices load it at the sizes text needs.</summary>
public sealed class Font(string name, string file) : EngineObject(name)
{
    static readonly Font s_BuiltIn = new("Built-in", "");
    static Font s_Default = s_BuiltIn;

    static Font() => WorldState.RegisterReset(static () => s_Default = s_BuiltIn);

    /// <summary>
    /// The font text takes when none is set: the device's own Latin font until the game sets its font, which it
    /// does when it registers its content. Each world starts with the device's font again.
    /// </summary>
    public static Font Default
    {
        get => s_Default;
        set => s_Default = value ?? s_BuiltIn;
    }

    /// <summary>The file, relative to the folder of the binaries; empty for the device's own font.</summary>
    public string File { get; } = file ?? "";

    /// <summary>Whether this is the device's own font rather than a file.</summary>
    public bool IsBuiltIn => File.Length == 0;

    public string FullPath => Path.Combine(AppContext.BaseDirectory, File);
}
