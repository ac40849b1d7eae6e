using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Registers the game's scenes and assets with the engine; the first scene starts the game.</summary>
public static class GameContent
{
    public const string FirstScene = "Boot";

    public static void Register()
    {
        Application.ProductName = GameInfo.Name;
        Application.Version = GameInfo.Version;
        SceneManager.Register(FirstScene, scene => new SceneObject("Boot"));
        SceneManager.Register(RenderTestScene.Name, RenderTestScene.Build);
    }
}
