namespace Pipa.Engine.UI;

/// <summary>Hears a drag of this object start, once the finger moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
