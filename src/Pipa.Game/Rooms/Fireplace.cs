using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Game.UI;

namespace Pipa.Game.Rooms;

/// <summary>The bedroom's fireplace: a tap puts the fire out or lights it again; the logs show which.</summary>
public sealed class Fireplace : Behaviour
{
    /// <summary>The flames, animated frame by frame.</summary>
    public GameObject? fire;

    public SpriteRenderer? wood;
    public Sprite? spriteFreshWood;
    public Sprite? spriteBurntWood;

    /// <summary>The fire burns when the room opens, so the first tap puts it out.</summary>
    public bool isFireOn = true;

    public void OnButton_Fireplace()
    {
        if (isFireOn)
        {
            StopFire();
        }
        else
        {
            StartFire();
        }

        isFireOn = !isFireOn;
    }

    public void StartFire()
    {
        if (fire is not null)
        {
            fire.SetActive(true);
            if (fire.GetComponent<SpriteAnimator>() is { } frames)
            {
                frames.Stop();
                frames.Play();
            }

            SetWood(spriteBurntWood);
        }
    }

    public void StopFire()
    {
        fire?.SetActive(false);
        SetWood(spriteFreshWood);
    }

    private void SetWood(Sprite? sprite)
    {
        if (wood is not null && sprite is not null)
        {
            wood.Sprite = sprite;
        }
    }
}
