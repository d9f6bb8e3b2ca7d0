using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Core;

/// <summary>The flying coin every room's wallet uses: the coin picture on the effects layer, with its spin.</summary>
public static class CoinPrefab
{
    public const string NAME = "Coin";

    public static readonly Prefab Prefab = new(NAME, Build);

    private static GameObject Build()
    {
        var gameObject = new GameObject(NAME);
        gameObject.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = EngineRuntime.Require().Assets.Sprite("ui/coin");
        renderer.SortingLayerName = "Effects";
        gameObject.AddComponent<Coin>();
        return gameObject;
    }
}
