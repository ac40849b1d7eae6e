using Ostrel.Engine;
using Ostrel.Engine.UIToolkit;
using Bindable = Ostrel.UI.BindableElements;

namespace Ostrel.Vesper01;

/// <summary>
/// A bar per frame of a <see cref="FrameTimeHistory"/>, newest on the right, coloured by the frame budget
/// (within 60 fps, within 30 fps, slower), with a line at the 60 fps budget. Bound in markup to the history.
/// </summary>
internal sealed class FrameTimeGraph : Bindable.VisualElement
{
    const float k_Budget = 1000f / 60f;

    static readonly Color s_Good = Color.FromHex(0x5FD39A);
    static readonly Color s_Slow = Color.FromHex(0xF2B84B);
    static readonly Color s_Bad = Color.FromHex(0xFF6B6B);
    static readonly Color s_Line = new(1f, 1f, 1f, 0.28f);

    public FrameTimeGraph() => AddToClassList("frame-graph");

    /// <summary>The frames drawn.</summary>
    public FrameTimeHistory? History { get; set; }

    protected override void GenerateContent(PaintContext context)
    {
        if (History is not { Count: > 0 } history)
            return;
        var area = ContentRect;
        // Two budgets high, or four once a frame took longer; longer frames reach the top.
        var top = history.Summary(history.Count).Max <= k_Budget * 2f ? k_Budget * 2f : k_Budget * 4f;
        var width = area.Width / history.Capacity;
        var gap = width > 3f ? 1f : 0f;
        for (var i = 0; i < history.Count; i++)
        {
            var value = history[i];
            var height = Math.Max(1f, Math.Min(value / top, 1f) * area.Height);
            var x = area.X + (history.Capacity - history.Count + i) * width;
            var colour = value <= k_Budget * 1.05f ? s_Good : value <= k_Budget * 2.1f ? s_Slow : s_Bad;
            context.FillRect(new Rect(x, area.YMax - height, width - gap, height), colour with { A = 0.85f });
        }
        var budget = area.YMax - k_Budget / top * area.Height;
        context.FillRect(new Rect(area.X, budget, area.Width, 1f), s_Line);
    }

    public new sealed class Factory : ElementFactory<FrameTimeGraph, Description>;
}
