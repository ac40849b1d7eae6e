namespace Ostrel.Engine;

/// <summary>The points of a frame where waiting flows resume, in frame order.</summary>
public enum FrameStage
{
    /// <summary>After time and input are updated, before the physics steps.</summary>
    Initialization,

    /// <summary>After the physics steps of the frame.</summary>
    FixedUpdate,

    /// <summary>After every per-frame moment; where most flows resume.</summary>
    Update,

    /// <summary>After every late moment.</summary>
    LateUpdate,

    /// <summary>After deferred destruction and scene loading, just before rendering.</summary>
    PostLateUpdate,
}
