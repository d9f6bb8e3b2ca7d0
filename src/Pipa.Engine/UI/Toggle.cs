namespace Pipa.Engine.UI;

/// <summary>
/// An on/off switch: a tap flips <see cref="IsOn"/>, the check <see cref="Graphic"/> shows only while on,
/// and <see cref="OnValueChanged"/> hears every change. In a <see cref="ToggleGroup"/> only one is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>The check mark or knob shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic is not null && graphic != value)
            {
                graphic.FadeAlpha = 1f;
            }

            graphic = value;
            ShowGraphic();
        }
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn && group is not null)
            {
                group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected override void OnDestroy() => group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        // The last toggle on in a group that must keep one stays on.
        if (!value && group is not null && !group.AllowSwitchOff && !group.AnyOtherOn(this))
        {
            return;
        }

        isOn = value;
        if (value)
        {
            group?.NotifyToggleOn(this);
        }

        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null)
        {
            graphic.FadeAlpha = isOn ? 1f : 0f;
        }
    }
}
