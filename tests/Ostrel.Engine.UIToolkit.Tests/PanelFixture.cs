using System.Numerics;

namespace Ostrel.Engine.UIToolkit.Tests;

/// <summary>A 1920 × 1080 panel at scale 1 with a clock, and short ways to build, lay out and press on it.</summary>
internal sealed class PanelFixture : IDisposable
{
    public Panel Panel { get; } = new();

    public float Time { get; private set; }

    public VisualElement Root => Panel.VisualTree;

    public PanelFixture(string? styleSheet = null)
    {
        Panel.SetScreenSize(1920, 1080);
        if (styleSheet is not null)
            Root.AddStyleSheet(StyleSheet.Parse(styleSheet));
    }

    public T Add<T>(T element) where T : VisualElement
    {
        Root.Add(element);
        return element;
    }

    /// <summary>Styles and lays the panel out, <paramref name="seconds"/> later than the last update.</summary>
    public void Update(float seconds = 0f)
    {
        Time += seconds;
        Panel.Update(Time);
    }

    public static Vector2 Centre(VisualElement element) => element.WorldBound.Center;

    public void Click(VisualElement element)
    {
        Update();
        var at = Centre(element);
        Panel.PointerDown(PointerEvent.MousePointerId, at);
        Panel.PointerUp(PointerEvent.MousePointerId, at);
        Update();
    }

    public void Type(string text)
    {
        foreach (var c in text)
            Panel.KeyDown(Key.None, c);
    }

    public void Dispose() => Panel.Dispose();
}
