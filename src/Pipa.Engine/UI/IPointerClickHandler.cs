namespace Pipa.Engine.UI;

/// <summary>Hears a tap: down and up on this object without moving past the drag threshold.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
