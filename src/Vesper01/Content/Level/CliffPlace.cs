using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// The cliff path: at the foot of the cliff wall the lantern goes to the right hand and the camera draws out over
/// the drop; spot lights along the ledge draw their shadows again only while the wanderer walks under them.
/// </summary>
internal static class CliffPlace
{
    public const string CliffState = "Cliff";
    public const string LampsPath = "/Cliff Path Lamps";
    public const string WorldPath = "/" + Valley.RootName + "/Cliff Path";

    public static void Build(LevelStage stage)
    {
        var camera = stage.CameraState(CliffState);
        var foot = stage.Zone("Cliff Path Foot", ValleyMap.CliffPathStart, new Vector3(12f, 10f, 2f));
        foot.OnEnter
            .Add(stage.PlayerEvents, nameof(PlayerEvents.SetLanternPosition), Wanderer.RightHand)
            .Add(camera, nameof(CameraEvents.AddState))
            .Add(stage.Story, nameof(StoryLog.Saw), Story.CliffPath)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.LanternRightHand)
            .Add(foot, nameof(Behaviour.Enabled), false);
        var top = stage.Zone("Cliff Path Top", ValleyMap.CliffPathEnd, new Vector3(12f, 10f, 2f));
        top.OnEnter
            .Add(camera, nameof(CameraEvents.RemoveState))
            .Add(stage.PlayerEvents, nameof(PlayerEvents.SetLanternPosition), Wanderer.LeftHand)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.CliffBehind)
            .Add(top, nameof(Behaviour.Enabled), false);
        // The world's ledge brings its own lamps.
        if (LevelStage.World(WorldPath) is null)
            BuildLamps(stage);
    }

    // Warm spots over the ledge, a third and two thirds of the way up.
    static void BuildLamps(LevelStage stage)
    {
        var lamps = new SceneObject(LampsPath[1..], stage.Root).Transform;
        var along = stage.Path.AlongAt(ValleyMap.CliffPathStart);
        var length = stage.Path.AlongAt(ValleyMap.CliffPathEnd) - along;
        for (var i = 0; i < 2; i++)
        {
            var ground = stage.Path.PointAt(along + length * (i + 1) / 3f);
            var owner = new SceneObject($"Cliff Lamp {i + 1}", lamps);
            owner.Transform.Position = LevelGround.On(ground) + new Vector3(0f, 6f, 0f);
            owner.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.1f, -1f, 0.2f)));
            var spot = owner.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.Color = new Color(1f, 0.62f, 0.32f);
            spot.Intensity = 22f;
            spot.Range = 13f;
            spot.SpotAngle = 70f;
            spot.InnerSpotAngle = 45f;
            spot.Shadows = LightShadows.Soft;
            owner.AddComponent<AdditionalLightData>().ShadowUpdateMode = ShadowUpdateMode.OnDemand;
            owner.AddComponent<UpdateShadowRequester>().Scale = 1.25f;
        }
    }
}
