/*
 * Checks how GameAudioSettings moves each group's switch and volume between the preferences, its
 * own memory and the sound engine's parameters. Loading waits, frame by frame, until the engine is
 * initialized and the parameters named by SoundOption's buses are valid; until then TryGet returns
 * false and changes are dropped. Afterwards the setters update memory, parameter and preferences
 * together, except that a group switched off keeps its parameter at 0. Tests put stored values in
 * place before they call Start, which builds the components and runs the frames for loading.
 */
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using static Ostrel.Vesper01.SoundOption.MixerTypes;

namespace Ostrel.Vesper01.Tests;

public sealed class GameAudioSettingsTests : IDisposable
{
    /// <summary>
    /// The three defaults differ, so a value read from the wrong group cannot pass for the right
    /// one.
    /// </summary>
    static readonly (SoundOption.MixerTypes Type, string Parameter, float Default)[] s_Groups =
        [(Music, "MusicVolume", 70), (Fx, "FxVolume", 60), (Ambience, "AmbienceVolume", 50)];

    readonly HeadlessHost m_Host = GameHost.Create();
    readonly SceneObject m_Boot = new("settings");

    public void Dispose() => m_Host.Dispose();

    static string EnableKey(SoundOption.MixerTypes type) => $"GameAudioSettings.{type}.Enable";

    static string VolumeKey(SoundOption.MixerTypes type) => $"GameAudioSettings.{type}.Volume";

    static float Parameter(SoundOption.MixerTypes type) => SoundEngine.GetGlobalValue(s_Groups.Single(g => g.Type == type).Parameter);

    /// <summary>
    /// Builds the settings in the order loading depends on: parameters first, then the engine, then
    /// the option, and Initialize last, followed by three frames for the load. The flags leave out
    /// the engine or the option to show what waits for them.
    /// </summary>
    GameAudioSettings Start(bool initializeSoundEngine = true, bool withSoundOption = true)
    {
        foreach (var (_, parameter, value) in s_Groups)
            SoundEngine.DefineGameParameter(parameter, value);
        if (initializeSoundEngine)
            SoundEngine.Initialize();
        var settings = m_Boot.AddComponent<GameAudioSettings>();
        if (withSoundOption)
        {
            var option = m_Boot.AddComponent<SoundOption>();
            option.optionalBuses = [.. s_Groups.Select(g => new SoundOption.MixerBus { mixerTypes = g.Type, refRTPC = new GameParameter(g.Parameter) })];
            settings.SoundOption = option;
        }
        settings.Initialize();
        m_Host.Run(3);
        return settings;
    }

    [Fact]
    public void First_start_takes_the_sound_engine_values_and_writes_nothing()
    {
        var settings = Start();
        foreach (var (type, _, value) in s_Groups)
        {
            Assert.True(settings.TryGet(type, out var enabled, out var volume));
            Assert.Equal((true, (int)value), (enabled, volume));
            Assert.False(Preferences.HasKey(EnableKey(type)) || Preferences.HasKey(VolumeKey(type)));
        }
    }

