namespace Ostrel.Vesper01;

/// <summary>The names of the game's scenes. The level is two scenes, always loaded and unloaded together.</summary>
internal static class SceneNames
{
    public const string Prefix = "Vesper01_";
    public const string Level = "Vesper01_Level01";
    public const string Art = "Vesper01_Art01";
    public const string Main = "Main";
}
