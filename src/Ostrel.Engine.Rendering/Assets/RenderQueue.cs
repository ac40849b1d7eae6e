namespace Ostrel.Engine.Rendering;

/// <summary>Render queue values: below <see cref="Transparent"/> draws into the G-buffer, from it after the sky.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>The first queue drawn forward after the sky.</summary>
    public const int TransparentStart = 2501;
}
