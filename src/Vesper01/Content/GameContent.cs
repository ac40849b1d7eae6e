using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Registers the game with the engine, in every world: its name, layers and font, its scenes; the first scene starts
/// the game. The app sets the product name before its window opens, too.
/// </summary>
public static class GameContent
{
    public const string FirstScene = "Boot";

    public static void Register()
    {
        Application.ProductName = GameInfo.Name;
        Application.Version = GameInfo.Version;
        GameLayers.Register();
        Font.Default = GameFonts.Interface;
        SceneManager.Register(FirstScene, _ => new SceneObject("Boot").AddComponent<Boot>());
        SceneManager.Register(SceneNames.Main, MainScene.Build);
        SceneManager.Register(SceneNames.Art, ArtScene.Build);
        SceneManager.Register(SceneNames.Level, LevelScene.Build);
        SceneManager.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        SceneManager.Register(PhysicsTestScene.Name, PhysicsTestScene.Build);
        SceneManager.Register(RenderTestScene.Name, RenderTestScene.Build);
    }
}
