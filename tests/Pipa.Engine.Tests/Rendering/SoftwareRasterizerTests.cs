/*
 * Stretches a two-texel texture, red beside blue, over a 100 by 10 picture and samples one
 * rasterised pixel to tell blocky from smooth scaling.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Rendering.Software;

namespace Pipa.Engine.Tests.Rendering;

public sealed class SoftwareRasterizerTests
{
    [Theory]
    [InlineData(false, 255, 0)] // blocky: the left texel's red right up to the middle
    [InlineData(true, 153, 102)] // smooth: red and blue blend between the texel centres (60 % / 40 % here)
    public void A_texture_scales_blocky_or_smooth_as_it_asks(bool smooth, int red, int blue)
    {
        var texture = new Texture2D(2, 1) { Smooth = smooth };
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(1, 0, Color.Blue);
        texture.Apply();
        var list = new DrawList { ScreenSize = new Vector2(100, 10), ClearColor = Color.Black };
        list.AddQuad(texture, new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 10), new Vector2(0, 10), new Rect(0, 0, 1, 1), Color.White);

        using var rasterizer = new DrawListRasterizer();
        // The texel centres fall at x = 25 and 75. Column 45 is still in the red half, and when
        // smooth (45 - 25) / 50 makes it 40 % blue, 102 of 255.
        var pixel = rasterizer.Render(list, 100, 10).GetPixel(45, 5);

        Assert.InRange(pixel.R, red - 8, red + 8);
        Assert.InRange(pixel.B, blue - 8, blue + 8);
    }
}
