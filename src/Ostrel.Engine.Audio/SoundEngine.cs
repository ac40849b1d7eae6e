namespace Ostrel.Engine.Audio;

/// <summary>
/// The interactive-audio layer of the running host: whether its sound engine is up, and the global game
/// parameters the sound project defines (by name, with a default value). Sound output comes later; the
/// parameter values are already what the output will read. Everything resets with a new host.
/// </summary>
public static class SoundEngine
{
    /// <summary>True once <see cref="Initialize"/> ran on the running host.</summary>
    public static bool IsInitialized => System(create: false)?.IsInitialized ?? false;

    /// <summary>Starts the sound engine of the running host; the parameters defined so far become valid.</summary>
    public static void Initialize() => RequireSystem().Initialize();

    /// <summary>Declares a global game parameter of the sound project; a second definition keeps the first value.</summary>
    public static void DefineGameParameter(string name, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(defaultValue))
            throw new ArgumentOutOfRangeException(nameof(defaultValue), "a game parameter's value must be finite");
        RequireSystem().Define(name, defaultValue);
    }

    /// <summary>True when the sound engine is initialised and defines the parameter.</summary>
    public static bool IsValidGameParameter(string? name) =>
        !string.IsNullOrEmpty(name) && System(create: false) is { IsInitialized: true } system && system.IsDefined(name);

    /// <summary>Sets a parameter's global value; an unknown parameter or an engine that is not up is a warning.</summary>
    public static bool SetGlobalValue(string name, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), "a game parameter's value must be finite");
        if (IsValidGameParameter(name) && System(create: false)!.TrySet(name, value))
            return true;
        Log.Warning($"Game parameter '{name}' is not available; value {value} ignored");
        return false;
    }

    /// <summary>A parameter's global value; 0 (with a warning) when it is not available.</summary>
    public static float GetGlobalValue(string name)
    {
        if (IsValidGameParameter(name) && System(create: false)!.TryGet(name, out var value))
            return value;
        Log.Warning($"Game parameter '{name}' is not available; reading 0");
        return 0f;
    }

    static AudioSystem RequireSystem() =>
        System(create: true) ?? throw new InvalidOperationException("no engine host is running");

    // The world's builder adds the audio system; asking for it is a lookup, so nothing is cached across worlds.
    static AudioSystem? System(bool create) =>
        create ? EngineHost.Current?.GetRequiredSystem<AudioSystem>() : EngineHost.Current?.GetSystem<AudioSystem>();
}
