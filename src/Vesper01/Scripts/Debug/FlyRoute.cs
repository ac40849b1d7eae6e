using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Flies its <see cref="FlyCamera"/> along a camera route and quits: a glide of a few seconds to each pose at a
/// walker's pace, then a hold there, the capture named after the pose, and one log line with what the frames drew on
/// the way — the most triangles and draw calls of any frame (the moving camera redraws the sun's shadow map, so
/// shadows count), the median frame time and the bytes allocated per frame.
/// </summary>
internal sealed class FlyRoute : Behaviour
{
    const int k_GlideFrames = 180;
    const int k_HoldFrames = 40;
    // Frames before the first pose is measured: the level wakes, shaders compile.
    const int k_SettleFrames = 30;

    ValleyMap.RoutePose[] m_Poses = [];
    Action<string>? m_Capture;

    [NonSerialized] int m_Pose;
    [NonSerialized] int m_Frame = -k_SettleFrames;
    [NonSerialized] readonly float[] m_FrameTimes = new float[k_GlideFrames + k_HoldFrames];
    [NonSerialized] int m_Timed;
    [NonSerialized] long m_MaxTriangles;
    [NonSerialized] int m_MaxDrawCalls;
    [NonSerialized] long m_AllocatedAtStart;

    public ValleyMap.RoutePose[] Poses
    {
        get => m_Poses;
        set => m_Poses = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Asked to capture the frame being drawn, with the pose's name.</summary>
    public Action<string>? Capture
    {
        get => m_Capture;
        set => m_Capture = value;
    }

    protected override void Update()
    {
        if (GetComponent<FlyCamera>() is not { } fly || m_Pose >= m_Poses.Length)
            return;
        var frame = m_Frame++;
        var target = m_Poses[m_Pose];
        // The first pose has no glide: the camera starts there.
        var glide = m_Pose == 0 ? 0 : k_GlideFrames;
        if (frame < 0)
        {
            fly.Place(target.Position, target.LookAt);
            return;
        }
        if (frame == 0)
            m_AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        else
            Measure();
        if (frame < glide)
        {
            var from = m_Poses[m_Pose - 1];
            var t = ValleyNoise.SmoothStep(0f, 1f, (frame + 1f) / glide);
            fly.Place(Vector3.Lerp(from.Position, target.Position, t), Vector3.Lerp(from.LookAt, target.LookAt, t));
            return;
        }
        fly.Place(target.Position, target.LookAt);
        if (frame == glide + k_HoldFrames - 1)
            m_Capture?.Invoke(target.Name);
        if (frame < glide + k_HoldFrames)
            return;
        Report(target.Name, frame);
        m_Pose++;
        m_Frame = 0;
        m_Timed = 0;
        m_MaxTriangles = 0;
        m_MaxDrawCalls = 0;
        if (m_Pose == m_Poses.Length)
            Application.Quit();
    }

    // What the previous frame drew and how long it took.
    void Measure()
    {
        var stats = EngineHost.Current!.GetRequiredSystem<RenderSystem>().LastFrameStats;
        m_MaxTriangles = Math.Max(m_MaxTriangles, stats.Triangles);
        m_MaxDrawCalls = Math.Max(m_MaxDrawCalls, stats.DrawCalls);
        if (m_Timed < m_FrameTimes.Length)
            m_FrameTimes[m_Timed++] = Time.UnscaledDeltaTime * 1000f;
    }

    void Report(string name, int frames)
    {
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - m_AllocatedAtStart) / Math.Max(frames, 1);
        var times = m_FrameTimes.AsSpan(0, m_Timed);
        times.Sort();
        var median = times.Length > 0 ? times[times.Length / 2] : 0f;
        Log.Info($"route {name}: up to {m_MaxTriangles:N0} triangles and {m_MaxDrawCalls} draw calls a frame, {median:0.0} ms/frame (median), {bytes} B/frame");
    }
}
