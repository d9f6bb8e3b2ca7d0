namespace Pipa.Engine.UI;

/// <summary>Hears the finger that went down on this object come up, wherever it is then, or the press being taken over by a drag.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
