using Ostrel.Engine;
using Ostrel.Engine.Timeline;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Registers the game with the engine, in every world: its name, layers and font, its scenes; the first scene starts
/// the game. The app sets the product name before its window opens, too.
/// </summary>
public static class GameContent
{
    public const string FirstScene = "Boot";

    static readonly (string Name, Action<Scene> Build)[] s_Scenes =
    [
        (FirstScene, _ => new SceneObject("Boot").AddComponent<Boot>()),
        (SceneNames.Main, MainScene.Build),
        (SceneNames.Art, ArtScene.Build),
        (SceneNames.Level, LevelScene.Build),
        (UiGalleryScene.Name, UiGalleryScene.Build),
        (PhysicsTestScene.Name, PhysicsTestScene.Build),
        (RenderTestScene.Name, RenderTestScene.Build),
        (AnimationTestScene.Name, AnimationTestScene.Build),
        (CharacterTestScene.Name, CharacterTestScene.Build),
        (ScriptingTestScene.Name, ScriptingTestScene.Build),
        (ReflectionFogTestScene.Name, ReflectionFogTestScene.Build),
        (EffectsTestScene.Name, EffectsTestScene.Build),
    ];

    /// <summary>Every scene the game registers, so a command line can be checked before a host starts.</summary>
    public static IEnumerable<string> Scenes => s_Scenes.Select(scene => scene.Name);

    public static void Register()
    {
        Application.ProductName = GameInfo.Name;
        Application.Version = GameInfo.Version;
        GameLayers.Register();
        Font.Default = GameFonts.Interface;
        foreach (var (name, build) in s_Scenes)
            SceneManager.Register(name, build);
        TrackTypes.Register<DisableTrack, DisablePlayableAsset>(DisableTrack.TypeName, name => new DisableTrack(name));
    }
}
