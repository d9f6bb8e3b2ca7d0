using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;

namespace Pipa.Game.Rooms.Bathroom;

/// <summary>One soap patch on the pet: foam grows on it where the sponge rubs ("state" true) and the water rinses it away.</summary>
public sealed class Paste : Behaviour, ITriggerEnter2DHandler
{
    public const string STATE = "state";
    public const string SPONGE = "Sponge";

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name != SPONGE)
        {
            return;
        }

        GetComponent<Animator>()?.SetBool(STATE, true);
        if (ShowerTouchFollower.instance is { } shower)
        {
            shower.isSoapClear = false;
        }
    }
}
