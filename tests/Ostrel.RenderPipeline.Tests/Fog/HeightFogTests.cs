/*
 * Follows the fog settings to the commands they cause. The frame tests put a fog in the world's
 * profile, run a frame and search the recorded lists by name; the others call HeightFogs with a
 * command list of their own, or use its band helper and the ramp parameter directly. xUnit makes a
 * new instance for each test, so worlds and their volumes are not shared between tests.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

/// <summary>The height fogs' per-camera constants and keywords, their ramp, and their draws around the sky.</summary>
public sealed class HeightFogTests : IDisposable
{
    readonly EffectWorld m_World = new(640, 360);

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// The last write counts, since it replaces earlier ones by the time the list ends. A constant
    /// that was never set makes Last throw, which fails the test.
    /// </summary>
    Vector4 Global(string list, int id) => m_World.Commands(list).Last(c => c.Kind == CommandKind.SetGlobalVector && c.Id == id).Vector;

    static bool Near(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-5f;

    [Fact]
    public void The_ramp_fog_with_its_defaults_sets_its_bands_and_draws_before_the_sky()
    {
        m_World.Add(new RampAndHeightFog { Enable = new(true) });
        m_World.Run();
        // Z and W form a line, Z × distance + W, that falls from 1 at the start to 0 at the end:
        // at 10 it is -10/90 + 100/90 = 1, and at 100 it is 0. The height pairs below work alike,
        // reaching 0 at 10 and at -10.
        Assert.True(Near(new Vector4(10f, 100f, -1f / 90f, 100f / 90f), Global("Camera Setup", HeightFogs.RampFogParam)));
        Assert.True(Near(new Vector4(-1f / 90f, 100f / 90f, -0.1f, 1f), Global("Camera Setup", HeightFogs.HeightFogToTopParam)));
        Assert.True(Near(new Vector4(-1f / 90f, 100f / 90f, 0.1f, 1f), Global("Camera Setup", HeightFogs.HeightFogToBottomParam)));
        var draws = m_World.Commands("Deferred Lights").Where(c => c.Kind == CommandKind.DrawFullScreen).ToList();
        Assert.Equal(["Hidden/DeferredLighting 0", "Hidden/DeferredFog 0", "Hidden/DeferredFog 1", "Hidden/DeferredFog 2"], draws.Select(d => $"{d.Material!.Shader.Name} {d.Pass}"));
        Assert.DoesNotContain(m_World.Commands("Skybox"), c => c.Material?.Shader.Name == "Hidden/DeferredFog");
    }

    [Fact]
    public void The_exponential_fog_covers_the_sky_and_is_off_without_alpha()
    {
        var fog = m_World.Add(new ExponentialHeightFog());
        m_World.Run();
        // The default colour has no alpha, so the fog neither sets its colour nor draws.
        Assert.DoesNotContain(m_World.Commands("Camera Setup"), c => c.Id == HeightFogs.ExponentialFogColor && c.Kind == CommandKind.SetGlobalVector);
        Assert.DoesNotContain(m_World.Device.Recorded, r => r.Command.Material?.Shader.Name == "Hidden/DeferredFog");

        fog.FogColor.Value = new Color(0.2f, 0.3f, 0.4f, 0.25f);
        m_World.Run();
        // The shader gets what is left after the alpha: 0.25 arrives as 1 - 0.25 = 0.75.
        Assert.True(Near(new Vector4(0.2f, 0.3f, 0.4f, 0.75f), Global("Camera Setup", HeightFogs.ExponentialFogColor)));
        var sky = m_World.Commands("Skybox").Where(c => c.Kind == CommandKind.DrawFullScreen).Select(c => $"{c.Material!.Shader.Name} {c.Pass}");
        Assert.Equal(["Skybox/Dusk 0", "Hidden/DeferredFog 3"], sky);
    }

    [Fact]
    public void A_layer_below_its_height_is_denser_by_powers_of_two_of_its_falloff()
    {
        var fog = new ExponentialHeightFog { FogColor = new(new Color(1f, 1f, 1f, 1f)), Height1st = new(300f), Falloff1st = new(0.1f, 0.001f, 2f) };
        var cmd = new CommandList();
        HeightFogs.SetupExponentialHeightFog(cmd, fog, new Vector3(0f, 0f, 0f));
        var layer = cmd.Commands.ToArray().Single(c => c.Id == HeightFogs.ExponentialFog1st).Vector;
        var d1 = 0.02f * 0.1f;
        // The falloff 0.1 is scaled by 0.1 to 0.01, and the camera is 300 below the layer, so the
        // exponent is 0.01 × 300 = 3 and the density 0.002 grows by 2³ = 8 to 0.016.
        Assert.Equal(8f * d1, layer.X, 1e-6f);
        Assert.True(Vector3.Distance(new Vector3(0.1f * 0.1f, d1, 300f), new Vector3(layer.Y, layer.Z, layer.W)) < 1e-6f);
        Assert.Equal(float.MaxValue, cmd.Commands.ToArray().Single(c => c.Id == HeightFogs.ExponentialFogParam).Vector.X);
    }

    [Theory]
    [InlineData(0f, false, false, false)]
    [InlineData(0.5f, false, true, false)]
    [InlineData(0f, true, false, true)]
    public void The_keywords_follow_the_start_distance_and_inscattering(float startDistance, bool inscattering, bool startKeyword, bool inscatteringKeyword)
    {
        var fog = new ExponentialHeightFog { FogColor = new(new Color(1f, 1f, 1f, 0.5f)), StartDistance = new(startDistance, 0f), InscatteringEnable = new(inscattering) };
        var cmd = new CommandList();
        HeightFogs.SetupExponentialHeightFog(cmd, fog, Vector3.Zero);
        var keywords = cmd.Commands.ToArray().Where(c => c.Kind == CommandKind.SetGlobalKeyword).ToDictionary(c => ShaderKeyword.NameOf(c.Id), c => c.A == 1);
        // The lookup throws on a missing key, so a keyword that is off must be recorded as off
        // too; a global keyword would otherwise keep its earlier state.
        Assert.Equal(startKeyword, keywords[HeightFogs.StartDistanceKeyword]);
        Assert.Equal(inscatteringKeyword, keywords[HeightFogs.InscatteringKeyword]);
    }

    [Fact]
    public void The_ramp_is_baked_across_32_texels_in_four_rows_at_every_read()
    {
        var gradient = new Gradient();
        gradient.SetKeys([(0f, Color.Black), (1f, Color.White)], [(0f, 0f), (1f, 1f)]);
        var ramp = new GradientParameter(gradient);
        var texture = ramp.RampTexture;
        Assert.Equal((RampUtility.RampResolution, 4, TextureFormat.RGBA8Srgb, WrapMode.Clamp), (texture.Width, texture.Height, texture.Format, texture.WrapMode));
        for (var row = 0; row < 4; row++)
        {
            Assert.Equal(Color.Black with { A = 0f }, texture.GetPixel(0, row));
            // Texel i samples the gradient at i / 31, not i / 32, so that texels 0 and 31 land
            // exactly on its two ends.
            Assert.Equal(gradient.Evaluate(10f / 31f), texture.GetPixel(10, row));
            Assert.Equal(Color.White, texture.GetPixel(31, row));
        }
        gradient.SetKeys([(0f, new Color(1f, 0f, 0f))], [(0f, 1f)]);
        // The gradient was changed in place, and it is this read of RampTexture that bakes it
        // again into the same texture. The pixel below has to be checked after it.
        Assert.Same(texture, ramp.RampTexture);
        Assert.Equal(new Color(1f, 0f, 0f), texture.GetPixel(31, 3));
    }

    [Fact]
    public void A_band_that_ends_where_it_starts_stays_finite()
    {
        // Equal ends leave a width of 0 to divide by. The band must come out as a steep but finite
        // step instead, 1 just below 5 and 0 just above.
        var band = HeightFogs.Band(5f, 5f);
        Assert.True(float.IsFinite(band.X) && float.IsFinite(band.Y));
        Assert.Equal(1f, Math.Clamp(4.9f * band.X + band.Y, 0f, 1f));
        Assert.Equal(0f, Math.Clamp(5.1f * band.X + band.Y, 0f, 1f));
    }
}
