using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms;

/// <summary>The playground outside. Its plays come with their own work.</summary>
public sealed class PlaygroundRoom : Behaviour
{
    private static readonly EngineLocal<PlaygroundRoom> Instance = new();

    public static PlaygroundRoom? instance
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