    // stored enable and volume → what loads, the parameter it sets, and what the preferences hold afterwards
    [Theory]
    [InlineData(null, 80, true, 80, 80f, null, 80, 0)]
    [InlineData(1, 150, true, 100, 100f, 1, 100, 1)]     // out of 0..100: clamped, and stored clamped
    [InlineData(1, int.MaxValue, true, 100, 100f, 1, 100, 1)]
    [InlineData(1, -50, true, 0, 0f, 1, 0, 1)]
    [InlineData(7, 30, true, 30, 30f, 1, 30, 1)]          // any non-zero switch reads as on, and is stored as 1
    [InlineData(-1, 30, true, 30, 30f, 1, 30, 1)]
    [InlineData(0, 40, false, 0, 0f, 0, 40, 0)]           // off: 0 in memory, the stored volume kept
    [InlineData(0, 400, false, 0, 0f, 0, 100, 1)]
    public void Stored_values_load_into_memory_and_the_sound_engine(
        int? storedEnable, int storedVolume, bool enabled, int volume, float parameter, int? enableAfter, int volumeAfter, int warnings)
    {
        // A null leaves the key absent, which loads as switched on and must still be absent
        // afterwards.
        if (storedEnable is { } e)
            Preferences.SetInt(EnableKey(Music), e);
        Preferences.SetInt(VolumeKey(Music), storedVolume);
        // Opened before Start so that it catches the warnings given while loading.
        using var log = new MemoryLogSink();
        var settings = Start();
        Assert.True(settings.TryGet(Music, out var loadedEnabled, out var loadedVolume));
        Assert.Equal((enabled, volume), (loadedEnabled, loadedVolume));
        Assert.Equal(parameter, Parameter(Music));
        // HasKey is asked first because a missing switch and a stored 0 mean different things. In
        // the last row 0 and 400 load as off with volume 0 in memory, while the stored volume
        // becomes 100 with one warning.
        Assert.Equal((enableAfter, volumeAfter), (Preferences.HasKey(EnableKey(Music)) ? Preferences.GetInt(EnableKey(Music)) : null, Preferences.GetInt(VolumeKey(Music))));
        Assert.Equal(warnings, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Switching_a_group_off_and_on_keeps_its_volume_and_stores_the_switch()
    {
        var settings = Start();
        settings.SetEnabled(Fx, false);
        Assert.Equal(0f, Parameter(Fx));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(EnableKey(Fx), -1));
        Assert.True(settings.TryGet(Fx, out _, out var kept));
        // Switching off sends 0 to the engine but leaves the volume in memory, so it is there to
        // return to.
        Assert.Equal(60, kept);

        // A volume set while the group is off is remembered and stored, but reaches the parameter
        // only once the group is switched on.
        settings.SetVolume(Fx, 25);
        Assert.Equal(0f, Parameter(Fx)); // still off
        settings.SetEnabled(Fx, true);
        Assert.Equal(25f, Parameter(Fx));
        Assert.Equal((1, 25), (Preferences.GetInt(EnableKey(Fx)), Preferences.GetInt(VolumeKey(Fx))));
    }

    [Fact]
    public void A_group_stored_off_comes_back_silent_until_the_volume_is_moved()
    {
        Preferences.SetInt(EnableKey(Ambience), 0);
        Preferences.SetInt(VolumeKey(Ambience), 40);
        var settings = Start();
        // A group stored as off loads with volume 0 in memory, so switching it on sends that 0.
        // Only the switch is written, which leaves the stored 40 alone.
        settings.SetEnabled(Ambience, true);
        Assert.Equal(0f, Parameter(Ambience));
        Assert.Equal(40, Preferences.GetInt(VolumeKey(Ambience)));
        settings.SetVolume(Ambience, 55);
        Assert.Equal(55f, Parameter(Ambience));
    }

    [Fact]
    public void Setting_the_current_value_writes_nothing()
    {
        var settings = Start();
        // 70 and on are what the first start loaded for Music, so neither call changes anything
        // and no key appears.
        settings.SetVolume(Music, 70);
        settings.SetEnabled(Music, true);
        Assert.False(Preferences.HasKey(VolumeKey(Music)) || Preferences.HasKey(EnableKey(Music)));
    }

    [Fact]
    public void Nothing_loads_until_the_sound_engine_is_up_and_every_parameter_is_valid()
    {
        var settings = Start(initializeSoundEngine: false);
        // A second Music bus with an undefined parameter holds loading back even after the engine
        // is up.
        settings.SoundOption!.optionalBuses.Add(new SoundOption.MixerBus { mixerTypes = Music, refRTPC = new GameParameter("LateVolume") });
        m_Host.Run(5);
        Assert.False(settings.TryGet(Music, out _, out _));
        // Before loading the call is dropped: nothing is stored, and the volume that loads later
        // is still 70 and not 10.
        settings.SetVolume(Music, 10);
        Assert.False(Preferences.HasKey(VolumeKey(Music)));

        SoundEngine.Initialize();
        m_Host.Run(5);
        Assert.False(settings.TryGet(Music, out _, out _));
        // The last missing parameter becomes valid, and one frame is enough to load. Its value of
        // 0 differs from MusicVolume's 70, which shows the bus that was read.
        SoundEngine.DefineGameParameter("LateVolume", 0);
        m_Host.Run(1);
        Assert.True(settings.TryGet(Music, out _, out var volume));
        Assert.Equal(70, volume); // the first bus of a group is the one used
    }

    [Fact]
    public void Without_a_sound_option_no_group_is_ever_loaded()
    {
        var settings = Start(withSoundOption: false);
        m_Host.Run(5);
        Assert.All(s_Groups, g => Assert.False(settings.TryGet(g.Type, out _, out _)));
    }
}
