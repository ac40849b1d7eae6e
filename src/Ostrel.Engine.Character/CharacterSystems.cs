namespace Ostrel.Engine.Character;

/// <summary>The one way in to the package's per-world systems.</summary>
internal static class CharacterSystems
{
    /// <summary>The input devices and the characters of the running world, added on first use.</summary>
    public static CharacterSystem? Characters => EngineHost.Current?.GetOrAddSystem<CharacterSystem>();

    /// <summary>The camera states of the running world, added on first use after the characters, which cameras follow.</summary>
    public static CameraStateManager? CameraStates
    {
        get
        {
            if (EngineHost.Current is not { } host)
                return null;
            host.GetOrAddSystem<CharacterSystem>();
            return host.GetOrAddSystem<CameraStateManager>();
        }
    }
}
