using Pipa.Engine.Core;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>A button that acts when the finger goes down and again when it comes up (held buttons: move, drop).</summary>
public sealed class PressButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? onPress;
    public Action? onRelease;

    public void OnPointerDown(PointerEventData eventData) => onPress?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onRelease?.Invoke();
}
