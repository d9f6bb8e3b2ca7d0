namespace Pipa.Engine.UI;

/// <summary>Hears a finger leave this object and its children (or be lifted).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
