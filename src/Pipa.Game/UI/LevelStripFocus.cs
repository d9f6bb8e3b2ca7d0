using System.Numerics;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>
/// What every level strip does alike (the HUD's during a level-up, the levels room's map): the scroll
/// position that brings a level marker to the middle of the strip's window, the glide there, and the mini
/// player's walk onto its marker.
/// </summary>
public static class LevelStripFocus
{
    /// <summary>How much of the way the glide covers in each step.</summary>
    public const float FOCUS_STEP = 0.05f;

    /// <summary>
    /// The scroll position (0..1 on both axes) that brings <paramref name="target"/> to the middle of
    /// <paramref name="mask"/>, the strip's window over <paramref name="content"/>.
    /// </summary>
    public static Vector2 CentreOn(RectTransform target, RectTransform content, RectTransform mask)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(mask);
        var h = mask.Rect.Size * 0.5f;
        var s = content.Rect.Size;
        return CentreOn(TargetInContent(target, content), h, s);
    }

    /// <summary>
    /// The centring itself: <paramref name="p"/> is the target's point measured from the content's top-left
    /// corner (y below it is negative), <paramref name="h"/> half the window's size, <paramref name="s"/> the content's.
    /// </summary>
    public static Vector2 CentreOn(Vector2 p, Vector2 h, Vector2 s)
    {
        var x = Clamp01(p.X / (s.X - h.X));
        var y = 1f - Clamp01(p.Y / -(s.Y - h.Y));
        x = Clamp01(x - ((1f - x) * (h.X / s.X)));
        y = Clamp01(y + (y * (h.Y / s.Y)));
        return new Vector2(x, y);
    }

    /// <summary>
    /// The target's position from the content's top-left corner, plus a quarter of its size. For the usual
    /// scroll content, pivoted at its top-left, that is simply its position in the content's local space.
    /// </summary>
    public static Vector2 TargetInContent(RectTransform target, RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(content);
        var local = content.InverseTransformPoint(target.Position);
        var box = content.Rect;
        var size = target.Rect.Size;
        return new Vector2(local.X - box.XMin + (size.X * 0.25f), local.Y - box.YMax + (size.Y * 0.25f));
    }

    /// <summary>
    /// One step of the glide: the vertical position moves a little towards <paramref name="target"/>'s. False, and
    /// nothing moves, once it is within <paramref name="tolerance"/>.
    /// </summary>
    public static bool GlideStep(ScrollRect strip, Vector2 target, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(strip);
        var y = strip.VerticalNormalizedPosition;
        if (MathF.Abs(y - target.Y) <= tolerance)
        {
            return false;
        }

        strip.NormalizedPosition = new Vector2(target.X, y + ((target.Y - y) * FOCUS_STEP));
        return true;
    }

    /// <summary>
    /// One step of the mini player's walk onto the marker it was put under: it eases towards
    /// <paramref name="stand"/> by <paramref name="ease"/> of the way on each axis, and once within
    /// <paramref name="reach"/> on both it rejoins <paramref name="content"/> where it stands. True when it has arrived.
    /// </summary>
    public static bool WalkStep(RectTransform marker, Vector2 stand, Vector2 ease, float reach, RectTransform? content)
    {
        ArgumentNullException.ThrowIfNull(marker);
        var p = marker.LocalPosition;
        if (MathF.Abs(p.X - stand.X) <= reach && MathF.Abs(p.Y - stand.Y) <= reach)
        {
            if (content is not null)
            {
                marker.SetParent(content, worldPositionStays: true);
            }

            return true;
        }

        marker.LocalPosition = new Vector3(p.X + ((stand.X - p.X) * ease.X), p.Y + ((stand.Y - p.Y) * ease.Y), p.Z);
        return false;
    }

    /// <summary>Puts the mini player on a marker at <paramref name="stand"/>, then back under the strip's content where it now stands.</summary>
    public static void StandOn(RectTransform marker, RectTransform level, Vector2 stand, RectTransform? content)
    {
        ArgumentNullException.ThrowIfNull(marker);
        ArgumentNullException.ThrowIfNull(level);
        marker.SetParent(level, worldPositionStays: true);
        marker.LocalPosition = new Vector3(stand, marker.LocalPosition.Z);
        if (content is not null)
        {
            marker.SetParent(content, worldPositionStays: true);
        }
    }

    /// <summary>Takes the locks (child 1 of each marker) off levels 0 to <paramref name="level"/>.</summary>
    public static void Unlock(IReadOnlyList<RectTransform?> levels, int level)
    {
        ArgumentNullException.ThrowIfNull(levels);
        for (var i = 0; i <= level && i < levels.Count; i++)
        {
            if (levels[i] is { ChildCount: > 1 } marker)
            {
                marker.GetChild(1).GameObject.SetActive(false);
            }
        }
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
