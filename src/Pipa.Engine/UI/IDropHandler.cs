namespace Pipa.Engine.UI;

/// <summary>Hears a drag end over this object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
