using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Ostrel.Vesper01;

/// <summary>
/// The sound switches and volumes of the three sound groups: persisted, and passed to the sound engine as
/// each group's effective volume (0 while the group is off). Loaded a few frames after boot, once the
/// sound engine and its parameters are up; until then every group reads as absent.
/// </summary>
internal sealed class GameAudioSettings : Singleton<GameAudioSettings>
{
    const string k_EnableKeyFormat = "GameAudioSettings.{0}.Enable";
    const string k_VolumeKeyFormat = "GameAudioSettings.{0}.Volume";
    const int k_DefaultStoredVolume = 100;

    /// <summary>One group's state in memory and its two preference keys.</summary>
    internal sealed class MixerSetting
    {
        public bool Enabled;
        public int Volume;
        public required string EnabledKey { get; init; }
        public required string VolumeKey { get; init; }
    }

    SoundOption? m_SoundOption;

    [NonSerialized] readonly Dictionary<SoundOption.MixerTypes, MixerSetting> m_MixerSettings = [];
    [NonSerialized] Routine? m_InitializeProcess;

    /// <summary>The designer's map of groups to game parameters.</summary>
    public SoundOption? SoundOption
    {
        get => m_SoundOption;
        set => m_SoundOption = value;
    }

    /// <summary>Starts loading the groups on this component's routine; returns at once.</summary>
    public void Initialize()
    {
        StopRoutine(m_InitializeProcess);
        m_InitializeProcess = StartRoutine(InitializeProcess());
    }

    /// <summary>The group's switch and volume; false (off, 0) for a group not loaded yet.</summary>
    public bool TryGet(SoundOption.MixerTypes mixerType, out bool enabled, out int volume)
    {
        if (m_MixerSettings.TryGetValue(mixerType, out var setting))
        {
            enabled = setting.Enabled;
            volume = setting.Volume;
            return true;
        }
        enabled = false;
        volume = 0;
        return false;
    }

    /// <summary>Switches a loaded group on or off: stored, and its parameter gets the volume or 0.</summary>
    public void SetEnabled(SoundOption.MixerTypes mixerType, bool enabled)
    {
        if (!m_MixerSettings.TryGetValue(mixerType, out var setting) || setting.Enabled == enabled)
            return;
        setting.Enabled = enabled;
        Preferences.SetInt(setting.EnabledKey, enabled ? 1 : 0);
        m_SoundOption?.SetVolume(mixerType, enabled ? setting.Volume : 0);
    }

    /// <summary>Sets a loaded group's volume: stored, and passed on while the group is on.</summary>
    public void SetVolume(SoundOption.MixerTypes mixerType, int volume)
    {
        if (!m_MixerSettings.TryGetValue(mixerType, out var setting) || setting.Volume == volume)
            return;
        setting.Volume = volume;
        Preferences.SetInt(setting.VolumeKey, volume);
        m_SoundOption?.SetVolume(mixerType, setting.Enabled ? volume : 0);
    }

    IEnumerator InitializeProcess()
    {
        yield return null;
        while (!SoundEngine.IsInitialized)
            yield return null;
        if (m_SoundOption is null)
            yield break;
        while (!m_SoundOption.IsValidRTPCs())
            yield return null;
        Load(SoundOption.MixerTypes.Music);
        Load(SoundOption.MixerTypes.Fx);
        Load(SoundOption.MixerTypes.Ambience);
    }

    void Load(SoundOption.MixerTypes mixerType)
    {
        var soundOption = m_SoundOption!;
        var enabledKey = string.Format(null, k_EnableKeyFormat, mixerType);
        var volumeKey = string.Format(null, k_VolumeKeyFormat, mixerType);
        var enabled = Preferences.GetInt(enabledKey, 1) != 0;
        var volume = !enabled ? 0f
            : Preferences.HasKey(volumeKey) ? Preferences.GetInt(volumeKey, k_DefaultStoredVolume)
            : soundOption.GetVolume(mixerType);
        soundOption.SetVolume(mixerType, volume);
        m_MixerSettings[mixerType] = new MixerSetting
        {
            Enabled = enabled,
            Volume = (int)volume,
            EnabledKey = enabledKey,
            VolumeKey = volumeKey,
        };
    }
}
