using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms.Kitchen;

/// <summary>Puts the kitchen's mouth triggers at the pet's mouth: lower for the baby, higher for the grown-up.</summary>
public sealed class FoodColliderPosition : Behaviour
{
    /// <summary>The baby's mouth above its feet, in world units.</summary>
    public const float BABY_MOUTH_HEIGHT = 1.85f;

    /// <summary>The grown-up's mouth above its feet, in world units.</summary>
    public const float GROWN_UP_MOUTH_HEIGHT = 2.95f;

    protected override void Start()
    {
        var baby = Prefs.GetInt(Constants.XP_LEVEL) < Constants.GROWNUP_LEVEL_THRESHOLD;
        Transform.LocalPosition = new Vector3(0f, baby ? BABY_MOUTH_HEIGHT : GROWN_UP_MOUTH_HEIGHT, 0f);
    }
}
