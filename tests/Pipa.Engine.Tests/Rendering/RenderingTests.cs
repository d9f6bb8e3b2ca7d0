/*
 * Checks how the engine turns sprites and overlays into a draw list, without rasterising anything.
 * The constructor makes the main camera in a fresh engine for each test case; a test then adds
 * renderers, steps the engine and inspects the list, which a step fills anew. Several scenes give
 * each renderer a texture named after it, so the texture names in the draw commands reveal what
 * was drawn and in which order. One test also fills a draw list by hand, and the camera tests skip
 * drawing and check the conversion between world and screen.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Rendering;

public sealed class RenderingTests : IDisposable
{
    private readonly TestEngine engine = new();

    public RenderingTests()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Camera = camera;
    }

    private Camera Camera { get; }

    private DrawList List => engine.Runtime.DrawList;

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_creation()
    {
        var made = new List<(string Name, Texture2D Texture)>();
        void Make(string name, string layer, int order)
        {
            var texture = new Texture2D(4, 4, name);
            var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
            renderer.Sprite = Sprite.FromTexture(texture);
            renderer.SortingLayerName = layer;
            renderer.SortingOrder = order;
            made.Add((name, texture));
        }

        Make("pet", "Character", 0);
        Make("wall", "Background", 5);
        Make("sofa", "Furniture", 2);
        Make("lamp", "Furniture", -1);
        Make("stars", "Effects", 0);
        Make("rug", "Furniture", 2);
        Make("unknownLayer", "NoSuchLayer", 0); // counts as Default, which comes right after Background

        engine.Step();

        // Layer outranks order: the wall has the highest order, 5, and still comes first. Sofa and
        // rug tie on both, so the one made earlier goes first, while the lamp's -1 puts it ahead
        // of them.
        Assert.Equal(["wall", "unknownLayer", "lamp", "sofa", "rug", "pet", "stars"], DrawnTextures());

        // Orders changed at run time take effect in the next frame.
        GameObject.Find("stars")!.GetComponent<SpriteRenderer>()!.SortingLayerName = "Background";
        GameObject.Find("wall")!.GetComponent<SpriteRenderer>()!.SortingOrder = 6;
        engine.Step();
        Assert.Equal(["stars", "wall", "unknownLayer", "lamp", "sofa", "rug", "pet"], DrawnTextures());
    }

    /// <summary>
    /// Pixels per unit are the screen height over twice the size: 1280 / 12.8 = 100, 1280 / 6.4 =
    /// 200, and in landscape 720 / 12.8 = 56.25.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 6.4f, 100f)]
    [InlineData(ScreenOrientation.Portrait, 3.2f, 200f)]
    [InlineData(ScreenOrientation.Landscape, 6.4f, 56.25f)]
    public void The_orthographic_size_is_half_the_visible_height(ScreenOrientation orientation, float size, float pixelsPerUnit)
    {
        // Runs beside the engine from the field above. The camera made next belongs to this one
        // and takes its screen size, and Camera.Main finds it although it has no tag.
        using var other = new TestEngine(orientation: orientation);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = size;
        var screen = other.Runtime.ScreenSize;

        Assert.Equal(pixelsPerUnit, camera.PixelsPerWorldUnit, 1e-3f);
        Close(new Vector3(screen.X / 2f, screen.Y / 2f, 0f), camera.WorldToScreenPoint(Vector3.Zero));
        Close(new Vector3(screen.X / 2f, screen.Y, 0f), camera.WorldToScreenPoint(new Vector3(0f, size, 0f)));
        Close(new Vector3(screen.X / 2f + pixelsPerUnit, 0f, 0f), camera.WorldToScreenPoint(new Vector3(1f, -size, 0f)));
        var view = camera.WorldView;
        Assert.Equal(2f * size, view.Height, 1e-4f);
        // Width follows from the aspect ratio: 12.8 units of height on a 720 by 1280 screen give
        // 7.2 of width.
        Assert.Equal(2f * size * screen.X / screen.Y, view.Width, 1e-4f);
        Assert.Same(camera, Camera.Main);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, -1f, 0f)]
    [InlineData(-5f, 3f, 30f)]
    public void World_and_screen_points_convert_back_and_forth_wherever_the_camera_looks(float x, float y, float rotation)
    {
        Camera.Transform.Position = new Vector3(x, y, -10f);
        Camera.Transform.LocalRotationZ = rotation;

        Close(new Vector3(360f, 640f, 0f), Camera.WorldToScreenPoint(new Vector3(x, y, 0f)));
        // The last point sits 0.01 units from the camera's centre, about one pixel at 100 pixels a
        // unit, so small offsets have to survive the round trip too.
        foreach (var world in new[] { new Vector3(1f, 2f, 0f), new Vector3(-3.5f, 7f, 0f), new Vector3(x + 0.01f, y, 0f) })
        {
            var screen = Camera.WorldToScreenPoint(world);
            var back = Camera.ScreenPointToWorld(new Vector2(screen.X, screen.Y));
            Close(world, new Vector3(back, 0f), 1e-3f);
        }
    }

    [Fact]
    public void A_sprite_is_drawn_where_its_object_is_at_its_size_with_its_pivot()
    {
        var texture = new Texture2D(200, 100, "sheet");
        // The region is the sheet's top right quarter: x 100 to 200, and y 0 to 50 counted from
        // the top. Hence u runs from 0.5 to 1, and v from 0.5 at the quad's bottom to 0 at its
        // top.
        var sprite = new Sprite(texture, new Rect(100, 0, 100, 50), new Vector2(0f, 0f));
        var renderer = new GameObject("icon").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = Color.Red;
        renderer.Transform.Position = new Vector3(1f, -2f, 0f);

        engine.Step();

        var quad = List.Vertices.ToArray();
        Assert.Equal(4, quad.Length);
        // World (1, -2) is 100 pixels to the right of the screen's middle (360, 640) and 200 below
        // it.
        Assert.Equal(new Vector2(460f, 440f), quad[0].Position); // bottom-left at the pivot
        Assert.Equal(new Vector2(560f, 490f), quad[2].Position); // 100 × 50 px at 100 px per unit
        Assert.Equal(new Vector2(0.5f, 0.5f), quad[0].Uv);        // v runs down the texture
        Assert.Equal(new Vector2(1f, 0f), quad[2].Uv);
        Assert.All(quad, static v => Assert.Equal(Color.Red, v.Color));
        Assert.Equal(Camera.BackgroundColor, List.ClearColor);
        // The sprite covers x 1 to 2 and y -2 to -1.5 in the world, so the second point misses it
        // by 0.1 on the left.
        Assert.True(renderer.ContainsWorldPoint(new Vector2(1.5f, -1.8f)));
        Assert.False(renderer.ContainsWorldPoint(new Vector2(0.9f, -1.8f)));

        renderer.FlipX = true;
        engine.Step();
        // Flipping mirrors the quad about its pivot: it now reaches from 360 to 460 instead of 460
        // to 560, and its left corner takes the region's right edge, u = 1.
        Assert.Equal(new Vector2(360f, 440f), List.Vertices[0].Position);
        Assert.Equal(1f, List.Vertices[0].Uv.X);
    }

    [Fact]
    public void Consecutive_quads_of_one_texture_and_blend_join_one_draw_and_anything_else_splits()
    {
        var list = new DrawList();
        var a = new Texture2D(2, 2, "a");
        var b = new Texture2D(2, 2, "b");
        var unit = new Rect(0, 0, 1, 1);
        // Position and colour are the same in all calls, so texture, blend and clip are left as
        // the causes of a split.
        void Quad(Texture2D t, BlendMode blend = BlendMode.Alpha) => list.AddQuad(t, unit, Matrix3x2.Identity, unit, Color.White, blend);

        Quad(a);
        Quad(a);
        Quad(a);
        Quad(b);
        // Same texture as the first three, yet it starts a new command, because joining them
        // across b would change the drawing order.
        Quad(a);
        Quad(a, BlendMode.Additive);
        list.PushClip(new Rect(0, 0, 10, 10));
        Quad(a, BlendMode.Additive);
        Quad(a, BlendMode.Additive);
        // A nested clip is cut down to what the outer one allows: (0, 0, 10, 10) and (5, 5, 10,
        // 10) share (5, 5, 5, 5).
        list.PushClip(new Rect(5, 5, 10, 10));
        Quad(a, BlendMode.Additive);
        list.PopClip();
        list.PopClip();
        Quad(a, BlendMode.Additive);

        var commands = list.Commands.ToArray();
        Assert.Equal([18, 6, 6, 6, 12, 6, 6], commands.Select(static c => c.IndexCount));
        Assert.Equal(["a", "b", "a", "a", "a", "a", "a"], commands.Select(static c => c.Texture!.Name));
        Assert.Equal(new Rect(5, 5, 5, 5), commands[5].Clip);
        Assert.False(commands[6].Clipped);
        Assert.Equal(list.IndexCount, commands.Sum(static c => c.IndexCount));
        // Ten quads give 40 vertices and 60 indices, since a quad is two triangles over four
        // corners.
        Assert.Equal(list.VertexCount * 6 / 4, list.IndexCount);

        // Sprites of one atlas drawn one after another batch too.
        var atlas = new Texture2D(8, 8, "atlas");
        for (var i = 0; i < 5; i++)
        {
            new GameObject("s" + i).AddComponent<SpriteRenderer>().Sprite = new Sprite(atlas, new Rect(i, 0, 1, 1), new Vector2(0.5f, 0.5f));
        }

        engine.Step();
        Assert.Equal(1, List.CommandCount);
        Assert.Equal(30, List.Commands[0].IndexCount);
    }

    [Fact]
    public void Hidden_disabled_empty_and_see_through_renderers_draw_nothing()
    {
        // With one shared texture the drawn sprites can join in a single command, so this test
        // counts vertices, four a sprite, rather than names.
        var texture = new Texture2D(4, 4, "shown");
        SpriteRenderer Make(string name)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.FromTexture(texture);
            return r;
        }

        Make("shown");
        var parent = new GameObject("hiddenParent");
        Make("underHidden").Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Make("disabled").Enabled = false;
        Make("empty").Sprite = null;
        Make("clear").Color = Color.Clear;
        var destroyed = Make("destroyed");
        EngineObject.Destroy(destroyed.GameObject);
        engine.Step();
        // The check below looks at the second frame after Destroy, and its count of 4 also shows
        // that frames do not pile up in the list.
        engine.Step();

        Assert.Equal(4, List.VertexCount);

        parent.SetActive(true);
        engine.Step();
        // Reactivating the parent brings back its child as the second sprite; the others stay out
        // for reasons of their own.
        Assert.Equal(8, List.VertexCount);

        // Without a camera nothing of the world is drawn.
        Camera.Enabled = false;
        engine.Step();
        Assert.Equal(0, List.VertexCount);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Screen_overlays_draw_after_the_world_in_their_sort_order()
    {
        var world = new GameObject("world").AddComponent<SpriteRenderer>();
        world.Sprite = Sprite.FromTexture(new Texture2D(2, 2, "world"));
        // Registered highest first, so the expected order has to come from SortOrder and not from
        // registration.
        engine.Runtime.RegisterOverlay(new Overlay(10, "top"));
        engine.Runtime.RegisterOverlay(new Overlay(-5, "bottom"));

        engine.Step();

        Assert.Equal(["world", "bottom", "top"], DrawnTextures());
    }

    [Fact]
    public void Renderers_outside_the_camera_or_switched_off_never_reach_the_draw_list()
    {
        SpriteRenderer Make(string name, float x, float y, Vector2 pivot)
        {
            var texture = new Texture2D(4, 4, name);
            var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(texture, new Rect(0, 0, 4, 4), pivot, 4f, default, name); // one unit square
            renderer.Transform.Position = new Vector3(x, y, 0f);
            return renderer;
        }

        // The camera sees x in ±3.6 and y in ±6.4.
        var centre = new Vector2(0.5f, 0.5f);
        // With a centred pivot a square reaches half a unit each way: at x = 4 it starts at 3.5
        // and crosses the edge at 3.6, while at y = 7 it starts at 6.5 and misses 6.4. With the
        // pivot on its left edge it spans 4 to 5 and misses, but flipped it spans 3 to 4 and
        // shows.
        Make("middle", 0f, 0f, centre);
        Make("far away", 40f, 0f, centre);
        Make("over the top edge", 0f, 7f, centre);
        Make("reaching in", 4f, 0f, centre);
        Make("flipped in", 4f, 0f, new Vector2(0f, 0.5f)).FlipX = true;
        Make("hanging out", 4f, 0f, new Vector2(0f, 0.5f));
        Make("off", 0f, 1f, centre).Enabled = false;
        Make("to the side", 5f, 0f, centre);
        engine.Step();

        Assert.Equal(["middle", "reaching in", "flipped in"], DrawnTextures());

        // Turned a quarter, the camera sees x in ±6.4: what lay to the side is in view, what lay above is not.
        Camera.Transform.LocalRotationZ = 90f;
        engine.Step();
        Assert.Contains("to the side", DrawnTextures());
        Assert.DoesNotContain("over the top edge", DrawnTextures());
        Assert.DoesNotContain("far away", DrawnTextures());
    }

    /// <summary>
    /// Yields one name per draw command, not per sprite, so it suits scenes whose sprites use
    /// separate textures. A command without a texture would throw here.
    /// </summary>
    private List<string> DrawnTextures()
    {
        var names = new List<string>();
        foreach (var command in List.Commands)
        {
            names.Add(command.Texture!.Name);
        }

        return names;
    }

    private static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private sealed class Overlay(int order, string name) : IScreenOverlay
    {
        private readonly Texture2D texture = new(2, 2, name);

        public int SortOrder => order;

        public void DrawOverlay(DrawList list) => list.AddQuad(texture, new Rect(0, 0, 10, 10), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
    }
}
