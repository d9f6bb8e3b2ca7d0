/*
 * Checks where a sprite gets its alpha and whether the texture's pixels stay in memory afterwards.
 * A page with a loader is loaded once and released, while a texture painted in code keeps its
 * pixels and is read afresh after Apply.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Tests.Rendering;

public sealed class SpriteAlphaTests
{
    [Fact]
    public void A_sprites_alpha_is_read_once_from_its_own_region_and_a_loaded_page_is_let_go_again()
    {
        // An 8 × 4 page: the sprite is its right half, opaque in its top two rows, clear below and to the left.
        var loads = 0;
        byte[] Load()
        {
            loads++;
            var pixels = new byte[8 * 4 * 4];
            for (var y = 0; y < 2; y++)
            {
                for (var x = 4; x < 8; x++)
                {
                    // Alpha is a pixel's fourth byte and row 0 is the top: pixel (4, 0) has it at
                    // byte 19.
                    pixels[(((y * 8) + x) * 4) + 3] = 255;
                }
            }

            return pixels;
        }

        var page = new Texture2D(8, 4, Load, "page");
        var sprite = new Sprite(page, new Rect(4, 0, 4, 4), new Vector2(0.5f, 0.5f));

        Assert.Equal(1f, sprite.AlphaAt(0, 0));
        Assert.Equal(1f, sprite.AlphaAt(3, 1));
        Assert.Equal(0f, sprite.AlphaAt(0, 2));
        Assert.Equal(0f, sprite.AlphaAt(9, 9)); // clamped to the sprite's bottom-right
        Assert.Equal(1f, sprite.AlphaAt(-5, -5)); // and to its top-left
        Assert.Equal(1, loads);
        Assert.False(page.HasPixelsInMemory);
    }

    [Fact]
    public void A_texture_changed_and_applied_is_read_again()
    {
        var texture = new Texture2D(2, 2);
        var sprite = Sprite.FromTexture(texture);
        Assert.Equal(0f, sprite.AlphaAt(0, 0));

        // SetPixel counts y from the bottom and AlphaAt from the top, so in this two-row texture y
        // = 1 is the sprite's row 0.
        texture.SetPixel(0, 1, Color.White);
        texture.Apply();
        Assert.Equal(1f, sprite.AlphaAt(0, 0));
        Assert.True(texture.HasPixelsInMemory);
    }
}
