namespace Ostrel.Engine.Rendering;

/// <summary>
/// Shaders by name: registered in code, or read once from <c>Shaders/NAME.glsl</c> next to the binaries.
/// A file that is missing or fails to parse counts as missing; <see cref="ProblemWith"/> says why, and its
/// users decide whether that is an error (what nothing can be drawn without) or a feature switched off.
/// </summary>
public static class ShaderRegistry
{
    static readonly Dictionary<string, Shader?> s_Shaders = [];
    static readonly Dictionary<string, string> s_Problems = [];
    static string s_Root = Path.Combine(AppContext.BaseDirectory, "Shaders");

    /// <summary>The folder shader files are read from.</summary>
    public static string Root
    {
        get => s_Root;
        set
        {
            s_Root = value;
            s_Shaders.Clear();
            s_Problems.Clear();
        }
    }

    /// <summary>Registers shader source under a name (replacing a previous one); source that does not parse raises <see cref="FormatException"/>.</summary>
    public static Shader Register(string name, string source)
    {
        var shader = ShaderParser.Parse(name, source, ReadInclude);
        s_Shaders[name] = shader;
        s_Problems.Remove(name);
        return shader;
    }

    public static Shader? Find(string name)
    {
        if (s_Shaders.TryGetValue(name, out var shader))
            return shader;
        shader = Load(name, out var problem);
        s_Shaders[name] = shader;
        if (problem is not null)
            s_Problems[name] = problem;
        return shader;
    }

    /// <summary>Why the shader of this name cannot be had ("Shaders/X.glsl is missing", a parse error), or null when it can.</summary>
    public static string? ProblemWith(string name) => Find(name) is null ? s_Problems.GetValueOrDefault(name, $"{name} is not a shader name") : null;

    static Shader? Load(string name, out string? problem)
    {
        problem = null;
        if (!IsInside(name))
            return null;
        var file = $"Shaders/{name}.glsl";
        try
        {
            if (ReadFile(name) is not { } text)
            {
                problem = $"{file} is missing";
                return null;
            }
            return ShaderParser.Parse(name, text, ReadInclude);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = $"{file} could not be read: {e.Message}";
            return null;
        }
    }

    static string? ReadInclude(string name) => IsInside(name) ? ReadFile(name) : null;

    static string? ReadFile(string name)
    {
        var path = Path.Combine(s_Root, name + ".glsl");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    // Names are relative paths inside the shader folder, never anything that climbs out of it.
    static bool IsInside(string name) =>
        name.Length != 0 && !Path.IsPathRooted(name) && !name.Split('/', '\\').Any(part => part is "" or "." or "..");
}
