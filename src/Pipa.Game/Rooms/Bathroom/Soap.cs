using System.Collections;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms.Bathroom;

/// <summary>
/// The soap patches the pet carries: in the bathroom they join the room's list and show themselves half a second
/// after the pet appears (so none flashes while the room builds); in any other room they are not wanted.
/// </summary>
public sealed class Soap : Behaviour
{
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    public Animator[] mySoap = [];
    public bool firstStart;

    protected override void Start() => Collect();

    protected override void OnEnable()
    {
        if (firstStart)
        {
            Collect();
        }
    }

    private void Collect()
    {
        if (SceneManager.GetActiveScene().Name != Constants.BATHROOM)
        {
            Destroy(GameObject);
            return;
        }

        mySoap = [.. GameObject.GetComponentsInChildren<Animator>(includeInactive: true)];
        foreach (var patch in mySoap)
        {
            if (BathRoom.instance is { } room && !room.mySoap.Contains(patch))
            {
                room.mySoap.Add(patch);
            }

            StartCoroutine(Wait(patch));
        }
    }

    private IEnumerator Wait(Animator patch)
    {
        var sprite = patch.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite is not null)
        {
            sprite.Enabled = false;
        }

        yield return HalfSecond;
        if (sprite is not null)
        {
            sprite.Enabled = true;
        }

        firstStart = true;
    }
}
