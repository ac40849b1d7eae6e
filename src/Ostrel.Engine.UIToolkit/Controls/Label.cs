/*
 * Shows a text under the "label" style class; the constructor without arguments starts with an
 * empty one.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>A line (or paragraph) of text.</summary>
public class Label : TextElement
{
    public Label()
        : this("")
    {
    }

    public Label(string text)
    {
        AddToClassList("label");
        Text = text;
    }

    public new sealed class Factory : ElementFactory<Label, Description>;
}
