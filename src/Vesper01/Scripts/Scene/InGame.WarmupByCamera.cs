using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

internal sealed partial class InGame
{
    const float k_WarmupFarClipPlane = 1000f;
    const string k_DayLightPath = "/Lighting/Directional Light_Day";
    const int k_FramesPerLightState = 3;

    static readonly Vector3 s_WarmupPosition = new(225.5f, 743.4f, -24.3f);

    /// <summary>
    /// Renders the whole level for a few frames from high above it, with the day light on and then off, so
    /// its shaders and buffers are ready before play; then puts the camera back as it was.
    /// </summary>
    public static async Task WarmupByCamera(CancellationToken cancellationToken)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the level has no main camera");
        var farClipPlane = camera.FarClipPlane;
        camera.FarClipPlane = k_WarmupFarClipPlane;
        var useOcclusionCulling = camera.UseOcclusionCulling;
        camera.UseOcclusionCulling = false;
        var transform = camera.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        transform.SetPositionAndRotation(s_WarmupPosition, Quaternion.Identity);
        var tracker = camera.GetComponent<TransformTracker>() ?? throw new InvalidOperationException("the main camera has no transform tracker");
        var trackerEnabled = tracker.Enabled;
        tracker.Enabled = false;
        // Found while active: the path lookup sees only active objects, and the light is expected on.
        var light = SceneObject.Find(k_DayLightPath) ?? throw new InvalidOperationException($"no light object at \"{k_DayLightPath}\"");
        light.SetActive(true);
        await Frames.DelayFrames(k_FramesPerLightState, FrameStage.Update, cancellationToken);
        light.SetActive(false);
        await Frames.DelayFrames(k_FramesPerLightState, FrameStage.Update, cancellationToken);
        light.SetActive(true);
        tracker.Enabled = trackerEnabled;
        transform.SetPositionAndRotation(position, rotation);
        camera.UseOcclusionCulling = useOcclusionCulling;
        camera.FarClipPlane = farClipPlane;
        await Frames.Yield(FrameStage.Update, cancellationToken);
    }
}
