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
    const int k_MinVolume = 0;
    const int k_MaxVolume = 100;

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
        var enabled = ReadEnabled(enabledKey);
        int? stored = Preferences.HasKey(volumeKey) ? ReadVolume(volumeKey) : null;
        var volume = !enabled ? 0f : stored ?? soundOption.GetVolume(mixerType);
        soundOption.SetVolume(mixerType, volume);
        m_MixerSettings[mixerType] = new MixerSetting
        {
            Enabled = enabled,
            Volume = (int)volume,
            EnabledKey = enabledKey,
            VolumeKey = volumeKey,
        };
    }

    // Any non-zero switch reads as on; one that is neither 0 nor 1 is stored back as 1, so the file says what it means.
    bool ReadEnabled(string key)
    {
        var stored = Preferences.GetInt(key, 1);
        if (stored is not (0 or 1))
        {
            Log.Warning($"{key} holds {stored}, not 0 or 1; reading it as on", this);
            Preferences.SetInt(key, 1);
        }
        return stored != 0;
    }

    // Volumes are 0..100: one outside is clamped, and stored back clamped.
    int ReadVolume(string key)
    {
        var stored = Preferences.GetInt(key, k_DefaultStoredVolume);
        var volume = Math.Clamp(stored, k_MinVolume, k_MaxVolume);
        if (volume != stored)
        {
            Log.Warning($"{key} holds {stored}, outside {k_MinVolume}..{k_MaxVolume}; using {volume}", this);
            Preferences.SetInt(key, volume);
        }
        return volume;
    }
}
