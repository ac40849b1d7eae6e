namespace Ostrel.Engine.Rendering;

/// <summary>
/// Shaders by name: registered in code, or read once from <c>Shaders/NAME.glsl</c> next to the binaries.
/// A file that fails to parse is logged and counts as missing.
/// </summary>
public static class ShaderRegistry
{
    static readonly Dictionary<string, Shader?> s_Shaders = [];
    static string s_Root = Path.Combine(AppContext.BaseDirectory, "Shaders");

    /// <summary>The folder shader files are read from.</summary>
    public static string Root
    {
        get => s_Root;
        set
        {
            s_Root = value;
            s_Shaders.Clear();
        }
    }

    /// <summary>Registers shader source under a name (replacing a previous one).</summary>
    public static Shader Register(string name, string source)
    {
        var shader = ShaderParser.Parse(name, source, ReadInclude);
        s_Shaders[name] = shader;
        return shader;
    }

    public static Shader? Find(string name)
    {
        if (s_Shaders.TryGetValue(name, out var shader))
            return shader;
        shader = Load(name);
        s_Shaders[name] = shader;
        return shader;
    }

    static Shader? Load(string name)
    {
        var text = ReadFile(name);
        if (text is null)
            return null;
        try
        {
            return ShaderParser.Parse(name, text, ReadInclude);
        }
        catch (FormatException e)
        {
            Log.Error($"Shader {name} could not be read: {e.Message}");
            return null;
        }
    }

    static string? ReadInclude(string name) => ReadFile(name);

    static string? ReadFile(string name)
    {
        // Names are relative paths inside the shader folder, never anything that climbs out of it.
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Split('/', '\\').Any(part => part is "" or "." or ".."))
            return null;
        var path = Path.Combine(s_Root, name + ".glsl");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
