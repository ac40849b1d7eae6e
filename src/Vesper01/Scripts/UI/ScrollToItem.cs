using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>A button that scrolls a list so that one of its items starts at the top of the view.</summary>
internal sealed class ScrollToItem : Behaviour
{
    Button? m_Button;
    ScrollView? m_View;
    RectTransform? m_Item;

    /// <summary>The control that scrolls; the button on this object when left empty.</summary>
    public Button? Button { get => m_Button; set => m_Button = value; }

    public ScrollView? View { get => m_View; set => m_View = value; }

    /// <summary>An item of the view's content.</summary>
    public RectTransform? Item { get => m_Item; set => m_Item = value; }

    /// <summary>Moves the content by the distance between the item's top and the view's; the view keeps it inside its edges.</summary>
    public void Scroll()
    {
        if (m_View?.Content is not { } content || m_Item is null)
            return;
        var view = m_View.Viewport ?? (RectTransform)m_View.Transform;
        var scale = view.WorldRect.Height / MathF.Max(view.Rect.Height, 1f);
        var offset = (view.WorldRect.YMax - m_Item.WorldRect.YMax) / scale;
        content.AnchoredPosition = content.AnchoredPosition with { Y = content.AnchoredPosition.Y + offset };
    }

    protected override void Awake()
    {
        m_Button ??= GetComponent<Button>();
        if (m_Button is not null)
            m_Button.Clicked += Scroll;
    }
}
