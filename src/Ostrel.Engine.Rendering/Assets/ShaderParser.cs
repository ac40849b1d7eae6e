using System.Globalization;
using System.Text;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Reads a shader file. Directives start a line: <c>#queue N</c>, <c>#keywords A B</c>, <c>#include Name</c>,
/// <c>#pass Name</c>, then per pass <c>#cull back|front|off</c>, <c>#ztest lequal|less|greater|gequal|equal|always</c>,
/// <c>#zwrite on|off</c>, <c>#blend off|alpha|additive|premultiplied|multiply</c>, and <c>#vertex</c> / <c>#fragment</c>
/// before each stage. <c>#fullscreen</c> stands for the usual full-screen pass: no culling, depth test always,
/// no depth writes, the full-screen vertex stage, and a fragment stage that reads <c>v_Uv</c> and writes
/// <c>o_Color</c>. <c>#writes NAME</c> makes a pass a compute kernel's fragment formulation, drawn over the texture
/// bound to NAME. Code before the first pass is common to all passes.
/// </summary>
internal static class ShaderParser
{
    const string k_FullScreenVertex = "Include/FullScreenVertex";

    public static Shader Parse(string name, string text, Func<string, string?> include)
    {
        var common = new StringBuilder();
        var passes = new List<ShaderPass>();
        var keywords = new List<string>();
        var queue = RenderQueue.Geometry;
        var defaults = new PropertySheet();

        string? passName = null;
        string? writes = null;
        var state = RenderState.Opaque;
        StringBuilder? shared = null, vertex = null, fragment = null;
        var target = common;
        var lineNumber = 0;

        void EndPass()
        {
            if (passName is null)
                return;
            if (vertex is null || fragment is null)
                throw new FormatException($"{name}: pass {passName} needs #vertex and #fragment");
            passes.Add(new ShaderPass(passName, shared + vertex.ToString(), shared + fragment.ToString(), state) { Writes = writes });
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
                    queue = int.TryParse(Arg(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : throw Bad(words[1]);
                    continue;
                case "#property":
                    ReadDefault(words, defaults, name, lineNumber);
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
                    state = RenderState.Opaque;
                    writes = null;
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
                case "#writes":
                    if (passName is null || words.Length < 2)
                        throw new FormatException($"{name}:{lineNumber}: #writes needs a texture name inside a pass");
                    writes = words[1];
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
                case "#fullscreen":
                    if (passName is null)
                        throw new FormatException($"{name}:{lineNumber}: #fullscreen outside a pass");
                    state = state with { Cull = CullMode.Off, DepthTest = DepthTest.Always, DepthWrite = false };
                    vertex = new StringBuilder(include(k_FullScreenVertex) ?? throw new FormatException($"{name}:{lineNumber}: include not found: {k_FullScreenVertex}")).Append('\n');
                    target = fragment = new StringBuilder("in vec2 v_Uv;\nout vec4 o_Color;\n");
                    continue;
                case "#version":
                    continue; // the device writes the version line
            }
            target.Append(line).Append('\n');
        }
        EndPass();
        if (passes.Count == 0)
            throw new FormatException($"{name}: no #pass");
        return new Shader(name, common.ToString(), [.. passes], keywords, queue, defaults);

        FormatException Bad(string value) => new($"{name}:{lineNumber}: unknown value \"{value}\"");
    }

    /// <summary><c>#property NAME x</c> (a float) or <c>#property NAME x y z w</c> (a vector): the value a material has until it sets one.</summary>
    static void ReadDefault(string[] words, PropertySheet defaults, string name, int lineNumber)
    {
        if (words.Length < 3)
            throw new FormatException($"{name}:{lineNumber}: #property needs a name and a value");
        var numbers = new float[words.Length - 2];
        for (var i = 2; i < words.Length; i++)
        {
            if (!float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i - 2]))
                throw new FormatException($"{name}:{lineNumber}: #property needs numbers");
        }
        var id = ShaderProperty.ToId(words[1]);
        switch (numbers.Length)
        {
            case 1:
                defaults.SetFloat(id, numbers[0]);
                break;
            case 4:
                defaults.SetVector(id, new System.Numerics.Vector4(numbers[0], numbers[1], numbers[2], numbers[3]));
                break;
            default:
                throw new FormatException($"{name}:{lineNumber}: #property takes 1 or 4 numbers");
        }
    }
}
