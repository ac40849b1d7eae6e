using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

/// <summary>The scene fixes that hang on the GPU's name.</summary>
public sealed class GpuNameTests
{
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
}
