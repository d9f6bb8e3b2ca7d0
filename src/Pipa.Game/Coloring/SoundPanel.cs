/*
 * Shows or hides its own object through SetOpen, which records the state in isOpen; opening is
 * animated, closing is immediate.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Tweening;

namespace Pipa.Game.Coloring;

/// <summary>The main menu's little sound panel: it pops open and shut ("isOpen").</summary>
public sealed class SoundPanel : Behaviour
{
    public bool isOpen;

    public void SetOpen(bool open)
    {
        isOpen = open;
        // Cancelled first, so a pop still running does not compete with the new one over the
        // scale.
        Tween.Cancel(GameObject);
        if (open)
        {
            GameObject.SetActive(true);
            // Every opening restarts from 0.3, whatever scale an interrupted pop left.
            Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            Tween.ScaleTo(GameObject, Vector3.One, 0.25f).SetEase(Ease.BackOut);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
