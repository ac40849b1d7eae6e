using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>Registers the game's scenes and assets with the engine; the first scene starts the game.</summary>
public static class GameContent
{
    public const string FirstScene = "Boot";

    public static void Register()
    {
        Application.ProductName = GameInfo.Name;
        Application.Version = GameInfo.Version;
        SceneManager.Register(FirstScene, _ => new SceneObject("Boot").AddComponent<Boot>());
        SceneManager.Register(SceneNames.Main, MainScene.Build);
        SceneManager.Register(SceneNames.Art, ArtScene.Build);
        SceneManager.Register(SceneNames.Level, LevelScene.Build);
        SceneManager.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        SceneManager.Register(PhysicsTestScene.Name, PhysicsTestScene.Build);
        SceneManager.Register(RenderTestScene.Name, RenderTestScene.Build);
        SceneManager.Register(AnimationTestScene.Name, AnimationTestScene.Build);
        SceneManager.Register(ScriptingTestScene.Name, ScriptingTestScene.Build);
        TrackTypes.Register<DisableTrack, DisablePlayableAsset>(DisableTrack.TypeName, name => new DisableTrack(name));
    }
}
