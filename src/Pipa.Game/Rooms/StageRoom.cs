using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pipa.Game.Customisation;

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

    /// <summary>To the wardrobe, for the grown-up pet only (the baby dresses up at home).</summary>
    public void OnButton_Wardrobe()
    {
        if (Prefs.GetInt(Constants.XP_LEVEL) >= Constants.GROWNUP_LEVEL_THRESHOLD)
        {
            WardrobeDoor.Open();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
