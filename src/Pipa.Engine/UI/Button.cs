namespace Pipa.Engine.UI;

/// <summary>A control that calls its <see cref="OnClick"/> listeners when tapped while it can be used.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Presses the button from code, as a tap would (nothing happens while it cannot be used).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();
}
