/*
 * Taps and drags sliders and toggles in a headless scene and checks the resulting values, the
 * drawn parts and the change events. Each test builds its controls in the UiTestScene callback and
 * keeps references to them, then sends input in screen pixels. Where events matter, a list filled
 * by an OnValueChanged listener records which changes were announced and in what order.
 */
using System.Numerics;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

public sealed class SliderAndToggleTests
{
    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value_and_moves_fill_and_handle()
    {
        Slider slider = null!;
        var heard = new List<float>();
        using var scene = UiTestScene.Build(canvas =>
        {
            // The handle slides between x = 120 and x = 520 (the track less half the handle at each end).
            slider = canvas.AddSlider("Volume", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(440, 40), null, null, null, handleSize: 40);
            slider.OnValueChanged.AddListener(heard.Add);
        });

        // The handle's centre has 400 pixels of travel, so x = 420 gives (420 - 120) / 400 = 0.75.
        scene.Press(new Vector2(420, 120));
        Assert.Equal(0.75f, slider.Value, 0.001f);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 0.001f);
        Assert.Equal(420f, slider.HandleRect!.WorldRect.Center.X, 0.01f);

        scene.MoveTo(new Vector2(300, 120));
        scene.MoveTo(new Vector2(220, 125));
        scene.Release(new Vector2(220, 125));
        Assert.Equal(0.25f, slider.Value, 0.001f);
        // 300 gives 0.45 and 220 gives 0.25; the release at the last position adds no fourth
        // event. Rounding removes float error before the exact comparison.
        Assert.Equal([0.75f, 0.45f, 0.25f], heard.Select(v => MathF.Round(v, 3)));

        // Dragging past the end stops at the maximum; whole numbers snap.
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        scene.Drag(new Vector2(220, 120), new Vector2(700, 120), frames: 4);
        Assert.Equal(10f, slider.Value);
        // (255 - 120) / 400 × 10 = 3.375, which snaps to 3.
        scene.Tap(new Vector2(255, 120));
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Grabbing_the_handle_does_not_make_the_value_jump()
    {
        Slider slider = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            slider = canvas.AddSlider("Volume", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(440, 40), null, null, null, handleSize: 40);
            slider.Value = 0.5f;
        });

        // The handle is centred at x = 320; grab it 15 pixels right of its centre and move 40 pixels.
        scene.Press(new Vector2(335, 120));
        // Mapping the finger straight to a value would give 0.5375 here. The grab offset of 15 is
        // kept instead, so the 40-pixel move adds 40 / 400 = 0.1.
        Assert.Equal(0.5f, slider.Value, 0.001f);
        scene.MoveTo(new Vector2(375, 120));
        scene.Release(new Vector2(375, 120));
        Assert.Equal(0.6f, slider.Value, 0.001f);
    }

    [Fact]
    public void A_tap_flips_a_toggle_and_shows_its_check_mark_only_while_on()
    {
        Toggle toggle = null!;
        var heard = new List<bool>();
        using var scene = UiTestScene.Build(canvas =>
        {
            toggle = canvas.AddToggle("Music", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(100, 100), null, null, isOn: true);
            toggle.OnValueChanged.AddListener(heard.Add);
        });

        Assert.Equal(8, scene.DrawList.VertexCount); // background and check mark
        scene.Tap(new Vector2(150, 150));
        Assert.False(toggle.IsOn);
        // Only the background's four vertices are left: the check mark is not drawn at all.
        Assert.Equal(4, scene.DrawList.VertexCount);
        scene.Tap(new Vector2(150, 150));
        Assert.True(toggle.IsOn);
        Assert.Equal([false, true], heard);

        // A silent change, then a tap on a disabled toggle: neither may add to heard.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Interactable = false;
        scene.Tap(new Vector2(150, 150));
        Assert.False(toggle.IsOn);
        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        var toggles = new Toggle[3];
        using var scene = UiTestScene.Build(canvas =>
        {
            var group = canvas.GameObject.AddComponent<ToggleGroup>();
            for (var i = 0; i < 3; i++)
            {
                toggles[i] = canvas.AddToggle($"Tab{i}", AnchorPreset.BottomLeft, new Vector2(100 + (i * 120), 100), new Vector2(100, 100), null, null, isOn: i == 0);
                toggles[i].Group = group;
            }
        });

        // Tab2 spans x from 340 to 440, so 390 is its middle.
        scene.Tap(new Vector2(390, 150));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));

        // Tapping the one that is on leaves it on.
        scene.Tap(new Vector2(390, 150));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));

        // The group also acts on a change made from code and turns the other toggle off.
        toggles[0].IsOn = true;
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
    }
}
