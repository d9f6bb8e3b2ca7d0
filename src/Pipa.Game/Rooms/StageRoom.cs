using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms;

/// <summary>The stage. Its dance and harp performances come with their own work.</summary>
public sealed class StageRoom : Behaviour
{
    private static readonly EngineLocal<StageRoom> Instance = new();

    public static StageRoom? instance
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
