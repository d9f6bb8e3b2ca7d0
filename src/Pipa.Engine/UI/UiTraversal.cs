/*
 * Recursively walks a canvas's rectangles, either to emit draw calls or to find what a touch hits.
 * Draw and Raycast first work out what the groups above the starting rectangle pass down, then
 * hand it to DrawNode or HitNode, which refine it per node as parameters, so siblings do not
 * affect one another. Both walks apply the same skip rules, and they visit children in opposite
 * orders so that the graphic drawn last is hit first.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.UI;

/// <summary>
/// Walks a canvas's hierarchy: depth first in child order to draw, and in the reverse order to find the
/// top-most graphic under a point. Inactive objects, switched-off nested canvases and nested canvases that
/// sort on their own are skipped; canvas groups, masks and press feedback apply to everything below them.
/// </summary>
internal static class UiTraversal
{
    public static void Draw(Canvas canvas, RectTransform root, DrawList list)
    {
        // Starts at the parent because DrawNode applies the root's own group; starting at the root
        // would count it twice.
        var alpha = canvas.IsRootCanvas ? 1f : InheritedAlpha(root.Parent);
        if (alpha <= 0f)
        {
            return;
        }

        var identity = Matrix3x2.Identity;
        DrawNode(canvas, root, list, alpha, identity, false);
    }

    /// <summary>The top-most object with a graphic that takes a touch at the screen point, or null.</summary>
    public static GameObject? Raycast(Canvas canvas, RectTransform root, Vector2 screen)
    {
        var blocking = canvas.IsRootCanvas || InheritedBlocking(root.Parent);
        return HitNode(canvas, root, screen, blocking);
    }

    private static void DrawNode(Canvas owner, RectTransform node, DrawList list, float alpha, Matrix3x2 adjust, bool adjusted)
    {
        if (!node.GameObject.ActiveSelf || node.IsDestroyPending)
        {
            return;
        }

        // The owner test lets a canvas that sorts on its own be walked when it is the one asked
        // for; met below another canvas, it is left out here.
        if (node.Canvas is { } nested && nested != owner && (!nested.Enabled || nested.OverrideSorting))
        {
            return;
        }

        if (node.Group is { } group)
        {
            // Nested groups multiply: 0.5 inside 0.5 draws at 0.25, or at 0.5 if the inner one
            // ignores its parents. Reaching zero ends the whole branch, even for deeper groups
            // that ignore their parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        if (node.PressAmount > 0f)
        {
            var press = node.PressAdjustment();
            // Row-vector order: the node's own press applies first, then those of its ancestors.
            adjust = adjusted ? press * adjust : press;
            adjusted = true;
        }

        var toScreen = adjusted ? node.WorldMatrix * adjust : node.WorldMatrix;
        var clipper = node.Clipper;
        if (clipper is not null)
        {
            // Pushed before the node's own graphic, so that is clipped too; no return may come
            // between here and the matching PopClip.
            list.PushClip(ScreenBounds(node, toScreen));
        }

        if (node.Graphic is { } graphic && (clipper is null || clipper.DrawsOwnGraphic))
        {
            graphic.Draw(list, toScreen, alpha);
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                DrawNode(owner, child, list, alpha, adjust, adjusted);
            }
        }

        if (clipper is not null)
        {
            list.PopClip();
        }
    }

    private static GameObject? HitNode(Canvas owner, RectTransform node, Vector2 screen, bool blocking)
    {
        if (!node.GameObject.ActiveSelf || node.IsDestroyPending)
        {
            return null;
        }

        if (node.Canvas is { } nested && nested != owner && (!nested.Enabled || nested.OverrideSorting))
        {
            return null;
        }

        if (node.Group is { } group)
        {
            // A false value does not end the walk, since a deeper group that ignores its parents
            // can turn blocking on again.
            blocking = group.IgnoreParentGroups ? group.BlocksRaycasts : blocking && group.BlocksRaycasts;
        }

        // A point outside the mask rules out the whole branch, including the mask's own graphic.
        if (node.Clipper is not null && !node.ContainsScreenPoint(screen))
        {
            return null;
        }

        // Later children draw above earlier ones and above their parent.
        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is RectTransform child)
            {
                var hit = HitNode(owner, child, screen, blocking);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        // Tested only after every child has missed.
        var graphic = node.Graphic;
        if (blocking && graphic is not null && graphic.RaycastTarget && graphic.IsRaycastLocationValid(screen))
        {
            return node.GameObject;
        }

        return null;
    }

    private static Mathematics.Rect ScreenBounds(RectTransform node, in Matrix3x2 toScreen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.GetLocalCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            // All four corners are needed because rotation can make any of them an extreme: a 100
            // by 100 square turned 45 degrees needs a box about 141 wide.
            corners[i] = Vector2.Transform(corners[i], toScreen);
        }

        return RectTransform.Bounds(corners);
    }

    // A nested canvas that sorts on its own still fades and lets touches through with the groups above it.
    private static float InheritedAlpha(Transform? from)
    {
        var alpha = 1f;
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t is RectTransform { Group: { } group })
            {
                // Multiplied before the break, because a group that ignores its parents still
                // applies its own alpha: 0.5 under an ignoring 0.8 gives 0.4, whatever lies above.
                alpha *= group.Alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    private static bool InheritedBlocking(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t is RectTransform { Group: { } group })
            {
                // Checked before IgnoreParentGroups, so the group's own setting counts even when
                // it cuts off those above.
                if (!group.BlocksRaycasts)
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
}
