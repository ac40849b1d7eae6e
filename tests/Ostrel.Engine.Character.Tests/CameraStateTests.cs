/*
 * Checks how the camera state manager chooses among competing requests: the highest priority wins,
 * and among equals the one added last. Each test gets its own instance of the class, so the
 * constructor and Dispose give it a fresh world and manager. No frames are run; every check reads
 * the manager straight after a request is added or removed.
 */
using Ostrel.Engine.Character;

namespace Ostrel.Engine.CharacterTests;

public sealed class CameraStateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the manager added by NewWorld exists
    /// by the time Instance is read there.
    /// </summary>
    readonly HeadlessHost m_Host = CharacterWorld.NewWorld();
    readonly MemoryLogSink m_Log = new();
    readonly CameraStateManager m_Manager;

    public CameraStateTests()
    {
        m_Manager = CameraStateManager.Instance!;
        // Default is not added here, yet it is what shows when there is no request; "Nowhere" is
        // left out, which the last test relies on.
        foreach (var name in new[] { "Wide", "Cliff", "Chase", "Gate" })
            m_Manager.AddState(new CameraState(name));
    }

    public void Dispose()
    {
        m_Log.Dispose();
        m_Host.Dispose();
    }

    string Showing => m_Manager.ActiveState.Name;

    [Fact]
    public void Among_equal_priorities_the_later_request_wins_and_removing_it_returns_to_the_earlier()
    {
        Assert.Equal("Default", Showing);
        var wide = new CameraStateRequest("Wide");
        var cliff = new CameraStateRequest("Cliff");
        m_Manager.AddRequest(wide);
        m_Manager.AddRequest(cliff);
        Assert.Equal("Cliff", Showing);
        m_Manager.RemoveRequest(cliff);
        Assert.Equal("Wide", Showing);

        // Added again, a request is the most recent; a request that is not in changes nothing when removed.
        m_Manager.AddRequest(cliff);
        // Wide is already in, so adding it again moves it to the top instead of storing it twice;
        // the single removal below is enough to clear it.
        m_Manager.AddRequest(wide);
        Assert.Equal("Wide", Showing);
        var version = m_Manager.Version;
        m_Manager.RemoveRequest(new CameraStateRequest("Chase"));
        Assert.Equal(version, m_Manager.Version);
        m_Manager.RemoveRequest(wide);
        m_Manager.RemoveRequest(cliff);
        Assert.Equal("Default", Showing);
        Assert.Null(m_Manager.ActiveRequest);
    }

    [Fact]
    public void A_higher_priority_holds_the_camera_against_later_lower_ones_until_it_goes()
    {
        var force = new CameraStateRequest("Gate", priority: CameraStatePriority.Force, smooth: false);
        var chase = new CameraStateRequest("Chase", priority: CameraStatePriority.Event);
        var strafe = new CameraStateRequest("Wide", priority: CameraStatePriority.Strafing);
        m_Manager.AddRequest(force);
        m_Manager.AddRequest(chase);
        m_Manager.AddRequest(strafe);
        Assert.Equal("Gate", Showing);
        Assert.False(m_Manager.ChangeIsSmooth);

        // Chase is in the list but not showing, so removing it must leave Version alone: the
        // number follows the outcome, not the list.
        var version = m_Manager.Version;
        m_Manager.RemoveRequest(chase);
        Assert.Equal(version, m_Manager.Version);
        m_Manager.RemoveRequest(force);
        Assert.Equal("Wide", Showing);
        // The way back takes its smoothness from the request that left, not from the one that now
        // shows.
        Assert.False(m_Manager.ChangeIsSmooth, "leaving a cut cuts back");
        Assert.Equal([strafe], m_Manager.Requests);
    }

    [Fact]
    public void A_request_for_a_state_nobody_defined_keeps_default_with_one_warning_and_names_a_point_to_look_at()
    {
        var gate = new SceneObject("Gate Point").AddComponent<CameraPoint>();
        // Points are looked up by PointName; the scene object itself has a different name.
        gate.PointName = "Gate";
        var request = new CameraStateRequest("Nowhere", pointName: "Gate");
        m_Manager.AddRequest(request);
        Assert.Equal("Default", Showing);
        // Read a second time on purpose, to show that a repeated lookup adds no second warning.
        Assert.Equal("Default", Showing);
        Assert.Single(m_Log.Messages(LogLevel.Warning), w => w.Contains("\"Nowhere\""));
        // The point is found even though the state of the same request is unknown; once disabled,
        // it no longer counts.
        Assert.Same(gate.Transform, m_Manager.ActivePoint);
        gate.Enabled = false;
        Assert.Null(m_Manager.ActivePoint);
    }
}
