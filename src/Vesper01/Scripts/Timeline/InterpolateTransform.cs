using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>When a director stops, starts a tracker's blend back into following, so a camera the cutscene moved glides home.</summary>
internal sealed class InterpolateTransform : CutsceneStopHandler
{
    TransformTracker? m_Tracker;

    public TransformTracker? Tracker
    {
        get => m_Tracker;
        set => m_Tracker = value;
    }

    public override void Stopped(Director director)
    {
        if (Exists(m_Tracker))
            m_Tracker.StartInterpolation(Duration);
    }
}
