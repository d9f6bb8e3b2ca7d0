namespace Pipa.Engine.UI;

/// <summary>Hears a press that may turn into a drag of this object (a scroll view stops gliding here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
