/*
 * Drives presses, moves and releases through the scene and checks which objects hear which pointer
 * events, and in what order. A Recorder on an object adds one string per callback, so comparing
 * its whole list also proves that nothing else arrived. The last test counts button clicks
 * instead.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

public sealed class PointerEventTests
{
    [Fact]
    public void A_dragged_item_hears_begin_drag_moves_and_end_and_the_target_hears_the_drop()
    {
        Recorder food = null!, mouth = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            mouth = canvas.AddImage("Mouth", AnchorPreset.BottomLeft, new Vector2(400, 400), new Vector2(200, 200)).GameObject.AddComponent<Recorder>();
            food = canvas.AddImage("Apple", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(100, 100)).GameObject.AddComponent<Recorder>();
        });

        scene.Press(new Vector2(150, 150));
        scene.MoveTo(new Vector2(155, 150)); // inside the threshold: no drag yet
        scene.MoveTo(new Vector2(250, 250)); // off the apple, which the game would move along
        scene.MoveTo(new Vector2(500, 500));
        scene.Release(new Vector2(500, 500));

        // The first drag step counts from the last pointer position, not from the press: 250 - 155
        // = 95 across and 250 - 150 = 100 up. The apple covers 100 to 200, so it hears the exit
        // before the drag begins, and the release far away brings no click. It still hears up and
        // end drag, since it took the press.
        Assert.Equal(
            ["enter", "down", "potential drag", "exit", "begin drag at (250, 250) from (150, 150)", "drag by (95, 100)", "drag by (250, 250)", "up", "end drag"],
            food.Calls);
        // The mouth, under the pointer at the release, hears the drop. Its exit follows because a
        // lifted finger no longer hovers.
        Assert.Equal(["enter", "drop from Apple", "exit"], mouth.Calls);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_above_the_touched_picture()
    {
        Recorder card = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            card = canvas.AddImage("Card", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(300, 300)).GameObject.AddComponent<Recorder>();
            // The picture covers 200 to 300 in the middle of the card and has no handlers, so a
            // tap at (250, 250) hits it first and must climb to the card.
            card.GameObject.GetRectTransform()!.AddImage("Picture", AnchorPreset.Center, Vector2.Zero, new Vector2(100, 100));
        });

        scene.Tap(new Vector2(250, 250));
        Assert.Equal(["enter", "down", "potential drag", "up", "click", "exit"], card.Calls);
    }

    [Fact]
    public void A_finger_that_vanishes_mid_press_lets_go_without_a_click()
    {
        var clicks = 0;
        using var scene = UiTestScene.Build(canvas =>
            canvas.AddButton("Play", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100), onClick: () => clicks++));

        scene.Press(new Vector2(150, 150));
        // Cancels finger 0 while the button is still held. The later release of that finger must
        // then find no press to complete.
        scene.Host.Input.PointerCancel(0);
        scene.Step(2);
        scene.Release(new Vector2(150, 150));
        Assert.Equal(0, clicks);

        // Another finger works on its own.
        scene.Host.Tap(new Vector2(150, 150), finger: 3);
        // The total is 1, so this tap clicked and the cancelled press added nothing.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Implements each pointer and drag interface these tests need, so no event is missed for want
    /// of a handler. It only records and never moves its object, which is why a dragged apple stays
    /// behind.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Calls.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Calls.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Calls.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Calls.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Calls.Add("exit");

        public void OnInitializePotentialDrag(PointerEventData eventData) => Calls.Add("potential drag");

        /// <summary>
        /// Positions in the tests are whole numbers, so the text has no decimal separator that
        /// could vary with the culture.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) =>
            Calls.Add($"begin drag at ({eventData.Position.X}, {eventData.Position.Y}) from ({eventData.PressPosition.X}, {eventData.PressPosition.Y})");

        public void OnDrag(PointerEventData eventData) => Calls.Add($"drag by ({eventData.Delta.X}, {eventData.Delta.Y})");

        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end drag");

        /// <summary>
        /// PointerDrag is the object being dragged, not the one that receives the drop.
        /// </summary>
        public void OnDrop(PointerEventData eventData) => Calls.Add($"drop from {eventData.PointerDrag?.Name}");
    }
}
