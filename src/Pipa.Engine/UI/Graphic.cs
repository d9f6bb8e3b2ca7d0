using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.UI;

/// <summary>
/// Something a canvas draws inside a rect transform: a picture, a text. It may take touches
/// (<see cref="RaycastTarget"/>); only one graphic per object is drawn.
/// </summary>
public abstract class Graphic : Behaviour
{
    private bool warnedNoRect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop on this graphic (an invisible but hit-testable graphic blocks touches too).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} '{Name}' needs a RectTransform.");

    /// <summary>The canvas that draws this graphic, or null when it is not under one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The tint a control puts on its picture (pressed, disabled); multiplies <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>A visibility a control fades (a toggle's check mark); multiplies the alpha.</summary>
    internal float FadeAlpha { get; set; } = 1f;

    /// <summary>Does a screen point count as a hit (inside the rectangle, and for pictures on an opaque enough pixel)?</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screen)
    {
        var rect = RectTransform;
        return rect.ScreenToLocal(screen, out var local) && rect.Rect.Contains(local);
    }

    /// <summary>Adds the graphic's geometry; <paramref name="toScreen"/> maps the rect's local space to screen pixels.</summary>
    protected internal abstract void Draw(DrawList list, in Matrix3x2 toScreen, float alpha);

    /// <summary>The colour to draw with: colour × control tint × the canvas groups' alpha.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * alpha * FadeAlpha };
    }

    protected override void OnEnable()
    {
        if (Transform is not RectTransform rect)
        {
            if (!warnedNoRect)
            {
                warnedNoRect = true;
                Log.Warning("UI", $"{GetType().Name} '{Name}' is not on a RectTransform and is not drawn.");
            }

            return;
        }

        if (rect.Graphic is not null && rect.Graphic != this)
        {
            Log.Warning("UI", $"'{Name}' already has a {rect.Graphic.GetType().Name}; its {GetType().Name} is not drawn.");
            return;
        }

        rect.Graphic = this;
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rect && rect.Graphic == this)
        {
            rect.Graphic = null;
        }
    }
}
