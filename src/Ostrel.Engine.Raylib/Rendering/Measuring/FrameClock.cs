namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>The window's clock for measuring frames: what a piece of work took, in milliseconds.</summary>
public static class FrameClock
{
    public static double Milliseconds(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var start = Raylib_cs.Raylib.GetTime();
        work();
        return (Raylib_cs.Raylib.GetTime() - start) * 1000.0;
    }
}
