using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

[Collection(AllocationCollection.Name)]
public sealed class UiAllocationTests
{
    [Fact]
    public void A_steady_hud_frame_allocates_nothing_idle_or_while_a_finger_drags()
    {
        var panelSprite = new Sprite(new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));
        using var scene = UiTestScene.Build(canvas =>
        {
            var panel = canvas.AddImage("Panel", AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40, -40), panelSprite);
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (var i = 0; i < 40; i++)
            {
                var icon = panel.RectTransform.AddImage($"Icon{i}", AnchorPreset.BottomLeft, new Vector2(20 + (i % 8 * 80), 300 + (i / 8 * 80)), new Vector2(64, 64));
                if (i % 3 == 0)
                {
                    icon.Type = ImageType.Filled;
                    icon.FillMethod = FillMethod.Radial360;
                    icon.FillAmount = 0.1f + (i * 0.02f);
                }
            }

            var strip = canvas.AddScrollView("Rooms", AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(600, 120), new Vector2(1500, 0));
            for (var i = 0; i < 10; i++)
            {
                strip.Content!.AddButton($"Room{i}", AnchorPreset.MiddleLeft, new Vector2(10 + (i * 150), 0), new Vector2(130, 110), panelSprite, () => { });
            }

            canvas.AddText("Level", AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(400, 80), "Level 7", 48);
        });

        scene.Step(30);
        Assert.True(scene.DrawList.VertexCount > 200);
        AssertNoGarbage(() => scene.Step());

        // A finger held on a room button, then dragging the strip back and forth.
        var x = 300f;
        scene.Press(new Vector2(x, 100));
        var direction = -1f;
        void DragStep()
        {
            x += direction * 7f;
            if (x is < 150f or > 550f)
            {
                direction = -direction;
            }

            scene.MoveTo(new Vector2(x, 100));
        }

        for (var i = 0; i < 30; i++)
        {
            DragStep();
        }

        AssertNoGarbage(DragStep);
        scene.Release(new Vector2(x, 100));
    }

    /// <summary>
    /// Runs steady frames and checks they made no garbage. A collection started by another test's thread can
    /// count the unused rest of this thread's allocation block (under 8 KB, once) as allocated, so a window in
    /// which a collection ran is measured again; if collections keep coming, a long run must stay below one block.
    /// </summary>
    private static void AssertNoGarbage(Action step)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var collections = GC.CollectionCount(0);
            var allocated = AllocatedOver(100, step);
            if (GC.CollectionCount(0) == collections)
            {
                Assert.Equal(0, allocated);
                return;
            }
        }

        var overLongRun = AllocatedOver(1000, step);
        Assert.True(overLongRun < 8192, $"{overLongRun} bytes allocated over 1000 steady frames.");
    }

    private static long AllocatedOver(int frames, Action step)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            step();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
