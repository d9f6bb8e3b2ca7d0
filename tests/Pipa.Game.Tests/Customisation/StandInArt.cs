using System.Numerics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Game.Tests.Character.Rig;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Customisation;

/// <summary>Every sprite of the art folder as a tiny stand-in, so clothes and furniture find their pictures by name.</summary>
internal static class StandInArt
{
    /// <summary>A game with the stand-in art, coins and experience as given and any other saved state, in a scene.</summary>
    public static GameTestHost Open(string scene, int coins, int xp, IEnumerable<string>? stubs = null, Action<GameTestHost>? saved = null)
    {
        var game = new GameTestHost(stubs);
        AddTo(game);
        game.Call(() =>
        {
            game.Prefs.SetInt(Pipa.Game.Core.Constants.COINS, coins);
            game.Prefs.SetInt(Pipa.Game.Core.Constants.XP_LEVEL, xp);
            saved?.Invoke(game);
        });
        game.LoadScene(scene);
        game.Step(2);
        return game;
    }

    private static readonly Lazy<IReadOnlyList<string>> Names = new(() => [.. ArtManifest.Load(RigTestHost.ArtFolder).Select(s => s.Name)]);

    public static void AddTo(GameTestHost game) => game.Call(() =>
    {
        var white = new Texture2D(4, 4, "stand-in");
        for (var i = 0; i < white.Pixels.Length; i++)
        {
            white.Pixels[i] = 255;
        }

        foreach (var name in Names.Value)
        {
            game.Runtime.Assets.AddSprite(new Sprite(white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 2f, default, name));
        }
    });
}
