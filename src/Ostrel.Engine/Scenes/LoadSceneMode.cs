namespace Ostrel.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (not the persistent one), then loads.</summary>
    Single,

    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive,
}
