using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.UI;
using Ostrel.Vesper01;

namespace Vesper01.Bench.UI;

/// <summary>
/// Whole frames of a hidden 1280 × 720 window (vsync off) with a canvas of N elements: a third sliced buttons,
/// a third text labels in English and Japanese, a third icons (about 1,470 quads for 500 drawn glyph by glyph,
/// 500 with each label one quad from the label page). The cost of the UI is the difference to N = 0; the
/// headless rows are the CPU side alone (layout, text, draw list, batching). Needs a display (DISPLAY=:99 with Xvfb).
/// </summary>
[MemoryDiagnoser]
public class CanvasDrawBenchmarks
{
    EngineHost? m_Host;

    [Params(0, 500)]
    public int Elements { get; set; }

    /// <summary>Headless: layout, text and the draw list only, no device. The window draws labels from the label page, or glyph by glyph to compare.</summary>
    [Params(CanvasDrawMode.Window, CanvasDrawMode.WindowGlyphByGlyph, CanvasDrawMode.Headless)]
    public CanvasDrawMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { HiddenWindow = true, VSync = false, Width = 1280, Height = 720 };
        if (Mode == CanvasDrawMode.Headless)
        {
            m_Host = new HeadlessHost(options);
            m_Host.AddSystem(new CanvasSystem());
        }
        else
        {
            var window = new WindowHost(options);
            window.AddSystem(new CanvasSystem()).Device = window.CanvasDevice;
            window.CanvasDevice.CachesLabels = Mode == CanvasDrawMode.Window;
            m_Host = window;
        }
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = (RectTransform)canvasObject.Transform;
        for (var i = 0; i < Elements; i++)
        {
            var rect = (RectTransform)SceneObject.Create<RectTransform>($"Element {i}", root).Transform;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            // A grid of 20 × 25 cells, as a dense options screen: nothing overlaps.
            rect.SizeDelta = new Vector2(88f, 36f);
            rect.AnchoredPosition = new Vector2(10f + i % 20 * 95f, 10f + i / 20 * 42f);
            switch (i % 3)
            {
                case 0:
                    var button = rect.SceneObject.AddComponent<Image>();
                    button.Sprite = UISprites.Button;
                    button.Type = ImageType.Sliced;
                    button.Color = Color.FromHex(0x323862);
                    break;
                case 1:
                    var text = rect.SceneObject.AddComponent<Text>();
                    text.Font = GameFonts.Interface;
                    text.Content = i % 2 == 0 ? $"Option {i}" : $"設定 {i}";
                    text.FontSize = 24;
                    break;
                default:
                    rect.SizeDelta = new Vector2(40f, 40f);
                    rect.SceneObject.AddComponent<Image>().Sprite = GameIcons.Options;
                    break;
            }
        }
        for (var i = 0; i < 3; i++)
            m_Host.RunFrame(1.0 / 60.0); // atlases and uploads happen here
    }

    [Benchmark]
    public void Frame() => m_Host!.RunFrame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
