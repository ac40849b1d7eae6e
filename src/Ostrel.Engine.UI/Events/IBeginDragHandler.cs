namespace Ostrel.Engine.UI;

/// <summary>A pointer pressed on this element started to drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
