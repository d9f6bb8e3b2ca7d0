namespace Pipa.Engine.UI;

/// <summary>Hears a finger go down on this object (or on a child that does not handle it itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
