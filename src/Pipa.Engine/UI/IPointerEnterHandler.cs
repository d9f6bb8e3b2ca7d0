namespace Pipa.Engine.UI;

/// <summary>Hears a finger come over this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
