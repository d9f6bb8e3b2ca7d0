using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// Hiding and showing a piece of the sea (a coin, a rock, a torpedo, a pick-up) the way contacts and pools
/// do it: its picture and its contact shape go off or on together, the object itself stays where it is.
/// </summary>
public static class RunnerPieces
{
    public static void SetShown(GameObject piece, bool shown)
    {
        // A rock's shape may be several round pieces: every picture and every contact shape of the object.
        var components = piece.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Renderer renderer:
                    renderer.Enabled = shown;
                    break;
                case Collider2D collider:
                    collider.Enabled = shown;
                    break;
            }
        }
    }

    /// <summary>Whether the piece is showing (its picture is on), for tests and the sonic blast.</summary>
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
