/*
 * Builds the pool of coin and obstacle groups that pass the submarine. Groups makes one moving
 * layer, loads four sprites into a GroupArt and has BuildPattern fill one element for each pattern
 * number. The rock, urchin and coin helpers place pieces in the group's own coordinates, tag them
 * and give them circle colliders, so picture, tag and collider travel together. Nothing moves
 * here: the groups wait as children of the layer, and BuildSea hides them once the layers are
 * built.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Game.MiniGames.Runner;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>
/// The groups of coins and obstacles that come at the submarine, eight patterns drawn at random: rocks rising
/// from the floor or hanging from above, sea urchins floating in the way, and the coins that lead around them.
/// </summary>
public static partial class RunnerScene
{
    public const string ROCK = "Rock";
    public const string URCHIN = "Urchin";
    public const string COIN = "Coin";
    public const int GROUP_COUNT = 8;

    private const float TopEdge = 3.7f;
    private const float RockHalfHeight = 1.15f;

    // The rocks' shapes as round pieces (centre, radius) in the picture's units: wide at the foot, narrow at the tip.
    private static readonly (Vector2 Centre, float Radius)[] TallRockShape = [(new(0f, -0.55f), 0.56f), (new(0.02f, 0.12f), 0.4f), (new(0.05f, 0.66f), 0.22f)];
    private static readonly (Vector2 Centre, float Radius)[] RoundRockShape = [(new(-0.3f, -0.08f), 0.46f), (new(0.3f, -0.08f), 0.46f)];

    private static MiniGame1MovingLayer Groups(Transform sea, AssetLibrary assets)
    {
        var layer = Layer(sea, GROUPS, GROUP_SPEED, 11f, -12f, 2.6f, 1.5f, middle: false, childCheck: true);
        var art = new GroupArt(
            assets.Sprite("runner/rock_tall"),
            assets.Sprite("runner/rock_round"),
            assets.Sprite("runner/urchin"),
            assets.Sprite("runner/coin"));

        for (var i = 0; i < GROUP_COUNT; i++)
        {
            var group = Element(layer, "Group" + i, 0f);
            BuildPattern(group, i, art);
        }

        return layer;
    }

    /// <summary>
    /// Numbers 0 to 6 have their own case and 7 falls to the default, so raising GROUP_COUNT
    /// without adding a case repeats the last pattern. Y values are heights in the sea, because
    /// Groups puts each element at height 0.
    /// </summary>
    private static void BuildPattern(Transform g, int pattern, GroupArt art)
    {
        switch (pattern)
        {
            case 0:
                FloorRock(g, art, 0f, 1f);
                for (var i = 0; i < 5; i++)
                {
                    // The arch peaks at the middle coin: i = 2 gives cos 0 = 1 and a height of
                    // 1.0, while the outer coins, i = 0 and i = 4, sit at about 0.5.
                    Coin(g, art, -1.6f + (0.8f * i), 0.4f + (0.6f * MathF.Cos((i - 2) * 0.7f)));
                }

                break;
            case 1:
                CeilingRock(g, art, -1f, 1.1f);
                RoundRock(g, art, 2f);
                CoinRow(g, art, -2.5f, -0.3f, 6, 0.6f, 0f);
                break;
            case 2:
                Urchin(g, art, 0f, 0.4f);
                CoinRow(g, art, -1.5f, -1.6f, 6, 0.6f, 0f);
                CoinRow(g, art, -0.9f, 2.2f, 4, 0.6f, 0f);
                break;
            case 3:
                Urchin(g, art, -1.8f, 1.6f);
                Urchin(g, art, 1.8f, -1.4f);
                CoinRow(g, art, -2.4f, -1.2f, 7, 0.8f, 0.43f);
                break;
            case 4:
                for (var i = 0; i < 9; i++)
                {
                    Coin(g, art, -2.4f + (0.6f * i), 0.3f + (1.2f * MathF.Sin(i * 0.8f)));
                }

                break;
            case 5:
                // Both rocks share one X and leave a gate between them. At scale 0.9 the upper one
                // ends at 3.7 - 2.07 = 1.63 and the lower one at -2.85 + 2.07 = -0.78, so coins at
                // 0.4 run through the middle.
                CeilingRock(g, art, 0f, 0.9f);
                FloorRock(g, art, 0f, 0.9f);
                CoinRow(g, art, -2.2f, 0.4f, 3, 0.6f, 0f);
                CoinRow(g, art, 1.0f, 0.4f, 3, 0.6f, 0f);
                Coin(g, art, 0f, 0.4f);
                break;
            case 6:
                RoundRock(g, art, -1.5f);
                Urchin(g, art, 1.5f, 2.0f);
                for (var i = 0; i < 9; i++)
                {
                    // The remainder picks the column and the whole-number division the row: i = 5
                    // is column 2, row 1, at (2.0, 0.0).
                    Coin(g, art, 1.0f + (0.5f * (i % 3)), -0.6f + (0.6f * (i / 3)));
                }

                break;
            default:
                Urchin(g, art, 0.5f, 1.2f);
                Urchin(g, art, 0.5f, 2.3f);
                CoinRow(g, art, -2.0f, -1.8f, 8, 0.6f, 0f);
                break;
        }
    }

    /// <summary>
    /// The rise is a slope, not a height per coin: pattern 3 has step 0.8 and rise 0.43, so its
    /// seventh coin lies 4.8 further on and about 2.06 higher.
    /// </summary>
    private static void CoinRow(Transform g, GroupArt art, float x, float y, int count, float step, float rise)
    {
        for (var i = 0; i < count; i++)
        {
            Coin(g, art, x + (step * i), y + (rise * step * i));
        }
    }

    private static void Coin(Transform g, GroupArt art, float x, float y)
    {
        var coin = Piece(g, COIN, art.Coin, new Vector2(x, y), 1f, "Props", 3);
        coin.GameObject.Tag = MiniGame1PlayerManager.COIN_TAG;
        coin.GameObject.AddComponent<CircleCollider2D>().Radius = 0.26f;
    }

    private static void FloorRock(Transform g, GroupArt art, float x, float scale)
    {
        var rock = Piece(g, ROCK, art.TallRock, new Vector2(x, FLOOR_TOP + 0.1f + (RockHalfHeight * scale)), scale, "Props", 2);
        Obstacle(rock.GameObject, TallRockShape, 1f);
    }

    private static void CeilingRock(Transform g, GroupArt art, float x, float scale)
    {
        var rock = Piece(g, ROCK, art.TallRock, new Vector2(x, TopEdge - (RockHalfHeight * scale)), scale, "Props", 2);
        rock.FlipY = true;
        // FlipY concerns the picture; the colliders have offsets of their own and need the -1 to
        // match it.
        Obstacle(rock.GameObject, TallRockShape, -1f);
    }

    private static void RoundRock(Transform g, GroupArt art, float x)
    {
        var rock = Piece(g, ROCK, art.RoundRock, new Vector2(x, FLOOR_TOP + 0.55f), 1f, "Props", 2);
        Obstacle(rock.GameObject, RoundRockShape, 1f);
    }

    private static void Urchin(Transform g, GroupArt art, float x, float y)
    {
        var urchin = Piece(g, URCHIN, art.Urchin, new Vector2(x, y), 0.9f, "Props", 2);
        urchin.GameObject.Tag = MiniGame1PlayerManager.OBSTACLE_TAG;
        urchin.GameObject.AddComponent<CircleCollider2D>().Radius = 0.46f;
    }

    /// <param name="flipY">−1 for a rock hanging from above (drawn upside down).</param>
    private static void Obstacle(GameObject rock, (Vector2 Centre, float Radius)[] shape, float flipY)
    {
        rock.Tag = MiniGame1PlayerManager.OBSTACLE_TAG;
        foreach (var (centre, radius) in shape)
        {
            var piece = rock.AddComponent<CircleCollider2D>();
            piece.Radius = radius;
            // Only Y is mirrored: the tip at (0.05, 0.66) goes to (0.05, -0.66) on a hanging rock.
            piece.Offset = new Vector2(centre.X, centre.Y * flipY);
        }
    }

    private sealed record GroupArt(Sprite? TallRock, Sprite? RoundRock, Sprite? Urchin, Sprite? Coin);
}
