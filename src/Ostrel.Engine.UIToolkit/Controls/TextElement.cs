/*
 * Measures and paints a string through one TextLayout. Setting Text marks the layout dirty;
 * MeasureContent then reports the size for the width on offer, and GenerateContent lays the text
 * out again for the final width before drawing. Both need a panel, which supplies the fonts and
 * scale.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>An element that shows a text: sized by it, wrapped to its width unless "white-space: nowrap", aligned by "text-align".</summary>
public class TextElement : VisualElement
{
    readonly TextLayout m_TextLayout = new();
    string m_Text = "";

    public TextElement() => AddToClassList("text-element");

    public string Text
    {
        get => m_Text;
        set
        {
            // Null is stored as an empty string, so m_Text.Length can be read without a check.
            // Equal text returns early and costs no new layout.
            value ??= "";
            if (string.Equals(m_Text, value, StringComparison.Ordinal))
                return;
            m_Text = value;
            MarkLayoutDirty();
        }
    }

    protected internal override bool HasMeasure => true;

    protected internal override Vector2 MeasureContent(float availableWidth, float availableHeight)
    {
        // Without a panel there are no fonts to measure with, so the size is zero.
        if (Panel is not { } panel)
            return Vector2.Zero;
        var s = ResolvedStyle;
        return m_TextLayout.Update(m_Text, s.FontSize, panel.Scale, s.WhiteSpace == WhiteSpace.Normal, availableWidth, panel.Fonts);
    }

    protected override void GenerateContent(PaintContext context)
    {
        if (Panel is not { } panel || m_Text.Length == 0)
            return;
        var s = ResolvedStyle;
        var content = ContentRect;
        // The final content width can differ from the width last measured, and line breaks must
        // match the box being painted.
        m_TextLayout.Update(m_Text, s.FontSize, panel.Scale, s.WhiteSpace == WhiteSpace.Normal, content.Width, panel.Fonts);
        context.DrawText(m_TextLayout, m_Text, content, s.FontSize, s.TextAlign, s.Color);
    }

    /// <summary>The plain element's attributes and "text".</summary>
    public class Description : ElementDescription
    {
        readonly StringAttributeDescription m_Text;

        public Description() => m_Text = Declare(new StringAttributeDescription("text"));

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            if (m_Text.TryGetValueFromBag(bag, context, out var text))
                ((TextElement)element).Text = text;
        }
    }
}
