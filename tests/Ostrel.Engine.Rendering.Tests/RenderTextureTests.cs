/*
 * Checks the descriptors of render textures and the two ways in which textures are kept between
 * uses. Descriptors are tested by arithmetic alone. RenderTexturePool hands out released textures
 * again by descriptor and destroys those left idle over several EndFrame calls, while
 * CameraFrameData keeps history textures under a property id and an index. The last two need a
 * HeadlessHost alive while they create textures.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class RenderTextureTests
{
    [Theory]
    [InlineData(TextureFormat.R8, 0, 1, 256L * 128)]
    [InlineData(TextureFormat.R16, 0, 1, 256L * 128 * 2)]
    [InlineData(TextureFormat.RGBA8Srgb, 24, 1, 256L * 128 * 4 + 256L * 128 * 3)]
    [InlineData(TextureFormat.RGBA16Float, 0, 1, 256L * 128 * 8)]
    [InlineData(TextureFormat.R11G11B10Float, 0, 1, 256L * 128 * 4)]
    [InlineData(TextureFormat.R32Float, 0, 0, (256L * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 + 1) * 4)]
    [InlineData(TextureFormat.Depth, 0, 1, 256L * 128 * 4)]
    public void Descriptor_sizes_count_texels_mips_and_depth(TextureFormat format, int depthBits, int mips, long bytes)
    {
        // A MipCount of 0 asks for the full chain: 256 × 128 halves down to 1 × 1 in 9 levels, and
        // the size sums them all. Depth bits add to the colour bytes, so 24 bits cost 3 more bytes
        // per texel.
        var descriptor = new RenderTextureDescriptor(256, 128, format, depthBits) { MipCount = mips };
        descriptor.Validate();
        Assert.Equal(bytes, descriptor.SizeInBytes);
        Assert.Equal(mips == 0 ? 9 : 1, descriptor.ResolvedMipCount);
    }

    /// <summary>
    /// The cases are a zero width, a height that is too large, a depth of 12 bits, and 6 mips where
    /// 16 × 16 has only 5 levels (16, 8, 4, 2, 1).
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 1)]
    [InlineData(10, 20000, 0, 1)]
    [InlineData(16, 16, 12, 1)]
    [InlineData(16, 16, 0, 6)]
    public void Invalid_descriptors_are_refused(int width, int height, int depthBits, int mips) =>
        Assert.Throws<ArgumentException>(() => new RenderTextureDescriptor(width, height, TextureFormat.RGBA8, depthBits) { MipCount = mips }.Validate());

    [Fact]
    public void Pool_reuses_a_texture_of_the_same_descriptor_and_frees_idle_ones()
    {
        using var host = new HeadlessHost();
        var pool = new RenderTexturePool();
        var half = new RenderTextureDescriptor(640, 360, TextureFormat.RGBA16Float);
        var a = pool.Get(half, FilterMode.Bilinear, "A");
        pool.Release(a);
        // The filter mode is no part of the match: the same texture comes back and takes the
        // filter of the new request.
        Assert.Same(a, pool.Get(half, FilterMode.Point, "B"));
        Assert.Equal(FilterMode.Point, a.FilterMode);
        var other = pool.Get(half with { ColorFormat = TextureFormat.RGBA8 }, FilterMode.Bilinear, "C");
        Assert.NotSame(a, other);
        Assert.Equal((640, 360, TextureFormat.RGBA8), (other.Width, other.Height, other.Format));
        pool.Release(a);
        pool.Release(other);
        // A texture can be released once per Get, as a second release could hand it to two users.
        Assert.Throws<InvalidOperationException>(() => pool.Release(other));
        // Both textures are free by now, and five frames without a request are enough for the pool
        // to destroy them.
        for (var frame = 0; frame < 5; frame++)
            pool.EndFrame();
        Assert.Equal(0, pool.FreeCount);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void History_textures_are_kept_per_index_and_remade_when_the_size_changes()
    {
        using var host = new HeadlessHost();
        var data = new CameraFrameData();
        var id = ShaderProperty.ToId("_History");
        var descriptor = new RenderTextureDescriptor(64, 32, TextureFormat.RGBA16Float);
        var first = data.GetHistoryTexture(id, 0, descriptor, out var made);
        Assert.True(made);
        Assert.Same(first, data.GetHistoryTexture(id, 0, descriptor, out made));
        Assert.False(made);
        Assert.NotSame(first, data.GetHistoryTexture(id, 1, descriptor, out _));
        // The id and index are the same but the width differs, so the old texture is destroyed and
        // made is true, which tells the caller that the history has no earlier frame in it.
        var bigger = data.GetHistoryTexture(id, 0, descriptor with { Width = 128 }, out made);
        Assert.True(made && first.IsDestroyed && bigger.Width == 128);
    }
}
