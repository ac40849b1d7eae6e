/*
 * Runs the whole game headless through GameWorld and reads the sound engine to check what sounds
 * on the title and in the level, and how stored settings shape the bus gains. Each test builds its
 * own world, runs frames until a phase is reached, then counts voices on scene objects or reads
 * gains. Voices are counted per object, so a test has to ask the object the sound was posted on.
 * Preferences go in before the first RunUntil, because the settings load them while the game
 * starts.
 */
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.SoundOption.MixerTypes;

namespace Ostrel.Vesper01.Tests;

/// <summary>The game's sound on the real content: what plays in each phase, and the sound settings heard at once.</summary>
public sealed class GameSoundTests
{
    /// <summary>
    /// The title music is counted on the root of the title's hierarchy, which is reached by
    /// climbing from the start button; without that button in the scene the lookup throws.
    /// </summary>
    static SceneObject TitleRoot() => SceneObject.Find(TitleTemplate.StartButtonName)!.Transform.Root.SceneObject;

    [Fact]
    public void The_title_plays_its_music_and_its_start_control_clicks()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        Assert.Equal(1, SoundEngine.CountPlaying(TitleRoot(), GameSound.TitleMusic));
        var start = SceneObject.Find(TitleTemplate.StartButtonName)!;
        start.GetComponent<Button>()!.Press();
        Assert.Equal(1, SoundEngine.CountPlaying(start, GameSound.Click));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_group_switched_off_in_the_preferences_is_silent_and_switching_it_on_is_heard_at_once()
    {
        using var world = new GameWorld();
        Preferences.SetInt("GameAudioSettings.Music.Enable", 0);
        Preferences.SetInt("GameAudioSettings.Fx.Volume", 50);
        world.RunUntil(GameWorld.TitleReady);
        Assert.Equal(0f, SoundEngine.GetBusGain(AudioBus.Music));
        // The gain is the square of the volume fraction: 50 gives 0.5 × 0.5 = 0.25, and likewise
        // 80 gives 0.64 and 90 gives 0.81.
        Assert.Equal(0.25f, SoundEngine.GetBusGain(AudioBus.Fx), 4);
        Assert.Equal(0.64f, SoundEngine.GetBusGain(AudioBus.Ambience), 4); // untouched: the sound project's 80

        GameAudioSettings.I!.SetEnabled(Music, true);
        // A changed setting is read back as a bus gain only after a frame has run.
        world.Host.Run(1);
        Assert.Equal(0f, SoundEngine.GetBusGain(AudioBus.Music)); // a group stored as off comes back at volume 0
        GameAudioSettings.I.SetVolume(Music, 90);
        world.Host.Run(1);
        Assert.Equal(0.81f, SoundEngine.GetBusGain(AudioBus.Music), 4);
        GameAudioSettings.I.SetEnabled(Music, false);
        world.Host.Run(1);
        Assert.Equal(0f, SoundEngine.GetBusGain(AudioBus.Music));
    }

    [Fact]
    public void Playing_the_level_brings_its_music_and_ambience_and_the_wanderers_footsteps()
    {
        using var world = new GameWorld(autoplayCycles: 1);
        world.RunUntil(() => InGame.Instance is { UI.Fader.Alpha: >= 1f });
        var title = SceneObject.Find("/" + TitleTemplate.Name);
        Assert.Null(title);
        Assert.Equal(1, SoundEngine.CountPlaying(InGame.Instance!.SceneObject, GameSound.LevelMusic));
        var ambience = SceneObject.Find("/Soundscape/Ambience")!;
        Assert.Equal(2, SoundEngine.CountPlaying(ambience));
        var player = PlayerUtility.Get()!;
        var steps = 0;
        // This counts frames on which a footstep is sounding, not single steps: one long step adds
        // one per frame. It stops at the 31st such frame, within a limit of 600.
        world.RunUntil(() => (steps += SoundEngine.CountPlaying(player, GameSound.Footstep) > 0 ? 1 : 0) > 30, maxFrames: 600);
        Assert.NotNull(SoundEngine.ActiveListener);
        // Headless, the null device has been handed exactly the run's time of mix.
        Assert.Equal(Time.FrameCount / 60.0, ((NullAudioOutput)SoundEngine.Output!).FramesWritten / (double)AudioMixer.DefaultSampleRate, 1);
        Assert.Empty(world.Errors);
    }
}
