namespace Ostrel.Engine.UI;

/// <summary>The quads of one graphic: a stretch of the draw list with one texture and one clip, and its screen bounds.</summary>
public struct CanvasRun
{
    public int Start;
    public int Count;
    public CanvasTexture? Texture;
    public int Clip;
    public Rect Bounds;
}
