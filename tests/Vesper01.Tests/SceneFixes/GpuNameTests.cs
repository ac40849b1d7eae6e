/*
 * Gives a headless host different GPU names and checks two decisions that depend on them: whether
 * the terrain workaround sees a Mali, and whether a keyword is taken off a shared material. Both
 * comparisons mind the case of letters. The name is handed over when the host is created, so each
 * case builds its own.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

/// <summary>The scene fixes that hang on the GPU's name.</summary>
public sealed class GpuNameTests
{
    /// <summary>
    /// The name has to start with Mali: "ARM Mali-G78" contains it further on and doesn't count.
    /// </summary>
    [Theory]
    [InlineData("Mali-G76", true)]
    [InlineData("Mali-400 MP", true)]
    [InlineData("ARM Mali-G78", false)]
    [InlineData("mali-g76", false)]
    [InlineData("Adreno (TM) 640", false)]
    public void Mali_GPUs_are_named_by_their_first_word(string gpu, bool mali)
    {
        using var host = new HeadlessHost(new HostOptions { GpuName = gpu });
        Assert.Equal(mali, TerrainWorkAroundComponent.IsGPUsMali());
    }

    /// <summary>
    /// The whole name is compared, not its start: "Adreno (TM) 6400" begins with a listed name and
    /// still keeps the keyword.
    /// </summary>
    [Theory]
    [InlineData("Adreno (TM) 640", false)]
    [InlineData("Adreno (TM) 630", false)]
    [InlineData("Adreno (TM) 650", true)]
    [InlineData("Adreno (TM) 6400", true)]
    [InlineData("adreno (tm) 640", true)]
    [InlineData("Mali-G76", true)]
    public void Geometric_specular_anti_aliasing_goes_off_on_exactly_the_two_named_GPUs(string gpu, bool stays)
    {
        var previous = ShaderRegistry.Root;
        ShaderRegistry.Root = Path.Combine(GameWorld.Assets, "Shaders");
        try
        {
            using var host = new HeadlessHost(new HostOptions { GpuName = gpu });
            var shared = new Material(Shader.Find("Standard/Lit")!);
            shared.EnableKeyword(GeomerticSpecularAADisabler.k_Keyword);
            var owner = new SceneObject("Stone");
            // The object is inactive while the component gets its material, so the component first
            // becomes active with the material in place.
            owner.SetActive(false);
            owner.AddComponent<GeomerticSpecularAADisabler>().material = shared;
            owner.SetActive(true);
            Assert.Equal(stays, shared.IsKeywordEnabled(GeomerticSpecularAADisabler.k_Keyword));
            Assert.Contains(GeomerticSpecularAADisabler.k_Keyword, shared.Shader.Keywords);
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before the root goes back,
            // also when an assertion fails.
            ShaderRegistry.Root = previous;
        }
    }
}
