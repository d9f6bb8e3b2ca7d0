using Pipa.Engine.Core;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

/// <summary>The game hands its look to its engine once, so scene code never repeats the font or the ink.</summary>
public sealed class HouseStyleTests
{
    [Fact]
    public void TextsOfTheGameStartInTheHouseFontAndInk()
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM, Constants.BEDROOM]);
        game.LoadScene(Constants.SPLASH);

        var texts = game.FindObjectsOfType<Text>(includeInactive: true);
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.Equal(HouseStyle.FONT, text.Font));
        var label = game.Call(() => new GameObject("Label").AddComponent<Text>());
        Assert.Equal(HouseStyle.Ink, label.Color);
    }
}
