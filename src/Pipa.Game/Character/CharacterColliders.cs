using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Game.Character.Rig;
using Pipa.Game.Rooms.Catalog;

namespace Pipa.Game.Character;

/// <summary>
/// Switches the pet's touch areas on in the rooms whose catalogue entry lets the player poke it, and off
/// elsewhere (the kitchen's food and the bedroom's blanket need the touches for themselves).
/// </summary>
public sealed class CharacterColliders : Behaviour
{
    /// <summary>The touch areas; on a rig root left empty, the rig's own.</summary>
    public GameObject[] characterColliders = [];

    protected override void Start()
    {
        if (characterColliders.Length == 0 && GetComponent<PetRig>() is { } rig)
        {
            characterColliders = [.. rig.Colliders.Values];
        }

        var show = RoomCatalog.Current.Find(SceneManager.GetActiveScene().Name)?.PetTouchable == true;
        foreach (var collider in characterColliders)
        {
            if (EngineObject.IsAlive(collider))
            {
                collider.SetActive(show);
            }
        }
    }
}
