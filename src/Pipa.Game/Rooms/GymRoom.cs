using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms;

/// <summary>The gym. Its workouts come with their own work.</summary>
public sealed class GymRoom : Behaviour
{
    private static readonly EngineLocal<GymRoom> Instance = new();

    public static GymRoom? instance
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
