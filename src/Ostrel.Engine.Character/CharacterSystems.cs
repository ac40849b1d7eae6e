namespace Ostrel.Engine.Character;

/// <summary>The one way in to the package's per-world systems, which the world's builder adds.</summary>
internal static class CharacterSystems
{
    /// <summary>The input devices and the characters of the running world.</summary>
    public static CharacterSystem? Characters => EngineHost.Current?.GetRequiredSystem<CharacterSystem>();

    /// <summary>The camera states of the running world.</summary>
    public static CameraStateManager? CameraStates => EngineHost.Current?.GetRequiredSystem<CameraStateManager>();
}
