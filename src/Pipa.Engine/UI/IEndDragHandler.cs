namespace Pipa.Engine.UI;

/// <summary>Hears a drag of this object end.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
