using System.Globalization;
using System.Text;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Reads a shader file. Directives start a line: <c>#queue N</c>, <c>#keywords A B</c>, <c>#include Name</c>,
/// <c>#pass Name</c>, then per pass <c>#cull back|front|off</c>, <c>#ztest lequal|less|greater|gequal|equal|always</c>,
/// <c>#zwrite on|off</c>, <c>#blend off|alpha|additive|premultiplied|multiply</c>, and <c>#vertex</c> / <c>#fragment</c>
/// before each stage. Code before the first pass is common to all passes.
/// </summary>
internal static class ShaderParser
{
    public static Shader Parse(string name, string text, Func<string, string?> include)
    {
        var common = new StringBuilder();
        var passes = new List<ShaderPass>();
        var keywords = new List<string>();
        var queue = RenderQueue.Geometry;

        string? passName = null;
        RenderState state = default;
        StringBuilder? shared = null, vertex = null, fragment = null;
        var target = common;
        var lineNumber = 0;

        void EndPass()
        {
            if (passName is null)
                return;
            if (vertex is null || fragment is null)
                throw new FormatException($"{name}: pass {passName} needs #vertex and #fragment");
            passes.Add(new ShaderPass(passName, shared + vertex.ToString(), shared + fragment.ToString(), state));
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            var trimmed = line.TrimStart();
            var words = trimmed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var directive = words.Length > 0 ? words[0] : "";
            string Arg() => words.Length > 1 ? words[1].ToLowerInvariant() : throw new FormatException($"{name}:{lineNumber}: {directive} needs a value");
            switch (directive)
            {
                case "#queue":
                    queue = int.Parse(Arg(), CultureInfo.InvariantCulture);
                    continue;
                case "#keywords":
                    keywords.AddRange(words.Skip(1));
                    continue;
                case "#include":
                    var included = include(words.Length > 1 ? words[1] : "") ?? throw new FormatException($"{name}:{lineNumber}: include not found: {(words.Length > 1 ? words[1] : "")}");
                    target.Append(included).Append('\n');
                    continue;
                case "#pass":
                    EndPass();
                    passName = words.Length > 1 ? words[1] : throw new FormatException($"{name}:{lineNumber}: #pass needs a name");
                    state = default;
                    shared = new StringBuilder();
                    vertex = fragment = null;
                    target = shared;
                    continue;
                case "#cull":
                    state = state with { Cull = Arg() switch { "back" => CullMode.Back, "front" => CullMode.Front, "off" => CullMode.Off, var v => throw Bad(v) } };
                    continue;
                case "#ztest":
                    state = state with
                    {
                        DepthTest = Arg() switch
                        {
                            "lequal" => DepthTest.LessEqual, "less" => DepthTest.Less, "greater" => DepthTest.Greater,
                            "gequal" => DepthTest.GreaterEqual, "equal" => DepthTest.Equal, "always" => DepthTest.Always, var v => throw Bad(v),
                        },
                    };
                    continue;
                case "#zwrite":
                    state = state with { DepthWrite = Arg() switch { "on" => true, "off" => false, var v => throw Bad(v) } };
                    continue;
                case "#blend":
                    state = state with
                    {
                        Blend = Arg() switch
                        {
                            "off" => BlendMode.Off, "alpha" => BlendMode.Alpha, "additive" => BlendMode.Additive,
                            "premultiplied" => BlendMode.Premultiplied, "multiply" => BlendMode.Multiply, var v => throw Bad(v),
                        },
                    };
                    continue;
                case "#vertex":
                    target = vertex = new StringBuilder();
                    if (passName is null)
                        throw new FormatException($"{name}:{lineNumber}: #vertex outside a pass");
                    continue;
                case "#fragment":
                    target = fragment = new StringBuilder();
                    if (passName is null)
                        throw new FormatException($"{name}:{lineNumber}: #fragment outside a pass");
                    continue;
                case "#version":
                    continue; // the device writes the version line
            }
            target.Append(line).Append('\n');
        }
        EndPass();
        return new Shader(name, common.ToString(), [.. passes], keywords, queue);

        FormatException Bad(string value) => new($"{name}:{lineNumber}: unknown value \"{value}\"");
    }
}
