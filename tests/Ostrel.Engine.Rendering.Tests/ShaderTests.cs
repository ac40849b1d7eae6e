/*
 * Checks how shader text becomes passes, render states, keywords and variants, and how shaders are
 * found by name. ShaderRegistry.Register parses a string and makes it available to Shader.Find,
 * while other names are looked up as files in the shader folder. Variants are keyword masks
 * reduced to the keywords a shader declares, and a ShaderVariantCollection compiles them on the
 * device ahead of use. Bad text raises FormatException, whereas a bad name gives null.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class ShaderTests
{
    /// <summary>
    /// What stands before the first #pass belongs to the whole shader. First sets no state and so
    /// shows the defaults, while Second sets each of the four states to something else.
    /// </summary>
    const string k_Source = """
        #queue 3000
        #keywords _FOG _SOFT
        #property _Strength 0.5
        uniform float _Strength;
        #pass First
        #vertex
        void main() {}
        #fragment
        void main() {}
        #pass Second
        #cull off
        #ztest always
        #zwrite off
        #blend additive
        #vertex
        void main() {}
        #fragment
        void main() {}
        """;

    [Fact]
    public void A_file_gives_named_passes_with_their_states_queue_and_defaults()
    {
        var shader = ShaderRegistry.Register("Test/Parsed", k_Source);
        Assert.Same(shader, Shader.Find("Test/Parsed"));
        Assert.Equal(["First", "Second"], shader.Passes.Select(p => p.Name));
        Assert.Equal(1, shader.FindPass("Second"));
        Assert.Equal(-1, shader.FindPass("Third"));
        Assert.Equal(RenderState.Opaque, shader.Passes[0].State);
        Assert.Equal(new RenderState(CullMode.Off, DepthTest.Always, false, BlendMode.Additive), shader.Passes[1].State);
        Assert.Equal(3000, shader.RenderQueue);
        Assert.Contains("uniform float _Strength;", shader.Common);
        // The 0.5 comes from the #property line, as nothing has been set on the material.
        Assert.Equal(0.5f, new Material(shader).GetFloat("_Strength"));
    }

    [Fact]
    public void A_pass_tests_the_stencil_against_a_fixed_or_a_property_reference_and_may_write_no_colour()
    {
        var shader = ShaderRegistry.Register("Test/Stencil", """
            #pass Mark
            #colormask none
            #stencil ref _StencilRef comp notequal pass replace zfail zero readmask 15
            #vertex
            void main() {}
            #fragment
            void main() {}
            #pass Fixed
            #stencil comp equal ref 3
            #vertex
            void main() {}
            #fragment
            void main() {}
            """);
        var mark = shader.Passes[0].State;
        Assert.False(mark.ColorWrite);
        // The reference names a property, so its id is stored and the fixed value stays 0. The
        // operation the line leaves out stays Keep, and the mask it leaves out stays 255.
        Assert.Equal(
            new StencilState(true, 0, ShaderProperty.ToId("_StencilRef"), StencilCompare.NotEqual, StencilOp.Replace, StencilOp.Keep, StencilOp.Zero, 15, 255),
            mark.Stencil);
        // The options may come in any order, and -1 in place of a property id means that the fixed
        // reference 3 applies.
        Assert.Equal(new StencilState(true, 3, -1, StencilCompare.Equal), shader.Passes[1].State.Stencil);
        Assert.True(shader.Passes[1].State.ColorWrite);
    }

    [Fact]
    public void Variants_depend_only_on_declared_keywords_not_on_order()
    {
        var shader = ShaderRegistry.Register("Test/Variants", k_Source);
        var a = new ShaderKeywordSet();
        a.Enable("_SOFT");
        a.Enable("_FOG");
        // This keyword is not declared by the shader. It changes a.Mask but must drop out in
        // VariantOf, or one program would be compiled again for each unrelated keyword.
        a.Enable("_SOMETHING_ELSE");
        var b = new ShaderKeywordSet();
        b.Enable("_FOG");
        b.Enable("_SOFT");
        Assert.Equal(shader.VariantOf(b.Mask), shader.VariantOf(a.Mask));
        Assert.NotEqual(a.Mask, b.Mask);
        b.Disable("_SOFT");
        Assert.NotEqual(shader.VariantOf(b.Mask), shader.VariantOf(a.Mask));
        Assert.Equal(["_FOG"], ShaderKeyword.Names(shader.VariantOf(b.Mask)));
    }

    [Fact]
    public void Warming_a_collection_compiles_each_variant_once_on_the_device()
    {
        using var host = new HeadlessHost();
        var device = new NullGpuDevice();
        host.AddSystem(new RenderSystem(device));
        var shader = ShaderRegistry.Register("Test/Warm", k_Source);
        var collection = new ShaderVariantCollection();
        collection.AddAllPasses(shader, "_FOG");
        // The undeclared keyword drops out, which leaves pass 0 with _FOG. AddAllPasses has added
        // that already, so Add returns false and the count stays at one variant for each of the
        // two passes.
        Assert.False(collection.Add(ShaderVariant.Create(shader, 0, "_FOG", "_UNDECLARED")));
        Assert.Equal(2, collection.VariantCount);
        Assert.Equal(2, collection.WarmUp());
        Assert.True(collection.IsWarmedUp);
        Assert.Equal(2, device.WarmedUpVariants);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so each kind of mistake must surface as FormatException.
    /// The queue number, for one, exceeds the int range and may not escape as OverflowException,
    /// and a mask of 300 does not fit the 0 to 255 of a stencil mask.
    /// </summary>
    [Theory]
    [InlineData("#pass A\n#vertex\nvoid main(){}\n")]
    [InlineData("#vertex\nvoid main(){}\n")]
    [InlineData("#pass A\n#blend sideways\n#vertex\n#fragment\n")]
    [InlineData("#include Include/Missing\n#pass A\n#vertex\n#fragment\n")]
    [InlineData("garbage")]
    [InlineData("#queue 99999999999\n#pass A\n#vertex\n#fragment\n")]
    [InlineData("#property\n#pass A\n#vertex\n#fragment\n")]
    [InlineData("#pass A\n#stencil ref\n#vertex\n#fragment\n")]
    [InlineData("#pass A\n#stencil comp sideways\n#vertex\n#fragment\n")]
    [InlineData("#pass A\n#stencil readmask 300\n#vertex\n#fragment\n")]
    [InlineData("#pass A\n#colormask rg\n#vertex\n#fragment\n")]
    public void Malformed_files_are_refused(string source) =>
        Assert.Throws<FormatException>(() => ShaderRegistry.Register("Test/Bad", source));

    /// <summary>
    /// The third name starts inside the folder and leaves it halfway, so looking at the start of a
    /// name is not enough. The answer is null, as for a shader that does not exist.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("Include/../../x")]
    public void Names_cannot_climb_out_of_the_shader_folder(string name) => Assert.Null(Shader.Find(name));

    [Fact]
    public void A_missing_or_unreadable_file_says_why_without_logging()
    {
        // The sink is in place before the calls, so anything they logged would show up in its
        // entries.
        using var log = new MemoryLogSink();
        Assert.Equal("Shaders/Hidden/Nothing.glsl is missing", ShaderRegistry.ProblemWith("Hidden/Nothing"));
        Assert.Null(ShaderRegistry.ProblemWith("Standard/Lit"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_shipped_shaders_parse()
    {
        foreach (var name in new[] { "Standard/Lit", "Skybox/Dusk", "Hidden/DeferredLighting", "Hidden/Bloom", "Hidden/FinalPost", "Hidden/Upscale", "Hidden/Blit" })
            Assert.NotNull(Shader.Find(name));
        // The comparison includes the order, so moving a pass within the file fails here as well.
        Assert.Equal(["GBuffer", "Emission", "ShadowCaster", "Forward"], Shader.Find("Standard/Lit")!.Passes.Select(p => p.Name));
    }
}
