using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

/// <summary>A headless host with one scaled screen-overlay canvas, and short ways to place elements and press on them.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new TestHost(new HostOptions { Width = width, Height = height });
        System = Host.AddSystem(new CanvasSystem());
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        Host.Run(1);
    }

    public TestHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public CanvasSystem System { get; }

    /// <summary>A rectangle anchored at the parent's lower-left corner: <paramref name="x"/>, <paramref name="y"/> is its lower-left corner.</summary>
    public RectTransform Box(string name, float x, float y, float width, float height, RectTransform? parent = null)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent ?? Root).Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public T Add<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    public void Pointer(PointerPhase phase, Vector2 position, int pointerId = PointerEvent.MousePointerId, PointerButton button = PointerButton.Left) =>
        Input.Feed.Pointer(new PointerEvent(pointerId, phase, button, position));

    /// <summary>Presses and releases at one point over two frames.</summary>
    public void Click(Vector2 position, int pointerId = PointerEvent.MousePointerId)
    {
        Pointer(PointerPhase.Down, position, pointerId);
        Host.Run(1);
        Pointer(PointerPhase.Up, position, pointerId);
        Host.Run(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps (a frame each), releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, int pointerId = PointerEvent.MousePointerId)
    {
        Pointer(PointerPhase.Down, from, pointerId);
        Host.Run(1);
        for (var i = 1; i <= steps; i++)
        {
            Pointer(PointerPhase.Move, Vector2.Lerp(from, to, i / (float)steps), pointerId);
            Host.Run(1);
        }
        Pointer(PointerPhase.Up, to, pointerId);
        Host.Run(1);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A headless host whose screen can be resized, as a window's can.</summary>
    internal sealed class TestHost(HostOptions options) : HeadlessHost(options)
    {
        public void Resize(int width, int height) => SetScreenSize(width, height);
    }
}
