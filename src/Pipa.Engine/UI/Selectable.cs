using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Timing;

namespace Pipa.Engine.UI;

/// <summary>
/// The base of the controls a child presses: it knows whether it can be used (its own switch and the canvas
/// groups above it) and whether a finger holds it, and shows that by tinting its target graphic and, for the
/// chunky buttons, by letting the press target shrink a little and sink while held. The press feedback is
/// drawn on top of the layout, so it never fights a tween on the same object and never moves the hit area.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Color tintFrom = Color.White;
    private Color tintCurrent = Color.White;
    private Color tintTarget = Color.White;
    private float tintElapsed;
    private float press;
    private RectTransform? pressApplied;
    private Graphic? tintApplied;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint | SelectableTransition.PressFeedback;

    /// <summary>The graphic tinted by the state (the object's own graphic unless set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>What shrinks and sinks while pressed (the object itself unless set; a button's face, say).</summary>
    public RectTransform? PressTarget { get; set; }

    /// <summary>The size while held, as a fraction of the normal size.</summary>
    public float PressScale { get; set; } = 0.94f;

    /// <summary>How far (local pixels) the press target sinks while held.</summary>
    public float PressSink { get; set; } = 6f;

    /// <summary>Real seconds the press takes to go fully in or out.</summary>
    public float PressDuration { get; set; } = 0.06f;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Held down by a finger that is still over it.</summary>
    public bool IsPressed => IsPointerDown && IsPointerInside;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} '{Name}' needs a RectTransform.");

    /// <summary>Usable now: switched on, and no canvas group above it locks it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t is RectTransform { Group: { } group })
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        EventSystem.Current?.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => UpdateVisuals(0f, instant: true);

    protected override void Update() => UpdateVisuals(Time.UnscaledDeltaTime, instant: false);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        press = 0f;
        if (pressApplied is not null)
        {
            pressApplied.PressAmount = 0f;
            pressApplied = null;
        }

        if (tintApplied is not null)
        {
            tintApplied.Tint = Color.White;
            tintApplied = null;
        }

        tintCurrent = tintTarget = tintFrom = Color.White;
    }

    private void UpdateVisuals(float deltaTime, bool instant)
    {
        var interactable = IsInteractable();
        var colors = Colors;
        var wanted = !interactable ? colors.Disabled
            : IsPressed ? colors.Pressed
            : IsPointerInside ? colors.Highlighted
            : colors.Normal;

        var graphic = (Transition & SelectableTransition.ColorTint) != 0 ? TargetGraphic : null;
        if (graphic != tintApplied)
        {
            if (tintApplied is not null)
            {
                tintApplied.Tint = Color.White;
            }

            tintApplied = graphic;
            instant = true;
        }

        if (graphic is not null)
        {
            if (wanted != tintTarget)
            {
                tintFrom = tintCurrent;
                tintTarget = wanted;
                tintElapsed = 0f;
            }

            if (instant || colors.FadeDuration <= 0f)
            {
                tintCurrent = tintTarget;
            }
            else if (tintCurrent != tintTarget)
            {
                tintElapsed += deltaTime;
                tintCurrent = Color.Lerp(tintFrom, tintTarget, tintElapsed / colors.FadeDuration);
            }

            graphic.Tint = tintCurrent;
        }

        var target = (Transition & SelectableTransition.PressFeedback) != 0 ? PressTarget ?? Transform as RectTransform : null;
        if (target != pressApplied && pressApplied is not null)
        {
            pressApplied.PressAmount = 0f;
        }

        pressApplied = target;
        if (target is null)
        {
            press = 0f;
            return;
        }

        var pressedNow = interactable && IsPressed ? 1f : 0f;
        press = instant || PressDuration <= 0f ? pressedNow : MathUtil.MoveTowards(press, pressedNow, deltaTime / PressDuration);
        target.PressAmount = press;
        target.PressScale = PressScale;
        target.PressSink = PressSink;
    }
}
