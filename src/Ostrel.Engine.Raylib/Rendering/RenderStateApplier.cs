using Ostrel.Engine.Rendering;
using Raylib_cs;
using BlendMode = Ostrel.Engine.Rendering.BlendMode;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// Sets a pass's fixed-function state (culling, depth test and writes, colour writes, blending, the stencil) through
/// rlgl and <see cref="GlNative"/>, and puts back the state raylib's own drawing expects when a command list ends.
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
        // With the test off OpenGL writes no depth either: a pass that writes depth everywhere tests "always".
        if (state.DepthTest == DepthTest.Always && !state.DepthWrite)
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
                DepthTest.Always => GlConstants.Always,
                _ => GlConstants.Lequal,
            });
        }
        if (state.DepthWrite)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        Rlgl.ColorMask(state.ColorWrite, state.ColorWrite, state.ColorWrite, state.ColorWrite);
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

    /// <summary>The pass's stencil test with the reference its draw resolved (0..255).</summary>
    public static void ApplyStencil(in StencilState stencil, int reference)
    {
        GlNative.Stencil(stencil.Enabled, Function(stencil.Compare), Math.Clamp(reference, 0, 255), stencil.ReadMask,
            Operation(stencil.Fail), Operation(stencil.DepthFail), Operation(stencil.Pass), stencil.WriteMask);

        static int Function(StencilCompare compare) => compare switch
        {
            StencilCompare.Never => 0x0200,
            StencilCompare.Less => 0x0201,
            StencilCompare.Equal => 0x0202,
            StencilCompare.LessEqual => 0x0203,
            StencilCompare.Greater => 0x0204,
            StencilCompare.NotEqual => 0x0205,
            StencilCompare.GreaterEqual => 0x0206,
            _ => 0x0207,
        };

        static int Operation(StencilOp op) => op switch
        {
            StencilOp.Zero => 0,
            StencilOp.Replace => 0x1E01,
            StencilOp.IncrementSaturate => 0x1E02,
            StencilOp.DecrementSaturate => 0x1E03,
            StencilOp.Invert => 0x150A,
            StencilOp.IncrementWrap => 0x8507,
            StencilOp.DecrementWrap => 0x8508,
            _ => 0x1E00,
        };
    }

    /// <summary>Back to what raylib's drawing expects: no program or framebuffer, alpha blending, less-or-equal depth off.</summary>
    public static void RestoreRaylib(int backWidth, int backHeight)
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, backWidth, backHeight);
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(true, true, true, true);
        GlNative.Stencil(false, 0, 0, 0, 0, 0, 0, 0);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthTest();
        GlNative.DepthFunc(GlConstants.Lequal);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlConstants.CullFaceBack);
    }
}
