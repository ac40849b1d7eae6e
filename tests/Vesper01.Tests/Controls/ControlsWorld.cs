using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>
/// A headless 1080p screen with one unscaled canvas (world units are screen pixels) and the pointer
/// routed through the canvas system, one frame per pointer event.
/// </summary>
sealed class ControlsWorld : IDisposable
{
    public ControlsWorld()
    {
        Host = GameHost.Create(new HostOptions { Width = 1920, Height = 1080 });
        Log = new MemoryLogSink();
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        Root = canvasObject.AddComponent<Canvas>().RectTransform;
        Group = canvasObject.AddComponent<CanvasGroup>();
        Host.Run(1);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public RectTransform Root { get; }

    /// <summary>The canvas's group, standing in for the HUD's fader.</summary>
    public CanvasGroup Group { get; }

    /// <summary>A hit-testable box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public RectTransform Box(string name, Vector2 center, Vector2 size, RectTransform? parent = null)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent ?? Root).Transform;
        rect.AnchorMin = rect.AnchorMax = parent is null ? Vector2.Zero : new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        rect.SceneObject.AddComponent<Image>().RaycastTarget = parent is null;
        return rect;
    }

    /// <summary>A stick of 280 pixels at (500, 500) with its knob; the range is 1.2 × 100 = 120 pixels while held.</summary>
    public VirtualStick Stick(VirtualStick.AxisOption axes = VirtualStick.AxisOption.Both, Vector2? center = null)
    {
        var stickBase = Box("Stick", center ?? new Vector2(500f), new Vector2(280f));
        var knob = Box("Knob", Vector2.Zero, new Vector2(128f), stickBase);
        // Set up while inactive, as a template would be: the axes are chosen when it is enabled.
        stickBase.SceneObject.SetActive(false);
        var stick = stickBase.SceneObject.AddComponent<VirtualStick>();
        stick.AxesToUse = axes;
        stick.StickTransform = knob;
        stickBase.SceneObject.SetActive(true);
        return stick;
    }

    public void Pointer(PointerPhase phase, Vector2 position, int pointerId = PointerEvent.MousePointerId)
    {
        Input.Feed.Pointer(new PointerEvent(pointerId, phase, PointerButton.Left, position));
        Host.Run(1);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
