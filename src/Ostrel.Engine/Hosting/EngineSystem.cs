namespace Ostrel.Engine;

/// <summary>
/// A facility that takes part in the frame loop (physics, directors, audio, rendering). Systems run in the
/// order they were added; each hook is a fixed point of the frame.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After time and input are updated, before the physics steps.</summary>
    protected internal virtual void BeginFrame()
    {
    }

    /// <summary>Once per fixed step, after the behaviours' physics-step moments.</summary>
    protected internal virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>After the per-frame moments and routines, before the late moments (animation, directors).</summary>
    protected internal virtual void Animate()
    {
    }

    /// <summary>After deferred destruction and scene loading: the frame's state is final.</summary>
    protected internal virtual void EndFrame()
    {
    }

    /// <summary>Draws the frame.</summary>
    protected internal virtual void Render()
    {
    }

    /// <summary>The host is shutting down; release what the system holds.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
