using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>The still pond: fireflies over the water's edge while the camera is near, and a moment on its shore.</summary>
internal static class PondPlace
{
    static readonly Vector3[] s_FireflySpots = [new(104f, 0f, 50f), new(118f, 0f, 44f), new(134f, 0f, 52f), new(110f, 0f, 72f), new(138f, 0f, 66f)];

    public static void Build(LevelStage stage)
    {
        var shore = stage.Zone("Pond Shore", new Vector3(112f, 0f, 42f), new Vector3(24f, 10f, 3f));
        shore.OnEnter.Add(stage.Story, nameof(StoryLog.Saw), Story.ByThePond).Add(shore, nameof(Behaviour.Enabled), false);
        if (SceneObject.Find(FireflySpots.WorldPath) is null)
            FireflySpots.Build(stage.Root, "Pond", s_FireflySpots);
    }
}
