/*
 * Checks what a canvas hands to the renderer: the order of its quads, their alpha, clipping and
 * texture coordinates, and the text runs. Each test builds its hierarchy in the callback of
 * UiTestScene.Build and then reads the scene's DrawList. The list holds what the last frame drew,
 * so a test that changes the hierarchy afterwards calls Step before it reads again. Where order
 * matters, each picture gets its own red value through Shade, and DrawnShades turns the vertices
 * back into that sequence.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

public sealed class CanvasDrawingTests
{
    [Fact]
    public void A_canvas_draws_depth_first_in_child_order_and_skips_what_is_switched_off()
    {
        RectTransform second = null!, hidden = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            var first = canvas.AddImage("A", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.1f));
            first.RectTransform.AddImage("A child", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.2f));
            // B starts between A and C in child order, so moving it to the end later gives a
            // visible change in the sequence.
            second = canvas.AddImage("B", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.3f)).RectTransform;
            hidden = canvas.AddImage("C", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.4f)).RectTransform;
            hidden.AddImage("C child", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.5f));
            // Switching off the object takes its child along, so neither 0.4 nor 0.5 is drawn. D
            // below loses only its component, which is the other way to be left out.
            hidden.GameObject.SetActive(false);
            var off = canvas.AddImage("D", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.6f));
            off.Enabled = false;
        });

        Assert.Equal([0.1f, 0.2f, 0.3f], DrawnShades(scene));

        hidden.GameObject.SetActive(true);
        // B now follows C among the siblings. With C active again the walk is A, A child, C, C
        // child, B, while D stays out because its component is still disabled.
        second.SetAsLastSibling();
        scene.Step();
        Assert.Equal([0.1f, 0.2f, 0.4f, 0.5f, 0.3f], DrawnShades(scene));
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_down_the_hierarchy()
    {
        CanvasGroup outer = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            var panel = canvas.AddStretched("Panel");
            outer = panel.GameObject.AddComponent<CanvasGroup>();
            outer.Alpha = 0.5f;
            var inner = panel.AddStretched("Inner");
            inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            inner.AddImage("Picture", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, new Color(1, 1, 1, 0.8f));
        });

        // Both groups and the picture's own colour multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, scene.DrawList.Vertices[0].Color.A, 0.0001f);
        // A group at zero leaves no vertices in the list at all, instead of fully transparent
        // ones.
        outer.Alpha = 0f;
        scene.Step();
        Assert.Equal(0, scene.DrawList.VertexCount);
    }

    [Fact]
    public void A_nested_canvas_hides_its_part_when_switched_off_and_can_sort_on_its_own()
    {
        Canvas nested = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            var popup = canvas.AddStretched("Popup");
            // A canvas below another canvas is not a root. Until it overrides sorting, its
            // pictures keep their place in the parent's child order.
            nested = popup.GameObject.AddComponent<Canvas>();
            popup.AddImage("Popup picture", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.7f));
            // Added after the popup, so plain child order draws it on top. That makes the later
            // effect of the sorting override visible, because the two shades swap.
            canvas.AddImage("Base picture", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.1f));
        });

        Assert.False(nested.IsRootCanvas);
        Assert.Equal([0.7f, 0.1f], DrawnShades(scene));

        nested.Enabled = false;
        scene.Step();
        Assert.Equal([0.1f], DrawnShades(scene));

        nested.Enabled = true;
        nested.SortingOrder = 5;
        // The override lifts the popup out of child order, and its order of 5 puts it after the
        // base picture: 0.7, 0.1 becomes 0.1, 0.7.
        nested.OverrideSorting = true;
        scene.Step();
        Assert.Equal([0.1f, 0.7f], DrawnShades(scene));
        // Both pictures are centred on (360, 640), the middle of the 720 × 1280 screen, so the
        // raycast has to choose. It returns the one drawn last, in step with the new sorting.
        Assert.Equal("Popup picture", scene.Events.RaycastScreenPoint(new Vector2(360, 640))?.Name);
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle_on_screen()
    {
        using var scene = UiTestScene.Build(canvas =>
        {
            var window = canvas.AddImage("Window", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100), null, Shade(0.1f));
            // The window still supplies the clip rectangle but is not drawn itself, which is why
            // 0.1 is missing from the shades at the end.
            window.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            // At 400 × 400 this child is larger than the 200 × 100 window on every side, so it
            // depends on the clip to stay inside.
            window.RectTransform.AddImage("Inside", AnchorPreset.Center, Vector2.Zero, new Vector2(400, 400), null, Shade(0.2f));
            canvas.AddImage("Outside", AnchorPreset.Center, Vector2.Zero, new Vector2(10, 10), null, Shade(0.3f));
        });

        var commands = scene.DrawList.Commands;
        // The clipped child and the unclipped picture after it land in separate commands, since a
        // clip belongs to a whole command.
        Assert.Equal(2, commands.Length);
        Assert.True(commands[0].Clipped);
        Assert.Equal(new Rect(100, 100, 200, 100), commands[0].Clip);
        Assert.False(commands[1].Clipped);
        Assert.Equal([0.2f, 0.3f], DrawnShades(scene));
    }

    [Fact]
    public void A_text_is_handed_to_the_host_with_its_box_on_screen()
    {
        Text label = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            var panel = canvas.AddRect("Panel", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(300, 200));
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            // With stretched anchors a negative size is a margin: the box is 300 - 20 = 280 by 200
            // - 20 = 180, centred in the panel, so it starts at (110, 110) and ends at (390, 290).
            label = panel.AddText("Title", AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20, -20), "Wake me up", 40, TextAlignment.UpperCenter);
            label.OutlineWidth = 3;
            label.OutlineColor = Color.White;
        });

        Assert.Equal(1, scene.DrawList.TextCount);
        var run = scene.DrawList.Texts[0];
        Assert.Equal("Wake me up", run.Text);
        Assert.Equal(string.Empty, run.Font); // the engine names no game's font: the host draws its default
        Assert.Equal(40f, run.FontSize);
        Assert.Equal(TextAlignment.UpperCenter, run.Alignment);
        Assert.Equal(new Vector2(280, 180), run.BoxSize);
        // The run's transform maps box coordinates, counted from the box's bottom-left corner, to
        // screen pixels. Zero and BoxSize therefore give the two opposite corners.
        Assert.Equal(new Vector2(110, 110), Vector2.Transform(Vector2.Zero, run.Transform));
        Assert.Equal(new Vector2(390, 290), Vector2.Transform(run.BoxSize, run.Transform));
        // The panel's group alpha of 0.5 reaches the text colour and the outline colour alike.
        Assert.Equal(0.5f, run.Color.A, 0.0001f);
        Assert.Equal(0.5f, run.OutlineColor.A, 0.0001f);
        Assert.Equal(3f, run.OutlineWidth);
        Assert.False(label.RaycastTarget);
    }

    [Fact]
    public void A_raw_image_shows_the_part_of_its_texture_counted_from_the_bottom_left()
    {
        var texture = new Texture2D(16, 16);
        using var scene = UiTestScene.Build(canvas =>
        {
            var raw = canvas.AddUi<RawImage>("Page", AnchorPreset.BottomLeft, new Vector2(0, 0), new Vector2(100, 100));
            raw.Texture = texture;
            // The rectangle counts from the bottom of the texture, while vertex coordinates count
            // v from the top. Its bottom edge at 0 becomes v = 1, its top edge at 0.25 becomes v =
            // 0.75, and u runs from 0.5 to 1.
            raw.UvRect = new Rect(0.5f, 0f, 0.5f, 0.25f);
        });

        var commands = scene.DrawList.Commands;
        Assert.Same(texture, commands[0].Texture);
        var v = scene.DrawList.Vertices;
        Assert.Equal(new Vector2(0.5f, 1f), v[0].Uv); // bottom-left of the quad: the texture's bottom row
        Assert.Equal(new Vector2(1f, 0.75f), v[2].Uv); // top-right
    }

    private static Color Shade(float red) => new(red, 0f, 0f, 1f);

    /// <summary>
    /// Takes the red of the first vertex of each group of four, in draw order. This holds only
    /// while every picture is a plain quad: a sliced image would show up once per patch. An empty
    /// draw list gives an empty array.
    /// </summary>
    private static float[] DrawnShades(UiTestScene scene)
    {
        var vertices = scene.DrawList.Vertices;
        var shades = new float[vertices.Length / 4];
        for (var i = 0; i < shades.Length; i++)
        {
            shades[i] = vertices[i * 4].Color.R;
        }

        return shades;
    }
}
