using Ostrel.Engine.Audio;

namespace Ostrel.Vesper01;

/// <summary>The sound project: the game parameter that carries each sound group's volume, 0 to 100.</summary>
public static class GameSound
{
    const float k_DefaultVolume = 80f;

    static readonly (SoundOption.MixerTypes Group, string Parameter)[] s_VolumeParameters =
    [
        (SoundOption.MixerTypes.Music, "Volume_Music"),
        (SoundOption.MixerTypes.Fx, "Volume_FX"),
        (SoundOption.MixerTypes.Ambience, "Volume_Ambience"),
    ];

    /// <summary>Each sound group and the name of its volume parameter.</summary>
    internal static IReadOnlyList<(SoundOption.MixerTypes Group, string Parameter)> VolumeParameters => s_VolumeParameters;

    /// <summary>Starts the running host's sound engine with the volume parameters defined.</summary>
    public static void StartEngine()
    {
        foreach (var (_, parameter) in s_VolumeParameters)
            SoundEngine.DefineGameParameter(parameter, k_DefaultVolume);
        SoundEngine.Initialize();
    }
}
