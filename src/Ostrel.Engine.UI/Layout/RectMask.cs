namespace Ostrel.Engine.UI;

/// <summary>Clips everything below it to its rectangle, for drawing and for pointer hits (scroll views use one on their viewport).</summary>
public sealed class RectMask : Behaviour
{
}
