/*
 * Checks how the positions of source, listener and distance probe turn into left and right gains.
 * The attenuation curve is tested as a plain function; the other tests post one looping 3D event,
 * move or switch the listener, run frames and read the last mixed frame. Gains is scaled so that a
 * centred source reads 1 on both sides, while RawGains leaves the panning factor in, so a source
 * hard to one side reads 1 there.
 */
using System.Numerics;

namespace Ostrel.Engine.Audio.Tests;

public sealed class SpatialTests
{
    /// <summary>
    /// With these distances the gain is 1 - (d - 1) / 20 between 1 m and 21 m, so 11 m gives 0.5.
    /// The tests below pick positions from this line.
    /// </summary>
    static void DefineSteady3D() => SoundEngine.DefineEvent(new AudioEventDefinition("Hum")
    {
        Sounds = ["steady"], Loop = true, Spatial = true, MinDistance = 1f, MaxDistance = 21f, RollOff = RollOff.Linear,
    });

    // distance → gain: full inside the minimum, a straight line to silence at the maximum (linear);
    // minimum over distance, tapered to silence over the last fifth (inverse)
    [Theory]
    [InlineData(RollOff.Linear, 0.5f, 1f)]
    [InlineData(RollOff.Linear, 11f, 0.5f)]
    [InlineData(RollOff.Linear, 21f, 0f)]
    [InlineData(RollOff.Inverse, 2f, 0.5f)]
    [InlineData(RollOff.Inverse, 10f, 0.1f)]
    [InlineData(RollOff.Inverse, 19f, 1f / 19f * 0.5f)]
    [InlineData(RollOff.Inverse, 30f, 0f)]
    public void Attenuation_follows_the_roll_off(RollOff rollOff, float distance, float gain) =>
        Assert.Equal(gain, Spatializer.Attenuation(distance, 1f, 21f, rollOff), 4);

    [Fact]
    public void Distances_are_measured_from_the_probe_and_panning_from_the_listener()
    {
        using var world = new SoundWorld(DefineSteady3D);
        var listener = SoundWorld.Listener(Vector3.Zero);
        var probe = SoundWorld.At("Probe", new Vector3(0f, 0f, 10f));
        // 12 m ahead of the camera, 2 m ahead of the probe: 2 m counts.
        var source = SoundWorld.At("Source", new Vector3(0f, 0f, 12f));
        SoundEngine.PostEvent("Hum", source);
        world.Frames();
        // 12 m from the listener is 11 m past the minimum, which gives 0.45.
        Assert.Equal(1f - 11f / 20f, world.Gains.Left, 3);

        // The listener's id comes first, then the id of the object to measure from.
        Assert.True(SoundEngine.SetDistanceProbe(listener.ObjectId, SoundEngine.GetObjectId(probe)));
        world.Frames();
        // 2 m from the probe gives 0.95. Equal channels show that the direction is still straight
        // ahead.
        Assert.Equal(1f - 1f / 20f, world.Gains.Left, 3);
        Assert.Equal(world.Gains.Left, world.Gains.Right, 3);

        // A probe that is gone leaves the listener's own position.
        EngineObject.Destroy(probe);
        world.Frames();
        Assert.Equal(1f - 11f / 20f, world.Gains.Left, 3);
    }

    [Fact]
    public void Sources_to_the_listeners_right_sound_in_the_right_channel_as_the_listener_turns()
    {
        using var world = new SoundWorld(DefineSteady3D);
        var listener = SoundWorld.Listener(Vector3.Zero);
        // At 1 m the source sits on the minimum distance and is not attenuated, so only panning
        // can change the readings.
        SoundEngine.PostEvent("Hum", SoundWorld.At("Source", new Vector3(1f, 0f, 0f)));
        world.Frames();
        var (left, right) = world.RawGains;
        Assert.True(right > 0.99f && left < 0.01f, $"hard right expected, got {left:0.00} / {right:0.00}");

        // Turned to face +X, the source is straight ahead; turned to face −Z, it is on the left.
        listener.Transform.Rotation = Rotation.LookRotation(Vector3.UnitX);
        world.Frames();
        Assert.Equal(world.RawGains.Left, world.RawGains.Right, 3);
        listener.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitZ);
        world.Frames();
        Assert.True(world.RawGains.Left > 0.99f && world.RawGains.Right < 0.01f);
    }

    [Fact]
    public void Three_d_sounds_need_an_enabled_listener_and_the_one_enabled_last_is_heard()
    {
        using var world = new SoundWorld(DefineSteady3D);
        // Posted once, before there is a listener; the loop has to live through the silence to be
        // heard further down.
        SoundEngine.PostEvent("Hum", SoundWorld.At("Source", Vector3.Zero));
        world.Frames();
        Assert.Equal((0f, 0f), world.RawGains);

        // The source is 1 m from one listener and 11 m from the other, so the gain alone, 1 or
        // 0.5, tells which of them is in use.
        var near = SoundWorld.Listener(new Vector3(0f, 0f, 1f));
        var far = SoundWorld.Listener(new Vector3(0f, 0f, 11f));
        world.Frames();
        Assert.Same(far, SoundEngine.ActiveListener);
        Assert.Equal(0.5f, world.Gains.Left, 3);
        // Disabling the current listener hands hearing back to the one enabled before it, with no
        // new post.
        far.Enabled = false;
        world.Frames();
        Assert.Same(near, SoundEngine.ActiveListener);
        Assert.Equal(1f, world.Gains.Left, 3);
    }
}
