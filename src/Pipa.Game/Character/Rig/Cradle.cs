using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Character.Rig;

/// <summary>
/// The first start's cradle: the baby lying in it, a piece of its eggshell still on its head, asleep. The
/// baby's animator plays "CradleIdle" (the scene freezes it until the first tap); the cradle's back and front
/// are parts of the baby, so the cradle rocks with it and a shake of the baby's root shakes both.
/// </summary>
public static class Cradle
{
    public const string RootName = "Cradle";

    /// <summary>The baby's state after the hatching: awake in the cradle, looking up.</summary>
    public const string WAKE_STATE = "CradleWake";

    /// <summary>The extra that is the piece of eggshell on the baby's head.</summary>
    public const string EGGSHELL = "Eggshell";

    /// <summary>Builds the cradle with the baby in it; the returned rig's root is the cradle's root.</summary>
    public static PetRig Build(Vector3 position = default)
    {
        var baby = PetRig.BuildBaby(RootName);
        baby.Transform.LocalPosition = position;

        // Shown from the start as well as by the clip, so the frozen first frame already looks right.
        foreach (var name in CradleParts)
        {
            baby.Extras[name].SetActive(true);
        }

        baby.Animator.Play(Constants.CRADLE_IDLE, 0, 0f);
        return baby;
    }

    /// <summary>The extras that make the cradle scene.</summary>
    public static IReadOnlyList<string> CradleParts { get; } = ["CradleBack", "CradleFront", EGGSHELL];
}
