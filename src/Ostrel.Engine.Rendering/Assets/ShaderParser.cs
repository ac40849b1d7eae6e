/*
 * Turns shader text into a Shader in a single sweep over its lines. Parse keeps a current output
 * buffer, target: some directives change settings, others move target, and ordinary lines are
 * appended to it, so a line's position decides whether it lands in the common code, the code
 * shared by a pass's stages, or one stage. A pass is stored only when the next #pass or the end of
 * the text closes it. ReadStencil and ReadDefault handle the directives with longer argument
 * lists, and an unknown value stops the parse with a FormatException.
 */
using System.Globalization;
using System.Text;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Reads a shader file. Directives start a line: <c>#queue N</c>, <c>#keywords A B</c>, <c>#include Name</c>,
/// <c>#pass Name</c>, then per pass <c>#cull back|front|off</c>, <c>#ztest lequal|less|greater|gequal|equal|always</c>,
/// <c>#zwrite on|off</c>, <c>#blend off|alpha|additive|premultiplied|multiply</c>, <c>#colormask rgba|none</c>,
/// <c>#stencil</c> with pairs of <c>ref N|PROPERTY</c>, <c>comp</c>, <c>pass</c>, <c>fail</c>, <c>zfail</c>, <c>readmask N</c>,
/// <c>writemask N</c> (see <see cref="StencilState"/>), and <c>#vertex</c> / <c>#fragment</c> before each stage. <c>#fullscreen</c> stands for the usual full-screen pass: no culling, depth test always,
/// no depth writes, the full-screen vertex stage, and a fragment stage that reads <c>v_Uv</c> and writes
/// <c>o_Color</c>. <c>#writes NAME</c> makes a pass a compute kernel's fragment formulation, drawn over the texture
/// bound to NAME. Code before the first pass is common to all passes.
/// </summary>
internal static class ShaderParser
{
    /// <summary>
    /// Looked up through the same callback as a written #include, so that callback must know this
    /// name for #fullscreen to work.
    /// </summary>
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
        // Lines go to the common code until the first #pass; target never returns to it, so later
        // code belongs to a pass.
        var target = common;
        var lineNumber = 0;

        // Stores the open pass, if there is one. Code between #pass and the first stage goes in
        // front of both stages: shared S with vertex V and fragment F gives S+V and S+F. A stage
        // counts as present once its directive was read, even if no code followed.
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
            // Only spaces separate words, and the directive name itself is matched
            // case-sensitively, while leading whitespace has already been trimmed.
            var words = trimmed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var directive = words.Length > 0 ? words[0] : "";
            // Lower-casing makes these values case-insensitive; words after the first value are
            // ignored.
            string Arg() => words.Length > 1 ? words[1].ToLowerInvariant() : throw new FormatException($"{name}:{lineNumber}: {directive} needs a value");
            switch (directive)
            {
                case "#queue":
                    // The queue belongs to the whole shader, so the last #queue wins wherever it
                    // stands.
                    queue = int.TryParse(Arg(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : throw Bad(words[1]);
                    continue;
                case "#property":
                    ReadDefault(words, defaults, name, lineNumber);
                    continue;
                case "#keywords":
                    // Repeated lines add up. The names are checked and given ids later, in the
                    // Shader constructor.
                    keywords.AddRange(words.Skip(1));
                    continue;
                case "#include":
                    var included = include(words.Length > 1 ? words[1] : "") ?? throw new FormatException($"{name}:{lineNumber}: include not found: {(words.Length > 1 ? words[1] : "")}");
                    // The text goes in as it is, without a look for directives inside it; the
                    // newline keeps the next source line from joining its last one.
                    target.Append(included).Append('\n');
                    continue;
                case "#pass":
                    // Must run before the resets below, because it reads the name, state and
                    // buffers of the pass that is ending.
                    EndPass();
                    passName = words.Length > 1 ? words[1] : throw new FormatException($"{name}:{lineNumber}: #pass needs a name");
                    // Each pass starts from the defaults, so no state, kernel texture or stage
                    // carries over from the previous one.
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
                case "#colormask":
                    state = state with { ColorWrite = Arg() switch { "rgba" => true, "none" or "0" => false, var v => throw Bad(v) } };
                    continue;
                case "#stencil":
                    state = state with { Stencil = ReadStencil(words, name, lineNumber) };
                    continue;
                case "#writes":
                    if (passName is null || words.Length < 2)
                        throw new FormatException($"{name}:{lineNumber}: #writes needs a texture name inside a pass");
                    // Keeps its case, unlike values read through Arg. A pass with this set is one
                    // that Shader.FindKernel can return.
                    writes = words[1];
                    continue;
                case "#vertex":
                    // A repeated stage directive starts an empty buffer, dropping what that stage
                    // held in this pass.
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
                    // Only these three settings change: a #blend, #stencil or #colormask given
                    // earlier in the pass stays, and a later #cull, #ztest or #zwrite still
                    // overrides.
                    state = state with { Cull = CullMode.Off, DepthTest = DepthTest.Always, DepthWrite = false };
                    vertex = new StringBuilder(include(k_FullScreenVertex) ?? throw new FormatException($"{name}:{lineNumber}: include not found: {k_FullScreenVertex}")).Append('\n');
                    // The lines that follow continue this fragment stage, so no #fragment is
                    // needed; writing one would start a new buffer without these two declarations.
                    target = fragment = new StringBuilder("in vec2 v_Uv;\nout vec4 o_Color;\n");
                    continue;
                case "#version":
                    continue; // the device writes the version line
            }
            // Whatever matched no case, including GLSL's own #define and #if, is kept with its
            // indentation.
            target.Append(line).Append('\n');
        }
        // The last pass has no following #pass to close it.
        EndPass();
        if (passes.Count == 0)
            throw new FormatException($"{name}: no #pass");
        return new Shader(name, common.ToString(), [.. passes], keywords, queue, defaults);

        FormatException Bad(string value) => new($"{name}:{lineNumber}: unknown value \"{value}\"");
    }

