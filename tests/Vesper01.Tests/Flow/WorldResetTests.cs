/*
 * Guards against static state leaking from one host to the next. The first host changes sound,
 * physics layers, virtual input, mouse handling and rendering, and is disposed; a second is then
 * created and must show the starting values. A newly added static setting needs a line in both
 * halves, with a first value that differs from its starting one.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

public sealed class WorldResetTests
{
    [Fact]
    public void A_new_world_starts_clean_whatever_the_last_one_left_behind()
    {
        // The braces dispose of this host before the second is created, so the two never overlap.
        using (var first = GameHost.Create())
        {
            GameSound.StartEngine();
            SoundEngine.SetGlobalValue("Volume_Music", 12f);
            PhysicsLayers.SetName(20, "Water");
            PhysicsLayers.SetMeets(PhysicsLayers.Default, 20, false);
            VirtualInput.RegisterAxis(new VirtualAxis("Horizontal"));
            VirtualInput.SetButtonDown("Jump");
            MousePositionHandler.ClampToScreen = false;
            MousePositionHandler.StickMousePosition = new Vector2(300f, 200f);
            var sun = new SceneObject("Sun").AddComponent<Light>();
            RenderSettings.Sun = sun;
            RenderSettings.Fog = true;
            RenderSettings.AmbientIntensity = 3f;
            var renderer = first.GetRequiredSystem<RenderSystem>();
            renderer.Effects.SetForceDisabled(typeof(Bloom), true);
            renderer.Asset.RenderHeight = 600;
            first.Run(2);
        }

        using var second = GameHost.Create();
        Assert.False(SoundEngine.IsInitialized);
        Assert.False(SoundEngine.IsValidGameParameter("Volume_Music"));
        // -1 is the answer for a name no layer has, and the pair of layers meets again.
        Assert.Equal((-1, true), (PhysicsLayers.NameToLayer("Water"), PhysicsLayers.Meets(PhysicsLayers.Default, 20)));
        Assert.Null(VirtualInput.GetAxis("Horizontal"));
        Assert.False(VirtualInput.GetButton("Jump"));
        Assert.Equal((true, Vector2.Zero), (MousePositionHandler.ClampToScreen, MousePositionHandler.StickMousePosition));
        Assert.Equal((null, false, 1f), (RenderSettings.Sun, RenderSettings.Fog, RenderSettings.AmbientIntensity));
        // The forced switch-off is stored by effect type, so a fresh instance would still be
        // inactive if it had survived.
        Assert.True(new Bloom { Intensity = new(1f, 0f) }.IsActive());
        Assert.Null(second.GetRequiredSystem<RenderSystem>().Asset.RenderHeight);
    }
}
