/*
 * Checks the sizes, order and, where the rows or asserts name them, formats and filters of the
 * render targets that screen effects take on different screens. A test builds an EffectWorld of
 * the wanted size, adds a volume with the effect enabled, runs the world and compares the strings
 * that Temporaries gives for one pass with the expected ones. The flare and depth of field tests
 * cut those strings at spaces or at the format name, so they depend on the layout of the text.
 * Temporal anti-aliasing is checked through its static history pair instead.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

/// <summary>What each effect's pass allocates on the null device, for the screens the sizes are bounded for.</summary>
public sealed class EffectSizeTests
{
    // Screen, switches, and the temporaries the pass takes in order ("name WxH format filter").
    public static TheoryData<int, int, bool, string> Occlusion => new()
    {
        { 1920, 1080, false, "_SSAO_OcclusionTexture 1920x1080 R32Float Point, _FastSSAO_DownTex4x4 320x240 R8 Point, _FastSSAO_DownTex2 256x180 R8 Point, _FastSSAO_DepthDownTex 1920x1080 R32Float Point" },
        { 540, 360, false, "_SSAO_OcclusionTexture 540x360 R32Float Point, _FastSSAO_DownTex4x4 160x120 R8 Point, _FastSSAO_DownTex2 128x90 R8 Point, _FastSSAO_DepthDownTex 540x360 R32Float Point" },
        { 3200, 1440, false, "_SSAO_OcclusionTexture 3200x1440 R32Float Point, _FastSSAO_DownTex4x4 320x240 R8 Point, _FastSSAO_DownTex2 256x180 R8 Point, _FastSSAO_DepthDownTex 3200x1440 R32Float Point" },
        { 1920, 1080, true, "_SSAO_OcclusionTexture 1920x1080 R32Float Point, _FastSSAO_DownTex4x4 1920x1080 R8 Point, _FastSSAO_DownTex2 960x540 R8 Point, _FastSSAO_DepthDownTex 1920x1080 R32Float Point" },
        { 540, 360, true, "_SSAO_OcclusionTexture 540x360 R32Float Point, _FastSSAO_DownTex4x4 540x360 R8 Point, _FastSSAO_DownTex2 270x180 R8 Point, _FastSSAO_DepthDownTex 540x360 R32Float Point" },
        { 3200, 1440, true, "_SSAO_OcclusionTexture 3200x1440 R32Float Point, _FastSSAO_DownTex4x4 3200x1440 R8 Point, _FastSSAO_DownTex2 1280x720 R8 Point, _FastSSAO_DepthDownTex 3200x1440 R32Float Point" },
    };

    /// <summary>
    /// With HQ on, the 4x4 target has the screen's size and the next one half of it, but the rows
    /// stop at a width of 1280: 1920x1080 gives 960x540, while 3200x1440 gives 1280x720 and not
    /// 1600x720. With HQ off, both of these screens end at 320x240 and 256x180.
    /// </summary>
    [Theory]
    [MemberData(nameof(Occlusion))]
    public void Ambient_occlusion_works_at_full_size_through_two_bounded_targets(int width, int height, bool hq, string expected)
    {
        using var world = new EffectWorld(width, height);
        world.Add(new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(1f, 0f), EnableHQ = new(hq) });
        world.Run();
        // Joining keeps the order of the list, so the same targets taken in another order fail as
        // well.
        Assert.Equal(expected, string.Join(", ", world.Temporaries("FastScreenSpaceAmbientOcclusion")));
    }

    /// <summary>
    /// The reduced sizes move in steps: with HQ on, 480x320 and 540x360 share 213x180 and 160x120,
    /// and the two larger screens share 426x360 and 320x240.
    /// </summary>
    public static TheoryData<int, int, bool, string> Flare => new()
    {
        { 1920, 1080, true, "_MainTex 1920x1080, _DownTex4x4 426x360, _DownTex2 320x240" },
        { 1920, 1080, false, "_MainTex 1920x1080, _DownTex4x4 320x240, _DownTex2 256x180" },
        { 540, 360, true, "_MainTex 540x360, _DownTex4x4 213x180, _DownTex2 160x120" },
        { 540, 360, false, "_MainTex 540x360, _DownTex4x4 160x120, _DownTex2 128x90" },
        { 480, 320, true, "_MainTex 480x320, _DownTex4x4 213x180, _DownTex2 160x120" },
        { 3200, 1440, true, "_MainTex 3200x1440, _DownTex4x4 426x360, _DownTex2 320x240" },
        { 3200, 1440, false, "_MainTex 3200x1440, _DownTex4x4 320x240, _DownTex2 256x180" },
    };

    [Theory]
    [MemberData(nameof(Flare))]
    public void Lens_flare_is_built_at_bounded_sizes(int width, int height, bool hq, string expected)
    {
        using var world = new EffectWorld(width, height);
        world.Add(new ScreenSpaceLensFlareVolume { Enable = new(true), EnableHQ = new(hq) });
        world.Run();
        var temporaries = world.Temporaries("ScreenSpaceLensFlarePass");
        // Format and filter are checked for the whole list first, so the next line can cut each
        // entry at " R11" and compare name and size alone. Without that text IndexOf would give -1
        // and the slice would throw.
        Assert.All(temporaries, t => Assert.EndsWith(" R11G11B10Float Point", t));
        Assert.Equal(expected, string.Join(", ", temporaries.Select(t => t[..t.IndexOf(" R11", StringComparison.Ordinal)])));
    }

    // The reduced targets of the depth of field by quality and resolution ("_DoF_DownTex6x6" only with micro blur).
    public static TheoryData<int, int, bool, bool, string> DepthOfField => new()
    {
        { 1920, 1080, true, false, "426x360, 426x360, 320x240" },
        { 1920, 1080, false, false, "320x240, 320x240, 256x180" },
        { 1920, 1080, true, true, "640x540, 640x540, 480x360" },
        { 1920, 1080, false, true, "480x360, 480x360, 384x270" },
        { 1280, 720, true, true, "426x360, 426x360, 320x240" },
        { 3200, 1440, true, true, "852x720, 852x720, 640x480" },
        { 3200, 1440, true, false, "426x360, 426x360, 320x240" },
        { 3200, 1440, false, true, "640x480, 640x480, 512x360" },
        { 3200, 1440, false, false, "320x240, 320x240, 256x180" },
        { 540, 360, true, true, "426x360, 426x360, 320x120" },
        { 540, 360, true, false, "213x180, 213x180, 160x120" },
        { 540, 360, false, true, "320x240, 320x240, 256x180" },
        { 540, 360, false, false, "160x120, 160x120, 128x90" },
    };

    /// <summary>
    /// EnableHiRes lets the sizes grow further with the screen: with HQ on, the first reduced
    /// target is 640x540 at 1920x1080 and 852x720 at 3200x1440, where without it both stay at
    /// 426x360.
    /// </summary>
    [Theory]
    [MemberData(nameof(DepthOfField))]
    public void Depth_of_field_blurs_at_sizes_its_switches_choose(int width, int height, bool hq, bool hiRes, string expected)
    {
        using var world = new EffectWorld(width, height);
        world.Add(new FastDepthOfFieldVolume { Enable = new(true), DofScale = new(1f, 0f), EnableHQ = new(hq), EnableHiRes = new(hiRes), EnableMicroBlur = new(true) });
        world.Run();
        var temporaries = world.Temporaries("FastDepthOfFieldPass");
        Assert.Equal($"_MainTex {width}x{height} R11G11B10Float Point", temporaries[0]);
        Assert.Equal(["_MainTex", "_DoF_DownTex6x6", "_DoF_DownTex4x4", "_DoF_DownTex2"], temporaries.Select(t => t[..t.IndexOf(' ')]));
        // The full-size _MainTex was compared above and is skipped; in the other entries the
        // second word is the size.
        Assert.Equal(expected, string.Join(", ", temporaries.Skip(1).Select(t => t.Split(' ')[1])));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(540, 360)]
    [InlineData(3200, 1440)]
    public void The_anti_aliasing_passes_work_at_the_scaled_screen_size(int width, int height)
    {
        using var world = new EffectWorld(width, height);
        world.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) });
        world.Add(new TemporalAAVolume { Enable = new(true) });
        world.Run();
        // The expected list has one element, so a second temporary in this pass would fail too.
        Assert.Equal([$"_MainTex {width}x{height} R11G11B10Float Bilinear"], world.Temporaries("FastEdgeDetectionAntiAliasing"));
        // The history pair lives on between frames and is no temporary of the pass, so it is read
        // from the static property once Run has made it.
        var (history, target) = TemporalAAPass.HistoryTextures;
        Assert.All(new[] { history!, target! }, t => Assert.Equal(new RenderTextureDescriptor(width, height, TextureFormat.RGBA16Float), t.Descriptor));
    }

    [Fact]
    public void Sizes_follow_the_render_scale()
    {
        using var world = new EffectWorld(1920, 1080);
        // Set before Run so that the frame uses it: 540 of 1080 lines is a scale of 0.5, and the
        // width follows from 1920 to 960.
        world.Renderer.Asset.RenderHeight = 540;
        world.Add(new ScreenSpaceLensFlareVolume { Enable = new(true), EnableHQ = new(false) });
        world.Run();
        Assert.Equal("_MainTex 960x540 R11G11B10Float Point", world.Temporaries("ScreenSpaceLensFlarePass")[0]);
    }
}
