using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms;

/// <summary>The living room, the pet's home: the room every way home leads to. Its dances, performances, gift box and prize wheel come with their own work.</summary>
public sealed class LivingRoom : Behaviour
{
    private static readonly EngineLocal<LivingRoom> Instance = new();

    public static LivingRoom? instance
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
