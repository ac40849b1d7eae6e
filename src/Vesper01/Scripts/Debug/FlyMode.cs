using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// <c>--fly</c>: a free camera over whatever scene is loaded, starting at the valley route's first pose, with the
/// render settings of the stored tier applied (the boot flow that normally does it does not run). Given a capture,
/// the camera flies the valley's camera route instead, captures each pose and quits.
/// </summary>
public static class FlyMode
{
    public static void Install(Action<string>? capture)
    {
        if (GameRenderSettings.I is null)
        {
            var settings = new SceneObject("Settings");
            SceneManager.MarkPersistent(settings);
            settings.AddComponent<GameRenderSettings>().Initialize();
        }
        var start = ValleyMap.Route[0];
        var fly = FlyCamera.Install(start.Position, start.LookAt);
        if (capture is null)
            return;
        var route = fly.SceneObject.AddComponent<FlyRoute>();
        route.Poses = ValleyMap.Route;
        route.Capture = capture;
    }
}
