using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms;

/// <summary>The bathroom, with the bathtub and the sink. The shower, the toilet visit and teeth brushing come with their own work.</summary>
public sealed class BathRoom : Behaviour
{
    private static readonly EngineLocal<BathRoom> Instance = new();

    public static BathRoom? instance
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
