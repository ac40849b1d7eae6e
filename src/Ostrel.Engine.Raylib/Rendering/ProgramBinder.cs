using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;
using Material = Ostrel.Engine.Rendering.Material;
using Shader = Ostrel.Engine.Rendering.Shader;
using Texture2D = Ostrel.Engine.Rendering.Texture2D;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// Compiles shader variants on first use (kept for the device's life) and binds one for a draw: its state, then
/// the program, then the globals (all of them only when they changed since the program last saw them, textures
/// always, as texture units are shared), the shader's defaults and the material's values.
/// </summary>
internal sealed unsafe class ProgramBinder(Func<RenderTargetIdentifier, uint> textureId) : IDisposable
{
    readonly Dictionary<(int Shader, int Pass, KeywordMask Keywords, bool Instanced), GpuProgram?> m_Programs = [];

    /// <summary>The compiled variant, or null (logged once) when it does not compile.</summary>
    public GpuProgram? Program(Shader shader, int pass, KeywordMask keywords, bool instanced)
    {
        var key = (shader.InstanceId, pass, keywords, instanced);
        if (!m_Programs.TryGetValue(key, out var program))
        {
            program = GpuProgram.Compile(shader, pass, keywords, instanced);
            m_Programs[key] = program;
        }
        return program;
    }

    /// <summary>Binds the program of a material pass with its state, globals, textures and material values.</summary>
    public GpuProgram? Use(Material material, int pass, bool instanced, PropertySheet globals, KeywordMask globalKeywords)
    {
        var shader = material.Shader;
        if ((uint)pass >= (uint)shader.PassCount)
            return null;
        var keywords = shader.VariantOf(material.Keywords.Mask | globalKeywords);
        var program = Program(shader, pass, keywords, instanced);
        if (program is null)
            return null;
        // State first: rlgl flushes its batch on a blend change, which unbinds the program.
        RenderStateApplier.Apply(program.State);
        Rlgl.EnableShader(program.Id);
        var unit = 1;
        if (program.GlobalsVersion != globals.Version)
        {
            Upload(program, globals, ref unit, texturesOnly: false);
            program.GlobalsVersion = globals.Version;
        }
        else
        {
            Upload(program, globals, ref unit, texturesOnly: true);
        }
        Upload(program, shader.Defaults, ref unit, texturesOnly: false);
        Upload(program, material.Properties, ref unit, texturesOnly: false);
        var stencil = program.State.Stencil;
        RenderStateApplier.ApplyStencil(stencil, stencil.ReferenceProperty < 0 ? stencil.Reference : Reference(stencil.ReferenceProperty, material, globals));
        // Samplers nothing set read unit 0: white.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId(Texture2D.White));
        return program;
    }

    // The material's value, else the shader's default, else the global one.
    static int Reference(int id, Material material, PropertySheet globals)
    {
        if (material.Properties.TryGet(id, out var value) || material.Shader.Defaults.TryGet(id, out value) || globals.TryGet(id, out value))
            return (int)MathF.Round(value.Vector.X);
        return 0;
    }

    void Upload(GpuProgram program, PropertySheet sheet, ref int unit, bool texturesOnly)
    {
        for (var i = 0; i < sheet.Count; i++)
        {
            ref readonly var value = ref sheet.ValueAt(i);
            if (texturesOnly && value.Kind != PropertyKind.Texture)
                continue;
            var location = program.Location(sheet.IdAt(i));
            if (location < 0)
                continue;
            switch (value.Kind)
            {
                case PropertyKind.Float:
                    var f = value.Vector.X;
                    Rlgl.SetUniform(location, &f, GlConstants.UniformFloat, 1);
                    break;
                case PropertyKind.Vector:
                    var v = value.Vector;
                    Rlgl.SetUniform(location, &v, GlConstants.UniformVec4, 1);
                    break;
                case PropertyKind.Matrix:
                    Rlgl.SetUniformMatrix(location, ProjectionMath.ToShader(value.Matrix));
                    break;
                case PropertyKind.VectorArray:
                    fixed (Vector4* p = value.Array)
                        Rlgl.SetUniform(location, p, GlConstants.UniformVec4, value.ArrayLength);
                    break;
                case PropertyKind.Texture:
                    var id = textureId(value.Texture);
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(id);
                    var slot = unit;
                    Rlgl.SetUniform(location, &slot, GlConstants.UniformInt, 1);
                    unit++;
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var program in m_Programs.Values)
            program?.Dispose();
        m_Programs.Clear();
    }
}
