/*
 * Sets a stored need, loads a test room, calls AddEnergy on the room's HUD handler, then steps the
 * game in small frames to watch what follows. AddEnergy has two results checked here: the
 * percentage label and fill image on a room button, which count up or down over time, and the
 * value in Prefs, which is held between 0 and 100. The stored need is written before the room is
 * loaded, so the button starts from it.
 */
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Hud;

/// <summary>An activity adds to a need through the HUD: the room button counts, the store keeps 0..100.</summary>
public sealed class HudEnergyTests : IDisposable
{
    /// <summary>
    /// A third of the 0.015 s count step, so sampling the label after every frame cannot skip a
    /// number.
    /// </summary>
    private const float Frame = 0.005f;

    private readonly HudTestGame hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// In the first row 97 + 10 would be 107, so the store stops at 100. In the last row 20.5 shows
    /// as 21% and 22.5 as 23%, where rounding halves to even would give 20% and 22%.
    /// </summary>
    [Theory]
    [InlineData(97f, 10f, new[] { "97%", "98%", "99%", "100%" }, 100f)]
    [InlineData(3f, -10f, new[] { "3%", "2%", "1%", "0%" }, 0f)]
    [InlineData(40f, 0f, new[] { "40%" }, 40f)]
    [InlineData(20.5f, 2f, new[] { "21%", "22%", "23%" }, 22.5f)]
    public void TheButtonCountsFromTheOldNeedToTheNewOneAndTheStoreIsClamped(float start, float amount, string[] shown, float stored)
    {
        hud.Game.Prefs.SetFloat(Constants.LIVINGROOM_ENERGY, start);
        var handler = hud.Load(HudTestGame.TestRoom);
        var label = handler.livingRoomButton!.Transform.GetChild(1).GameObject.GetComponent<Text>()!;
        var fill = handler.livingRoomButton!.Transform.GetChild(2).GameObject.GetComponent<Image>()!;

        hud.Game.Call(() => handler.AddEnergy(Constants.LIVINGROOM_ENERGY, handler.livingRoomButton, amount));
        // Read before any frame has run, so the list has to open with the old need.
        var seen = new List<string> { label.Value };
        // 100 frames of 0.005 s make 0.5 s, ample for counts of at most three steps.
        for (var i = 0; i < 100; i++)
        {
            hud.Game.Step(1, Frame);
            if (seen[^1] != label.Value)
            {
                seen.Add(label.Value);
            }
        }

        Assert.Equal(shown, seen);
        Assert.Equal(stored, hud.Game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY), precision: 3);
        Assert.True(hud.Game.Prefs.HasKey(Constants.LIVINGROOM_ENERGY + EnergyHandler.TIME_SUFFIX));
        // FillAmount is a fraction, hence the division by 100; one percentage point of slack is
        // allowed either way.
        Assert.InRange(fill.FillAmount, (stored - 1f) / 100f, (stored + 1f) / 100f);
    }

    [Fact]
    public void TheCountTakesAStepEvery15Milliseconds()
    {
        hud.Game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, 50f);
        var handler = hud.Load(HudTestGame.TestRoom);
        var label = handler.bedRoomButton!.Transform.GetChild(1).GameObject.GetComponent<Text>()!;

        hud.Game.Call(() => handler.AddEnergy(Constants.BEDROOM_ENERGY, handler.bedRoomButton, 10f));
        hud.Game.Run(0.1f, Frame);

        // 0.1 s is six or seven steps of 0.015 s past the first write of 50.
        Assert.InRange(int.Parse(label.Value.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), 56, 57);
        // 0.3 s have now passed, time for about twenty steps, so a count of ten has ended and must
        // not run past 60.
        hud.Game.Run(0.2f, Frame);
        Assert.Equal("60%", label.Value);
    }

    [Fact]
    public void ANeedWithoutARoomButtonIsOnlyStored()
    {
        hud.Game.Prefs.SetFloat(Constants.GYMROOM_ENERGY, 90f);
        var handler = hud.Load(HudTestGame.TestRoom);
        var before = handler.livingRoomButton!.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value;

        // A null button means there is no label to count on; 90 + 25 is still clamped to 100 in
        // the store.
        hud.Game.Call(() => handler.AddEnergy(Constants.GYMROOM_ENERGY, null, 25f));
        hud.Game.Run(0.5f, Frame);

        Assert.Equal(100f, hud.Game.Prefs.GetFloat(Constants.GYMROOM_ENERGY));
        Assert.Equal(before, handler.livingRoomButton!.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
    }
}
