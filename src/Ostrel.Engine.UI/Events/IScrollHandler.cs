namespace Ostrel.Engine.UI;

/// <summary>The mouse wheel turned over this element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
