using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>
/// Escape is the back key, everywhere: it closes the top-most open panel, as a tap on its close button
/// would, and otherwise takes the screen's own way back. "Top-most" is what a finger would find: a
/// <see cref="BackButton"/> counts only if a tap at its middle would reach it, so a panel under another
/// panel, an ad or the loading cover is left alone. Screens that handle Escape themselves (the mini-games)
/// carry no back buttons, so nothing here gets in their way.
/// </summary>
public sealed class BackKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Back();
        }
    }

    /// <summary>Does what the back key does now; false when there is nothing to go back from.</summary>
    public static bool Back()
    {
        var marks = EngineObject.FindObjectsOfType<BackButton>();
        var events = EventSystem.Current;
        if (events is not null)
        {
            foreach (var mark in marks)
            {
                if (mark.sceneBack is null && mark.GetComponent<Button>() is { } button && button.IsActiveAndEnabled && button.IsInteractable()
                    && mark.Transform is RectTransform rect && events.RaycastScreenPoint(rect.WorldRect.Center) is { } hit
                    && IsWithin(hit.Transform, mark.Transform))
                {
                    button.Press();
                    return true;
                }
            }
        }

        // The screen's own way back, unless something else (an ad, the loading cover) lies over the screen.
        var middle = new System.Numerics.Vector2(Engine.Hosting.Screen.Width, Engine.Hosting.Screen.Height) * 0.5f;
        var over = events?.RaycastScreenPoint(middle);
        foreach (var mark in marks)
        {
            if (mark.sceneBack is { } back && mark.IsActiveAndEnabled && (over is null || IsWithin(over.Transform, mark.Transform)))
            {
                back();
                return true;
            }
        }

        return false;
    }

    private static bool IsWithin(Transform? hit, Transform target)
    {
        for (var t = hit; t is not null; t = t.Parent)
        {
            if (t == target)
            {
                return true;
            }
        }

        return false;
    }
}
