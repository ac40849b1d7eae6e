using System.Text;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.UIToolkit;

namespace Vesper01.Bench.UIToolkit;

/// <summary>
/// A markup file of 200 elements (rows of labels, buttons, toggles, sliders and boxes under a style sheet of
/// class, type and descendant rules) read from text, instantiated, styled and laid out on a 1080p panel.
/// </summary>
[MemoryDiagnoser]
public class MarkupLoadBenchmarks
{
    const string k_Style = """
        .screen { padding: 20px; }
        .row { flex-direction: row; align-items: center; margin: 2px 0; }
        .row Label { flex-grow: 1; color: #a3acc2; }
        .row .value { color: #ffffff; text-align: right; }
        Button.small { padding: 2px 6px; font-size: 14px; }
        .box { width: 40px; height: 12px; border-radius: 3px; background-color: #5b8cff; }
        """;

    string m_Text = "";

    [GlobalSetup]
    public void Setup()
    {
        var markup = new StringBuilder("<Markup><VisualElement class=\"screen\">");
        var elements = 1;
        for (var row = 0; elements < 200; row++)
        {
            markup.Append("<VisualElement class=\"row\">");
            markup.Append($"<Label text=\"Setting {row}\"/>");
            markup.Append((row % 4) switch
            {
                0 => $"<Label class=\"value\" text=\"{row * 17}\"/><Button class=\"small\" text=\"Reset\"/>",
                1 => "<Toggle label=\"On\" value=\"true\"/><VisualElement class=\"box\"/>",
                2 => $"<Slider low-value=\"0\" high-value=\"10\" value=\"{row % 10}\"/><VisualElement class=\"box\"/>",
                _ => "<Button text=\"Apply\"/><Button class=\"small\" text=\"Undo\"/>",
            });
            markup.Append("</VisualElement>");
            elements += 4;
        }
        markup.Append("</VisualElement></Markup>");
        m_Text = markup.ToString();
        Load(); // finds the element factories once
    }

    [Benchmark]
    public Panel Load()
    {
        var asset = MarkupAsset.Parse(m_Text, "bench");
        var panel = new Panel();
        panel.SetScreenSize(1920, 1080);
        var root = asset.Instantiate();
        root.AddStyleSheet(StyleSheet.Parse(k_Style, "bench style"));
        panel.VisualTree.Add(root);
        panel.Update(0f);
        return panel;
    }
}
