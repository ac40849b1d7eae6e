namespace Ostrel.Engine.UI;

/// <summary>The mouse moved onto this element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
