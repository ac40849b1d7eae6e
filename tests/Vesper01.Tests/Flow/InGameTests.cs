/*
 * Drives the in-game phase through a complete GameWorld, one host frame at a time. Both tests pass
 * through StartPlaying, which leaves the title and returns as soon as InGame.Instance exists, when
 * covers and the opening can still be running. From there each test polls shared statics such as
 * FadeManager, Time and InGame until the flow reaches the point it checks, so the waits have to
 * stay in their order.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

/// <summary>The in-game phase on the real level: warm-up, fast-forward, listeners, clearing.</summary>
public sealed class InGameTests
{
    /// <summary>
    /// The title has to be ready first, because its UI is looked up without a null check.
    /// </summary>
    static void StartPlaying(GameWorld world)
    {
        world.RunUntil(GameWorld.TitleReady);
        SceneObject.Find("Title Canvas")!.GetComponent<TitleUI>()!.Exit();
        world.RunUntil(() => InGame.Instance is not null);
    }

    [Fact]
    public void The_camera_warm_up_puts_the_camera_back_exactly_and_leaves_the_day_light_on()
    {
        using var world = new GameWorld();
        StartPlaying(world);
        // After the opening, which flies the camera itself.
        world.RunUntil(() => FadeManager.Instance!.Count == 0 && PlayableDirectorTag.Get("Opening") is { IsPlaying: false });
        var camera = Camera.Main!;
        var tracker = camera.GetComponent<TransformTracker>()!;
        // The values set from here on are unusual on purpose. A warm-up that went back to fixed
        // defaults, rather than to what it found, would fail the comparison below.
        tracker.Enabled = false;
        camera.FarClipPlane = 321f;
        camera.UseOcclusionCulling = true;
        var position = new Vector3(1f, 2f, 3f);
        var rotation = Rotation.Euler(10f, 20f, 0f);
        camera.Transform.SetPositionAndRotation(position, rotation);
        var light = SceneObject.Find("/Lighting/Directional Light_Day")!;

        // Not awaited: the warm-up moves on only while the host runs frames. One frame catches it
        // midway, with its own far plane and viewpoint in place.
        var warmup = InGame.WarmupByCamera(CancellationToken.None);
        world.Host.Run(1);
        Assert.Equal(1000f, camera.FarClipPlane);
        Assert.Equal(new Vector3(225.5f, 743.4f, -24.3f), camera.Transform.Position);
        world.RunUntil(() => warmup.IsCompleted, maxFrames: 10);
        Assert.True(warmup.IsCompletedSuccessfully);
        Assert.Equal((321f, true, false), (camera.FarClipPlane, camera.UseOcclusionCulling, tracker.Enabled));
        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
        Assert.True(light.ActiveSelf);
    }

    [Fact]
    public void Play_begins_at_normal_speed_with_the_listeners_on_and_a_second_clear_is_refused()
    {
        using var world = new GameWorld();
        StartPlaying(world);
        var sawFastForward = false;
        // The condition doubles as a sampler, run while waiting. The flag keeps a speed of 10 that
        // is seen on any check, since the speed is back to 1 once the last cover has gone.
        world.RunUntil(() =>
        {
            sawFastForward |= Time.TimeScale == 10f;
            return FadeManager.Instance!.Count == 0;
        });
        Assert.True(sawFastForward);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SceneNames.Art, SceneManager.ActiveScene.Name);
        Assert.Same(SceneManager.GetSceneByName(SceneNames.Main), InGame.Instance!.SceneObject.Scene);
        world.RunUntil(() => SceneObject.Find("HUD Root")!.GetComponent<CanvasGroupFader>()!.Alpha >= 1f);
        var listener = Camera.Main!.Transform.Find("AudioListener")!.SceneObject;
        Assert.True(listener.GetComponent<AudioListener>()!.Enabled && listener.GetComponent<SpatialAudioListener>()!.Enabled);

        var inGame = InGame.Instance!;
        inGame.GameClear();
        // The second call throws at once, yet the first clear still carries on to the ending.
        Assert.Throws<InvalidOperationException>(inGame.GameClear);
        world.RunUntil(() => SceneObject.Find(EndingTemplate.Name) is not null);
        Assert.Empty(world.Errors);
    }
}