    /// <summary><c>#stencil ref _StencilRef comp equal pass zero</c>: pairs in any order; what is not named keeps its default.</summary>
    static StencilState ReadStencil(string[] words, string name, int lineNumber)
    {
        // The directive is itself a word, so complete pairs give an odd count: "#stencil ref 1
        // comp equal" has 5 words, and 4 would mean a value is missing.
        if (words.Length < 3 || words.Length % 2 == 0)
            throw new FormatException($"{name}:{lineNumber}: #stencil takes pairs of a setting and a value");
        // Starts from defaults each time, so a second #stencil in a pass replaces the first
        // instead of adding to it.
        var stencil = new StencilState(Enabled: true);
        for (var i = 1; i < words.Length; i += 2)
        {
            var value = words[i + 1];
            // Pairs apply left to right, so a repeated setting takes its last value. A numeric ref
            // is clamped (300 becomes 255) and sets the property id to −1; any other text is taken
            // as a property name, with its case kept, and stored as an id.
            stencil = words[i].ToLowerInvariant() switch
            {
                "ref" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var reference)
                    ? stencil with { Reference = Math.Clamp(reference, 0, 255), ReferenceProperty = -1 }
                    : stencil with { ReferenceProperty = ShaderProperty.ToId(value) },
                "comp" => stencil with { Compare = Compare(value) },
                "pass" => stencil with { Pass = Operation(value) },
                "fail" => stencil with { Fail = Operation(value) },
                "zfail" => stencil with { DepthFail = Operation(value) },
                "readmask" => stencil with { ReadMask = Mask(value) },
                "writemask" => stencil with { WriteMask = Mask(value) },
                var setting => throw Unknown(setting),
            };
        }
        return stencil;

        StencilCompare Compare(string v) => v.ToLowerInvariant() switch
        {
            "always" => StencilCompare.Always, "never" => StencilCompare.Never, "less" => StencilCompare.Less,
            "lequal" => StencilCompare.LessEqual, "greater" => StencilCompare.Greater, "gequal" => StencilCompare.GreaterEqual,
            "equal" => StencilCompare.Equal, "notequal" => StencilCompare.NotEqual, _ => throw Unknown(v),
        };

        StencilOp Operation(string v) => v.ToLowerInvariant() switch
        {
            "keep" => StencilOp.Keep, "zero" => StencilOp.Zero, "replace" => StencilOp.Replace, "incrsat" => StencilOp.IncrementSaturate,
            "decrsat" => StencilOp.DecrementSaturate, "invert" => StencilOp.Invert, "incrwrap" => StencilOp.IncrementWrap,
            "decrwrap" => StencilOp.DecrementWrap, _ => throw Unknown(v),
        };

        // Masks are decimal 0..255. Unlike ref they are not clamped: 256 or a hexadecimal form is
        // rejected.
        byte Mask(string v) => byte.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var mask) ? mask : throw Unknown(v);

        FormatException Unknown(string v) => new($"{name}:{lineNumber}: unknown value \"{v}\"");
    }

    /// <summary><c>#property NAME x</c> (a float) or <c>#property NAME x y z w</c> (a vector): the value a material has until it sets one.</summary>
    static void ReadDefault(string[] words, PropertySheet defaults, string name, int lineNumber)
    {
        if (words.Length < 3)
            throw new FormatException($"{name}:{lineNumber}: #property needs a name and a value");
        // The directive and the name take the first two words, so "#property NAME 1 0 0 1" has 6
        // words and gives 4 numbers, with words[2] going to numbers[0].
        var numbers = new float[words.Length - 2];
        for (var i = 2; i < words.Length; i++)
        {
            if (!float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i - 2]))
                throw new FormatException($"{name}:{lineNumber}: #property needs numbers");
        }
        var id = ShaderProperty.ToId(words[1]);
        // The count of numbers picks the kind. Repeating a name overwrites its earlier default,
        // kind included, because the sheet holds one slot per id.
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
