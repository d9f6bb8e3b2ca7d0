using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms;

/// <summary>The toilet, reached from the bathroom. The sliding door and the visit come with their own work.</summary>
public sealed class ToiletRoom : Behaviour
{
    private static readonly EngineLocal<ToiletRoom> Instance = new();

    public static ToiletRoom? instance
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
