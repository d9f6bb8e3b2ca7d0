using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>
/// Keeps a press from turning into a drag too soon on a dense screen: when a scene has loaded, the event
/// system's drag threshold grows to at least the usual threshold scaled from 160 dots per inch to the screen's.
/// On the desktop (72 dots per inch) that is below the usual threshold, so nothing changes, and nothing
/// registers it.
/// </summary>
public sealed class DragThresholdUtil : Behaviour
{
    /// <summary>The density the threshold's pixels are meant for.</summary>
    public const float REFERENCE_DPI = 160f;

    /// <summary>The usual threshold, in pixels at <see cref="REFERENCE_DPI"/>.</summary>
    public const float THRESHOLD = 10f;

    /// <summary>The handler for <see cref="SceneManager.SceneLoaded"/>.</summary>
    public void OnSceneLoaded(Scene scene)
    {
        if (EventSystem.Current is { } events)
        {
            events.PixelDragThreshold = Raised(events.PixelDragThreshold, Screen.Dpi);
        }
    }

    /// <summary>
    /// The threshold for a screen of <paramref name="dpi"/>: at least <paramref name="current"/>. It scales the usual
    /// threshold, not the current one, so loading scene after scene does not grow it again and again.
    /// </summary>
    public static float Raised(float current, float dpi) => MathF.Max(current, THRESHOLD * dpi / REFERENCE_DPI);
}
