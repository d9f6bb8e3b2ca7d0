using Pipa.Engine.Core;
using Pipa.Engine.Rendering;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// Hiding and showing the pieces of the sea (coins, rocks, torpedoes, pick-ups, whole pooled groups). A hidden
/// piece's picture is off; its contact shape stays in the physics world, because taking shapes out and putting
/// them back makes garbage every time, and the submarine and the sonic blast pass through a piece that is not
/// shown. Pooled groups are hidden the same way rather than switched off, for the same reason.
/// </summary>
public static class RunnerPieces
{
    public static void SetShown(GameObject piece, bool shown)
    {
        if (piece.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = shown;
        }
    }

    /// <summary>Shows or hides a piece and everything under it (a pooled group with its coins and rocks).</summary>
    public static void SetTreeShown(Transform root, bool shown)
    {
        SetShown(root.GameObject, shown);
        for (var i = 0; i < root.ChildCount; i++)
        {
            SetTreeShown(root.GetChild(i), shown);
        }
    }

    /// <summary>Whether the piece is there to meet: its picture is on.</summary>
    public static bool IsShown(GameObject piece) =>
        piece.ActiveInHierarchy && piece.GetComponent<Renderer>() is { Enabled: true };

    /// <summary>Switches a named child of <paramref name="parent"/> on or off, when there is one.</summary>
    public static void SetChildActive(Transform parent, string childName, bool active)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == childName)
            {
                child.GameObject.SetActive(active);
                return;
            }
        }
    }
}
