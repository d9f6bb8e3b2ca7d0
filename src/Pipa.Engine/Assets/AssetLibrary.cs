using System.Numerics;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine;

/// <summary>
/// The loaded art, by sprite name ("ui/panel", "splash/logo"). A missing name yields a visible
/// placeholder and one log line, so a typo shows on screen instead of crashing a scene.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private Sprite? placeholder;
    private Sprite? white;

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    public void AddSprite(Sprite sprite, string? name = null) => sprites[name ?? sprite.Name] = sprite;

    public bool HasSprite(string name) => sprites.ContainsKey(name);

    public Sprite Sprite(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (reportedMissing.Add(name))
        {
            Log.Warning("Assets", $"No sprite named '{name}'; drawing a placeholder.");
        }

        return placeholder ??= MakeSolid(Color.FromHex("#FF00FF"), "placeholder");
    }

    public Sprite? TryGetSprite(string name) => sprites.GetValueOrDefault(name);

    /// <summary>A plain white sprite (for fades, dimming and tinted blocks).</summary>
    public Sprite White => white ??= MakeSolid(Color.White, "white");

    private static Sprite MakeSolid(Color color, string name)
    {
        var texture = new Texture2D(4, 4, name);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100f, default, name);
    }
}
