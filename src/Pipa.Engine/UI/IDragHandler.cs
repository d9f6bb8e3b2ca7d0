namespace Pipa.Engine.UI;

/// <summary>Hears every move of a drag; a drag goes to the nearest object, from the touched one upwards, that has this.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
