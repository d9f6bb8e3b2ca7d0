using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Catalog;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms;

/// <summary>The room catalogue is the one place a room is added: everything else follows from its entry.</summary>
public sealed class RoomCatalogTests : IDisposable
{
    private const string Attic = "TestAtticRoom";
    private const string AtticNeed = "atticroomEnergy";

    private static readonly RoomEntry AtticEntry = new(Attic, () => RoomScene.Build(Attic, LivingRoomScene.Art))
    {
        Need = new(AtticNeed, TimeSpan.FromMinutes(1), Reminder: new(9, "Come and play in the attic", 3)),
        StripIcon = "icons/home",
        GaugeOnStrip = true,
        PetTouchable = true,
    };

    private readonly GameTestHost game = new(rooms: RoomCatalog.Standard.With(AtticEntry));

    public void Dispose() => game.Dispose();

    [Fact]
    public void ARoomAddedOnlyToTheCatalogueIsOnTheStripTheNeedsClockAndTheReminders()
    {
        game.Prefs.SetFloat(AtticNeed, 20f);
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);

        // The strip: a button with a gauge that shows the attic's need and goes there.
        var button = game.FindRequired(HudPrefab.RoomButtonName(Attic));
        var gauge = button.GetComponent<NeedGauge>()!;
        Assert.Equal(AtticNeed, gauge.needKey);
        Assert.Equal("20%", gauge.percentText!.Value);

        // The needs clock: a point a minute, like the kitchen.
        game.Run(150f, frameSeconds: 0.25f);
        Assert.Equal(18f, game.Prefs.GetFloat(AtticNeed));
        game.Step(30);
        Assert.Equal("18%", gauge.percentText.Value);

        // The reminders: scheduled for when the need runs out, plus the entry's few minutes.
        game.Pause(true);
        Assert.Contains((9, "Pipa", "Come and play in the attic", 21), game.Notifications.Calls);
        game.Pause(false);

        // The scene list: the button loads the room, and there the pet may be touched as the entry says.
        game.Call(() => button.GetComponent<Button>()!.Press());
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == Attic));
        game.Step(2);
        Assert.Equal("Sunny", ColourName(game.FindRequired(HudPrefab.RoomButtonName(Attic)).GetComponent<Image>()!.Color));
        Assert.Contains(game.FindObjectsOfType<Pipa.Engine.Physics.Collider2D>(), collider => collider.GameObject.ActiveInHierarchy);
    }

    private static string ColourName(Pipa.Engine.Mathematics.Color color) => color == HouseStyle.Sunny ? "Sunny" : color.ToString();
}
