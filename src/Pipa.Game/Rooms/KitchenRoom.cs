using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms;

/// <summary>The kitchen, where the pet is fed. The food table, the food shop button and the potion cabinet come with their own work.</summary>
public sealed class KitchenRoom : Behaviour
{
    private static readonly EngineLocal<KitchenRoom> Instance = new();

    public static KitchenRoom? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
