using Pipa.Engine.Core;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;

namespace Pipa.Game.Rooms;

/// <summary>The living room, the pet's home: the room every way home leads to. Its dances, performances, gift box and prize wheel come with their own work.</summary>
public sealed class LivingRoom : Behaviour
{
    private static readonly EngineLocal<LivingRoom> Instance = new();

    /// <summary>The prize wheel is shown: the furniture that opens other screens keeps still meanwhile.</summary>
    public bool isWheelOfFortunePanelActive;

    public static LivingRoom? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    protected override void Awake() => instance = this;

    /// <summary>To the wardrobe, which comes back here; not while the pet sleeps.</summary>
    public void OnButton_Wardrobe() => WardrobeDoor.Open();

    /// <summary>Opens or closes the furniture window (the room's own buttons make way meanwhile).</summary>
    public void OnButton_FurnitureButton() => FurnitureUtils.instance?.toggleFurnituresWindow();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
