/*
 * Shows a short undo note that fades by itself. Show sets the text, activates the object at full
 * alpha, starts a scale-up tween and stores hideAt; Update waits for that time, lowers the alpha
 * over 0.3 seconds and then deactivates the object. Calling Show again restarts the cycle.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>The little note that pops up after an undo and says how many steps are left, then fades.</summary>
public sealed class UndoMessage : Behaviour
{
    public const string NONE_LEFT = "no more undo steps left";
    public const float SHOW_SECONDS = 1.6f;

    public Text? text;
    public CanvasGroup? group;

    private float hideAt;

    public static string StepsLeft(int count) => count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " undo steps left";

    public void Show(string message)
    {
        if (text is not null)
        {
            text.Value = message;
        }

        GameObject.SetActive(true);
        if (group is not null)
        {
            group.Alpha = 1f;
        }

        Transform.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        Tween.ScaleTo(GameObject, System.Numerics.Vector3.One, 0.25f).SetEase(Ease.BackOut);
        hideAt = Pipa.Engine.Timing.Time.TimeSinceStart + SHOW_SECONDS;
    }

    protected override void Update()
    {
        if (Pipa.Engine.Timing.Time.TimeSinceStart < hideAt)
        {
            return;
        }

        // Shown at 10 s, the note stays opaque until 11.6, has alpha 0.5 at 11.75 and goes
        // inactive from 11.9.
        var fade = Pipa.Engine.Timing.Time.TimeSinceStart - hideAt;
        if (group is not null)
        {
            group.Alpha = Math.Max(0f, 1f - (fade / 0.3f));
        }

        if (fade >= 0.3f)
        {
            GameObject.SetActive(false);
        }
    }
}
