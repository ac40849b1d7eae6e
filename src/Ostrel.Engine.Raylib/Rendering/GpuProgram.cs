using System.Text;
using Ostrel.Engine.Rendering;
using Shader = Ostrel.Engine.Rendering.Shader;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// One linked variant of a shader pass: the program id and its uniform locations by property id.
/// Keyword defines go right after the version line, as the GLSL compiler requires.
/// </summary>
internal sealed class GpuProgram : IDisposable
{
    public const string InstancingDefine = "INSTANCING_ON";

    readonly Raylib_cs.Shader m_Shader;
    int[] m_Locations = [];

    GpuProgram(Raylib_cs.Shader shader, RenderState state)
    {
        m_Shader = shader;
        State = state;
        ModelLocation = Location(ShaderProperty.ToId("_ObjectToWorld"));
    }

    public uint Id => m_Shader.Id;

    public RenderState State { get; }

    public int ModelLocation { get; }

    /// <summary>The globals version last uploaded to this program.</summary>
    public int GlobalsVersion { get; set; } = -1;

    public static GpuProgram? Compile(Shader shader, int pass, KeywordMask keywords, bool instancing)
    {
        var source = shader.Passes[pass];
        var header = new StringBuilder("#version 330 core\n");
        foreach (var keyword in ShaderKeyword.Names(keywords))
            header.Append("#define ").Append(keyword).Append('\n');
        if (instancing)
            header.Append("#define ").Append(InstancingDefine).Append('\n');
        var vertex = $"{header}#define VERTEX\n{shader.Common}{source.VertexSource}";
        var fragment = $"{header}#define FRAGMENT\n{shader.Common}{source.FragmentSource}";
        var compiled = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (compiled.Id == 0 || compiled.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader {shader.Name} pass {source.Name} did not compile");
            return null;
        }
        return new GpuProgram(compiled, source.State);
    }

    /// <summary>The uniform location of a property, −1 when the program does not use it.</summary>
    public int Location(int propertyId)
    {
        if (propertyId >= m_Locations.Length)
        {
            var old = m_Locations.Length;
            Array.Resize(ref m_Locations, Math.Max(ShaderProperty.Count, propertyId + 1) + 16);
            Array.Fill(m_Locations, -2, old, m_Locations.Length - old);
        }
        var location = m_Locations[propertyId];
        if (location == -2)
            m_Locations[propertyId] = location = Raylib_cs.Raylib.GetShaderLocation(m_Shader, ShaderProperty.NameOf(propertyId));
        return location;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(m_Shader);
}
