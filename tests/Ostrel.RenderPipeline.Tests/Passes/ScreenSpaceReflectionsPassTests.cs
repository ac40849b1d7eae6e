/*
 * Tests the screen space reflections pass by running frames on the null device and reading back
 * the commands it recorded. A test builds an EffectsWorld, adds the component that Reflections
 * makes to the global profile, runs one or more frames and then looks at three places: the
 * recorded commands, the camera's blended volume stack and the per-camera record in Frames. The
 * full quality path blurs a pyramid with compute dispatches and keeps a pair of history textures,
 * while the fast path draws through full-screen passes at a fixed size; the W component of
 * _SSRParams tells them apart. Recorded commands describe the last frame, so tests that compare
 * frames run them one at a time.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

public sealed class ScreenSpaceReflectionsPassTests
{
    /// <summary>
    /// The pass records into a list named after its tag, which is how the tests separate its
    /// commands from those of the other passes.
    /// </summary>
    const string k_List = ScreenSpaceReflectionsPass.Tag;

    /// <summary>
    /// Recorded commands carry property ids and not names, so the names are turned into ids once
    /// for the comparisons.
    /// </summary>
    static readonly int s_Params = ShaderProperty.ToId("_SSRParams");
    static readonly int s_History = ShaderProperty.ToId("_History");
    static readonly int s_Resolve = ShaderProperty.ToId("_SSRResolve");

    /// <summary>
    /// The preset defaults to Custom because the others write their own values over the component,
    /// which would hide whatever a test sets on the result.
    /// </summary>
    static ScreenSpaceReflections Reflections(ScreenSpaceReflectionPreset preset = ScreenSpaceReflectionPreset.Custom,
        ScreenSpaceReflectionResolution resolution = ScreenSpaceReflectionResolution.Downsampled, bool fast = false) => new()
        {
            Enable = new(true),
            preset = new(preset),
            resolution = new(resolution),
            EnableFast = new(fast),
        };

    /// <summary>
    /// Takes the last write of _SSRParams in the pass's list and throws if there is none. Z holds
    /// the march distance; W holds the number of pyramid levels, or 0 on the fast path.
    /// </summary>
    static Vector4 Params(EffectsWorld world) => world.In(k_List).Last(c => c.Kind == CommandKind.SetGlobalVector && c.Id == s_Params).Vector;

    /// <summary>
    /// The last write of the keyword in the list decides. A list that never writes it yields the
    /// default, which the pattern is there to turn into false, so false means either switched off
    /// or not touched.
    /// </summary>
    static bool KeywordOn(EffectsWorld world, string list) =>
        world.In(list).LastOrDefault(c => c.Kind == CommandKind.SetGlobalKeyword && c.Id == ShaderKeyword.ToId(ScreenSpaceReflectionsPass.Keyword)) is { Kind: CommandKind.SetGlobalKeyword } k && k.A == 1;

    /// <summary>
    /// Both fast presets must end at the fixed fast size, although FastModeFar asks for Downsampled
    /// and FastMode for FullSize.
    /// </summary>
    [Theory]
    [InlineData(ScreenSpaceReflectionPreset.Lower, 10, 32f, ScreenSpaceReflectionResolution.Downsampled, 0f, false, false, 1f, 3.42f)]
    [InlineData(ScreenSpaceReflectionPreset.Low, 16, 32f, ScreenSpaceReflectionResolution.Downsampled, 0f, false, false, 1f, 3.42f)]
    [InlineData(ScreenSpaceReflectionPreset.Medium, 32, 16f, ScreenSpaceReflectionResolution.Downsampled, 0f, false, false, 1f, 3.42f)]
    [InlineData(ScreenSpaceReflectionPreset.High, 48, 8f, ScreenSpaceReflectionResolution.Downsampled, 0f, false, false, 1f, 3.42f)]
    [InlineData(ScreenSpaceReflectionPreset.Higher, 16, 32f, ScreenSpaceReflectionResolution.FullSize, 0f, false, false, 1f, 3.42f)]
    [InlineData(ScreenSpaceReflectionPreset.Ultra, 48, 16f, ScreenSpaceReflectionResolution.FullSize, 0f, false, false, 1f, 3.42f)]
    [InlineData(ScreenSpaceReflectionPreset.Overkill, 128, 12f, ScreenSpaceReflectionResolution.Supersampled, 0f, false, false, 1f, 3.42f)]
    [InlineData(ScreenSpaceReflectionPreset.FastModeFar, 48, 10f, ScreenSpaceReflectionResolution.Downsampled, 1f, true, true, 1f, 3.42f)]
    [InlineData(ScreenSpaceReflectionPreset.FastMode, 32, 5f, ScreenSpaceReflectionResolution.FullSize, 1f, false, true, 0.01f, 0.2f)]
    public void A_preset_writes_its_eight_values_over_the_profiles_every_frame(ScreenSpaceReflectionPreset preset, int iterations, float thickness,
        ScreenSpaceReflectionResolution downsampling, float groundFlat, bool fastBlur, bool enableFast, float range, float scale)
    {
        using var world = new EffectsWorld();
        // The profile asks for the opposite of every switch and other numbers: the preset wins.
        var profile = Reflections(preset, fast: !enableFast);
        profile.FastBlurMode.Override(!fastBlur);
        profile.maximumIterationCount.Override(999);
        // The jitter scale is not among the eight preset values, so it has to come through the
        // blend unchanged.
        profile.jitterScale.Override(0.25f);
        world.Add(profile);
        world.Run(2);
        // The values are read from the camera's blended stack, because that is where the preset's
        // result is expected; the second frame shows that it holds after a repeat.
        var blended = world.Camera.VolumeStack.GetComponent<ScreenSpaceReflections>();
        Assert.Equal((iterations, thickness, downsampling, groundFlat, fastBlur, enableFast, range, scale),
            (blended.maximumIterationCount.Value, blended.thickness.Value, blended.resolution.Value, blended.groundFlatScale.Value,
             blended.FastBlurMode.Value, blended.EnableFast.Value, blended.objectThicknessRange.Value, blended.objectThicknessScale.Value));
        Assert.Equal(0.25f, blended.jitterScale.Value);
        // Width alone cannot tell the paths apart: at 1280x720 a FullSize preset such as Higher
        // also works at 512, but with 6 levels in W, where the fast path has 0.
        Assert.Equal(enableFast, world.Temporary("_SSRTest").Descriptor.Width == ScreenSpaceReflectionsPass.FastSize && Params(world).W == 0f);
    }

    [Fact]
    public void With_the_custom_preset_the_profile_chooses_the_path()
    {
        using var world = new EffectsWorld();
        // Add returns the same component the profile holds, so the override after the first frame
        // changes the live profile.
        var profile = world.Add(Reflections(fast: true));
        world.Run(1);
        Assert.Equal(0f, Params(world).W);
        profile.EnableFast.Override(false);
        world.Run(1);
        // The shorter side of 720 rounds to 512, Downsampled halves it to 256, and the halvings
        // down to 8 (128, 64, 32, 16, 8) make 5 levels.
        Assert.Equal(5f, Params(world).W);
    }

    /// <summary>
    /// The size is the power of two nearest the shorter side, halved for Downsampled, kept for
    /// FullSize and doubled for Supersampled: 360 gives 256, hence 128, 256 and 512. The level
    /// count is the number of halvings from that size to 8, so 512 has 6 and 2048 has 8.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, ScreenSpaceReflectionResolution.Downsampled, 512, 6)]
    [InlineData(1920, 1080, ScreenSpaceReflectionResolution.FullSize, 1024, 7)]
    [InlineData(1920, 1080, ScreenSpaceReflectionResolution.Supersampled, 2048, 8)]
    [InlineData(540, 360, ScreenSpaceReflectionResolution.Downsampled, 128, 4)]
    [InlineData(540, 360, ScreenSpaceReflectionResolution.FullSize, 256, 5)]
    [InlineData(540, 360, ScreenSpaceReflectionResolution.Supersampled, 512, 6)]
    [InlineData(3200, 1440, ScreenSpaceReflectionResolution.Downsampled, 512, 6)]
    [InlineData(3200, 1440, ScreenSpaceReflectionResolution.FullSize, 1024, 7)]
    [InlineData(3200, 1440, ScreenSpaceReflectionResolution.Supersampled, 2048, 8)]
    public void The_full_quality_path_works_at_a_power_of_two_and_blurs_a_pyramid_down_to_eight_texels(int width, int height,
        ScreenSpaceReflectionResolution resolution, int size, int levels)
    {
        using var world = new EffectsWorld(width, height);
        world.Add(Reflections(resolution: resolution));
        world.Run(1);
        var test = world.Temporary("_SSRTest");
        Assert.Equal((new RenderTextureDescriptor(size, size, TextureFormat.RGBA16Float), FilterMode.Point), (test.Descriptor, test.Filter));
        var resolve = world.Temporary("_SSRResolveTemp");
        Assert.Equal((new RenderTextureDescriptor(size, size, TextureFormat.RGBA16Float), FilterMode.Bilinear), (resolve.Descriptor, resolve.Filter));
        Assert.Equal(levels, Params(world).W);

        var recorded = world.Device.Recorded.Where(r => r.List == k_List).ToList();
        var mips = recorded.Where(r => r.Kind == CommandKind.GetTemporary && ShaderProperty.NameOf(r.Command.Id).StartsWith("_SSRGaussianMip", StringComparison.Ordinal)).ToList();
        // Mip 0 of the pyramid is already half the working size: for 512 the widths run 256, 128,
        // 64, 32, 16, 8.
        Assert.Equal(Enumerable.Range(0, levels).Select(i => $"_SSRGaussianMip{i} {size >> (i + 1)}"), mips.Select(m => $"{ShaderProperty.NameOf(m.Command.Id)} {m.Command.Descriptor.Width}"));
        // The blur writes these targets from a compute shader, which needs random write access.
        Assert.All(mips, m => Assert.True(m.Command.Descriptor.EnableRandomWrite));
        Assert.Equal(8, mips[^1].Command.Descriptor.Width);
        var dispatches = recorded.Where(r => r.Kind == CommandKind.Dispatch).Select(r => (r.Command.A, r.Command.B, r.Command.C));
        // One dispatch per level, with a group for every 8 texels on a side: a 256 level takes 32
        // by 32 groups and the last level, 8 wide, takes one. A smaller level would divide to zero
        // groups.
        Assert.Equal(Enumerable.Range(1, levels).Select(i => ((size >> i) / 8, (size >> i) / 8, 1)), dispatches);
        var copiedMips = recorded.Where(r => r.Kind == CommandKind.CopyTexture).Select(r => r.Command.D);
        // The unblurred image goes to mip 0 and each blurred level to the mip after it, so there
        // is one copy more than there are levels.
        Assert.Equal([0, .. Enumerable.Range(1, levels)], copiedMips);

        // The store has flipped since: this frame's result is the next one's history.
        var (_, written) = world.Frames.GetSSRTexture(world.Camera, size);
        Assert.Equal(written, recorded.Last(r => r.Kind == CommandKind.SetGlobalTexture && r.Command.Id == s_Resolve).Command.Source.Texture);
        Assert.True(KeywordOn(world, k_List));
        // The keyword is on when the pass's list ends, for the passes that follow, and must not be
        // left on by the camera's clean-up.
        Assert.False(KeywordOn(world, "Camera Cleanup"));
    }

    /// <summary>
    /// Draws 0 and 3 are common to both chains; the fast blur switch only exchanges the last two, 4
    /// and 5, for 6 and 7.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 3, 4, 5 })]
    [InlineData(true, new[] { 0, 3, 6, 7 })]
    public void The_fast_path_works_at_512_on_any_screen_through_its_pass_chain(bool fastBlur, int[] passes)
    {
        foreach (var (width, height) in new[] { (1920, 1080), (540, 360), (3200, 1440) })
        {
            using var world = new EffectsWorld(width, height);
            var profile = world.Add(Reflections(fast: true));
            profile.FastBlurMode.Override(fastBlur);
            world.Run(1);
            var recorded = world.Device.Recorded.Where(r => r.List == k_List).ToList();
            Assert.Equal(passes, recorded.Where(r => r.Kind == CommandKind.DrawFullScreen).Select(r => r.Command.Pass));
            // The temporaries stay at 512 for each of the three screens, while the full quality
            // path would change its size with them.
            Assert.All(recorded.Where(r => r.Kind == CommandKind.GetTemporary), r => Assert.Equal((512, 512), (r.Command.Descriptor.Width, r.Command.Descriptor.Height)));
            Assert.Equal(0f, Params(world).W);
            Assert.DoesNotContain(recorded, r => r.Kind is CommandKind.Dispatch or CommandKind.CopyTexture);
            // The result outlives the pass's own list for the lights, and goes with the camera.
            Assert.DoesNotContain(recorded, r => r.Kind == CommandKind.ReleaseTemporary && r.Command.Id == s_Resolve);
            // On this path the resolve is itself a temporary, so the clean-up list has to release
            // it.
            Assert.Contains(world.In("Camera Cleanup"), c => c.Kind == CommandKind.ReleaseTemporary && c.Id == s_Resolve);
            Assert.True(KeywordOn(world, k_List));
        }
    }

    /// <summary>
    /// The -5 goes in through the profile's own component, and zero must come out at both ends: in
    /// the Z that the shader gets and in the camera's blended component.
    /// </summary>
    [Fact]
    public void A_negative_march_distance_reaches_the_shader_and_stays_in_the_component_as_zero()
    {
        using var world = new EffectsWorld();
        world.Add(Reflections()).maximumMarchDistance.Override(-5f);
        world.Run(1);
        Assert.Equal(0f, Params(world).Z);
        Assert.Equal(0f, world.Camera.VolumeStack.GetComponent<ScreenSpaceReflections>().maximumMarchDistance.Value);
    }

    [Fact]
    public void Each_frame_reprojects_against_the_last_frames_result_and_a_new_pair_has_no_history()
    {
        using var world = new EffectsWorld();
        world.Add(Reflections());
        var written = new List<Texture>();
        var history = new List<Texture>();
        var valid = new List<float>();
        for (var frame = 0; frame < 3; frame++)
        {
            // One frame per turn, since the recording is read for the last frame only.
            world.Run(1);
            var recorded = world.Device.Recorded.Where(r => r.List == k_List).ToList();
            // The commands before the reproject draw give the state it runs with: the last target,
            // history texture and validity flag set ahead of it. If the draw is missing the index
            // is -1, Take returns nothing and Last throws.
            var reproject = recorded.FindIndex(r => r.Kind == CommandKind.DrawFullScreen && r.Command.Pass == (int)ScreenSpaceReflectionsPass.Pass.Reproject);
            written.Add(recorded.Take(reproject).Last(r => r.Kind == CommandKind.SetRenderTarget).Target.Texture!);
            history.Add(recorded.Take(reproject).Last(r => r.Kind == CommandKind.SetGlobalTexture && r.Command.Id == s_History).Command.Source.Texture!);
            valid.Add(recorded.Take(reproject).Last(r => r.Kind == CommandKind.SetGlobalFloat && r.Command.Id == ShaderProperty.ToId("_SSRHistoryValid")).Command.Vector.X);
        }
        // With two textures A and B the frames write A, B, A, and from the second frame on each
        // reads what the one before it wrote. The first frame has nothing to read, so its flag is
        // 0.
        Assert.Equal(written[0], history[1]);
        Assert.Equal(written[1], history[2]);
        Assert.Equal(written[0], written[2]);
        Assert.NotEqual(written[0], written[1]);
        Assert.Equal([0f, 1f, 1f], valid);
        var record = world.Frames.GetFrameData(world.Camera);
        Assert.False(record.IsFirst);
        // One flip a frame, starting from 0, gives 1, 0, 1 over the three frames.
        Assert.Equal(1, record.PingPong);
    }

    [Fact]
    public void A_resize_makes_new_textures_without_history_and_leaks_none()
    {
        using var world = new EffectsWorld(1920, 1080);
        world.Add(Reflections());
        world.Run(2);
        var record = world.Frames.GetFrameData(world.Camera);
        // The old textures are kept in locals because the record, which stays the same object,
        // points to new ones after the resize.
        var oldPair = record.ScreenSpaceReflectionTextures!;
        var oldPrevious = record.PreviousCameraColorTextureHandle!;
        Assert.Equal((1920, 1080, TextureFormat.R11G11B10Float), (oldPrevious.Width, oldPrevious.Height, oldPrevious.Format));

        world.Resize(540, 360);
        world.Run(1);
        Assert.All(oldPair, t => Assert.True(t.IsDestroyed));
        Assert.True(oldPrevious.IsDestroyed);
        Assert.Equal(128, record.ScreenSpaceReflectionsTextureSize);
        // 360 rounds to 256 and Downsampled halves it to 128; a full mip chain from 128 down to 1
        // has 8 mips.
        Assert.All(record.ScreenSpaceReflectionTextures!, t => Assert.Equal((128, 128, 8), (t.Width, t.Height, t.MipCount)));
        Assert.Equal((540, 360), (record.PreviousCameraColorTextureHandle!.Width, record.PreviousCameraColorTextureHandle.Height));
        Assert.Equal(0f, world.In(k_List).Last(c => c.Kind == CommandKind.SetGlobalFloat && c.Id == ShaderProperty.ToId("_SSRHistoryValid")).Vector.X);

        // Steady frames make and keep nothing new: the pair, the previous colour and the pooled temporaries are reused.
        world.Run(4);
        // Four frames after the resize let the pool settle before its count is taken; a leak or a
        // steady allocation would change the count over the next twenty.
        var pooled = world.Device.Temporaries.Pool.FreeCount;
        var pair = record.ScreenSpaceReflectionTextures;
        world.Run(20);
        Assert.Same(pair, record.ScreenSpaceReflectionTextures);
        Assert.Equal(pooled, world.Device.Temporaries.Pool.FreeCount);
        Assert.Equal(0, world.Device.Temporaries.HeldCount);
    }

    /// <summary>
    /// Runs both reflection paths together with the fog, so the balance covers temporaries from
    /// more than one effect.
    /// </summary>
    [Fact]
    public void Every_temporary_a_camera_takes_is_given_back_by_its_clean_up()
    {
        foreach (var fast in new[] { false, true })
        {
            using var world = new EffectsWorld();
            world.Add(Reflections(fast: fast));
            world.Add(new VolumetricFog { Density = new(1f, 0f, 4f) });
            world.Run(1);
            // Replays gets and releases of all lists in recorded order, so an id taken again after
            // its release counts as held until it is released once more.
            var held = new HashSet<int>();
            foreach (var r in world.Device.Recorded)
            {
                if (r.Kind == CommandKind.GetTemporary)
                    held.Add(r.Command.Id);
                else if (r.Kind == CommandKind.ReleaseTemporary)
                    held.Remove(r.Command.Id);
            }
            // Ids become names so that a failure shows which temporary was left.
            Assert.Empty(held.Select(ShaderProperty.NameOf));
        }
    }

    [Fact]
    public void Switched_off_the_reflections_record_nothing_and_keep_their_textures_until_the_camera_goes()
    {
        using var world = new EffectsWorld();
        world.Add(Reflections());
        world.Run(1);
        // The pair exists only once a frame has run, so it is taken before the effect is disabled.
        var pair = world.Frames.GetFrameData(world.Camera).ScreenSpaceReflectionTextures!;
        Assert.Contains(k_List, world.Device.ExecutedLists);

        world.Renderer.Effects.SetForceDisabled(typeof(ScreenSpaceReflections), true);
        world.Run(1);
        Assert.DoesNotContain(k_List, world.Device.ExecutedLists);
        // The copy of the camera colour serves the reflections and has to stop with them.
        Assert.DoesNotContain("Copy Previous Color", world.Device.ExecutedLists);
        Assert.False(KeywordOn(world, "Camera Cleanup"));
        Assert.All(pair, t => Assert.False(t.IsDestroyed));

        // A second camera keeps rendering, so the store notices the first one has gone.
        new SceneObject("Other Camera").AddComponent<Camera>();
        EngineObject.DestroyImmediate(world.Camera.SceneObject);
        world.Run(1);
        Assert.All(pair, t => Assert.True(t.IsDestroyed));
        // The effect is still disabled, so the second camera must not have made a record of its
        // own either.
        Assert.Empty(world.Frames.Records);
    }

    /// <summary>
    /// The renderer's own switch is off before the first frame while the volume still enables the
    /// effect, so the switch alone must keep out both the pass and the colour copy.
    /// </summary>
    [Fact]
    public void Without_deferred_reflections_the_renderer_does_not_queue_the_pass()
    {
        using var world = new EffectsWorld();
        world.Add(Reflections());
        ((DeferredRendererData)world.Renderer.Asset.RendererDataList[0]).DeferredReflections = false;
        world.Run(1);
        Assert.DoesNotContain(k_List, world.Device.ExecutedLists);
        Assert.DoesNotContain("Copy Previous Color", world.Device.ExecutedLists);
    }

    [Fact]
    public void While_active_the_reflections_read_last_frames_colour_which_the_renderer_keeps_after_the_sky()
    {
        using var world = new EffectsWorld();
        world.Add(Reflections());
        world.Run(1);
        var lists = world.Device.ExecutedLists.ToList();
        Assert.True(lists.IndexOf(k_List) == lists.IndexOf("GBuffer") + 1);
        Assert.True(lists.IndexOf("Copy Previous Color") == lists.IndexOf("Skybox") + 1);
        // The pass binds the same texture that the later copy writes. Because the copy runs after
        // the sky, the pass still finds the previous frame's colour in it; an earlier copy would
        // overwrite that.
        var previous = world.Frames.GetFrameData(world.Camera).PreviousCameraColorTextureHandle;
        Assert.Equal(previous, world.In(k_List).Last(c => c.Kind == CommandKind.SetGlobalTexture && c.Id == ShaderProperty.ToId("_PrevCameraColorTexture")).Source.Texture);
        Assert.Equal(previous, world.In("Copy Previous Color").Single(c => c.Kind == CommandKind.Blit).Destination.Texture);
    }

    /// <summary>
    /// A side halfway between two powers goes up: 3 gives 4, 6 gives 8 and 768 gives 1024.
    /// Otherwise the smaller distance wins: 1440 is 416 from 1024 and 608 from 2048.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 4)]
    [InlineData(6, 8)]
    [InlineData(720, 512)]
    [InlineData(768, 1024)]
    [InlineData(1080, 1024)]
    [InlineData(1440, 1024)]
    public void The_working_size_starts_from_the_power_of_two_nearest_the_shorter_side(int side, int nearest) =>
        Assert.Equal(nearest, ScreenSpaceReflectionsPass.NearestPowerOfTwo(side));
}
