using Ostrel.Engine.Rendering;
using Raylib_cs;
using BlendMode = Ostrel.Engine.Rendering.BlendMode;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// Sets a pass's fixed-function state (culling, depth test and writes, blending) through rlgl, and puts back the
/// state raylib's own drawing expects when a command list ends.
/// </summary>
internal static class RenderStateApplier
{
    public static void Apply(in RenderState state)
    {
        switch (state.Cull)
        {
            case CullMode.Off:
                Rlgl.DisableBackfaceCulling();
                break;
            // Front faces wind clockwise on screen (the camera flips Z), which OpenGL calls back faces.
            case CullMode.Back:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(GlConstants.CullFaceFront);
                break;
            case CullMode.Front:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(GlConstants.CullFaceBack);
                break;
        }
        if (state.DepthTest == DepthTest.Always)
        {
            Rlgl.DisableDepthTest();
        }
        else
        {
            Rlgl.EnableDepthTest();
            // rlgl has no depth-function call: it leaves less-or-equal, which raylib's own drawing expects back.
            GlNative.DepthFunc(state.DepthTest switch
            {
                DepthTest.Less => GlConstants.Less,
                DepthTest.Greater => GlConstants.Greater,
                DepthTest.GreaterEqual => GlConstants.Gequal,
                DepthTest.Equal => GlConstants.Equal,
                _ => GlConstants.Lequal,
            });
        }
        if (state.DepthWrite)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        if (state.Blend == BlendMode.Off)
        {
            Rlgl.DisableColorBlend();
            return;
        }
        Rlgl.EnableColorBlend();
        var (source, destination) = state.Blend switch
        {
            BlendMode.Additive => (GlConstants.One, GlConstants.One),
            BlendMode.Premultiplied => (GlConstants.One, GlConstants.OneMinusSrcAlpha),
            BlendMode.Multiply => (GlConstants.DstColor, GlConstants.Zero),
            _ => (GlConstants.SrcAlpha, GlConstants.OneMinusSrcAlpha),
        };
        // Factors set explicitly: rlgl's named modes are not all what their names say.
        Rlgl.SetBlendFactors(source, destination, GlConstants.FuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
    }

    /// <summary>Back to what raylib's drawing expects: no program or framebuffer, alpha blending, less-or-equal depth off.</summary>
    public static void RestoreRaylib(int backWidth, int backHeight)
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, backWidth, backHeight);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthTest();
        GlNative.DepthFunc(GlConstants.Lequal);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlConstants.CullFaceBack);
    }
}
