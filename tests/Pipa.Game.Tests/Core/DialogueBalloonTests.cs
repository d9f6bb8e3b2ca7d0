/*
 * Drives the speech balloon through a small room built for these tests, with game time moved on by
 * hand. The constructor loads the room, each test shows a message, runs the clock and then taps,
 * calls CloseDialogue or waits. Time is counted from the moment a message appears: before two
 * seconds it refuses to close, and at six it closes by itself. Reads and calls on the balloon go
 * through the host, which finds the current instance anew each time.
 */
using System.Numerics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Scenes.Shared;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

/// <summary>The pet's speech balloon in a room: one message at a time, up for 2 to 6 seconds.</summary>
public sealed class DialogueBalloonTests : IDisposable
{
    private const string Room = "TestBalloonRoom";

    // Far from the balloon, which grows from (300, 760) up and to the right.
    private static readonly Vector2 Elsewhere = new(600f, 150f);

    /// <summary>
    /// Field initialisers run before the constructor body, so the room is already registered when
    /// LoadScene asks for it.
    /// </summary>
    private readonly GameTestHost game = new(extraScenes: new Dictionary<string, Action> { [Room] = BuildRoom });

    public DialogueBalloonTests() => game.LoadScene(Room);

    public void Dispose() => game.Dispose();

    private DialogueBalloon Balloon => game.Call(() => DialogueBalloon.instance) ?? throw new Xunit.Sdk.XunitException("No balloon.");

    /// <summary>
    /// The horizontal scale shows how far the balloon is open: 0 when closed, about 1 when shown.
    /// </summary>
    private float Scale => Balloon.Transform.LocalScale.X;

    private static void BuildRoom()
    {
        PersistentManagers.Ensure();
        UiModule.Install(Pipa.Engine.EngineRuntime.Require());
        var hud = UiFactory.CreateCanvas("Hud").RectTransform;
        DialogueBalloonPrefab.Create(hud, new Vector2(300f, 760f));
    }

    [Fact]
    public void The_balloon_starts_closed_and_pops_open_with_its_message()
    {
        Assert.False(Balloon.isDialogueOpen);
        Assert.Equal(0f, Scale, 3);

        game.Call(() => Balloon.ShowDialogue("I'm hungry!"));
        game.Run(0.6f);

        Assert.True(Balloon.isDialogueOpen);
        Assert.Equal("I'm hungry!", Balloon.messageText.Value);
        // The range leaves a little room on both sides of full size, so the pop animation need not
        // rest at exactly 1.
        Assert.InRange(Scale, 0.97f, 1.04f);
        Assert.True(Balloon.anim!.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
    }

    /// <summary>
    /// The rows lie close around the two-second limit: a tap at 1.9 is ignored, one at 2.1 closes.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    [InlineData(3f, false)]
    public void A_tap_anywhere_closes_the_message_only_once_it_has_been_up_two_seconds(float tapAfter, bool stillOpen)
    {
        game.Call(() => Balloon.ShowDialogue("Play with me"));
        game.Run(tapAfter);

        game.Host.Tap(Elsewhere);

        Assert.Equal(stillOpen, Balloon.isDialogueOpen);
    }

    [Fact]
    public void Tapping_the_balloon_itself_closes_it_after_two_seconds_and_it_shrinks_away()
    {
        game.Call(() => Balloon.ShowDialogue("Brush my teeth"));
        game.Run(1f);
        game.TapObject(DialogueBalloonPrefab.NAME);
        Assert.True(Balloon.isDialogueOpen);

        // This makes about 2.5 seconds since the message appeared. The early tap must not restart
        // the count, or 1.5 seconds would still be too soon.
        game.Run(1.5f);
        game.TapObject(DialogueBalloonPrefab.NAME);
        Assert.False(Balloon.isDialogueOpen);

        // The open flag drops at once, while the shrinking takes a moment longer, so scale and
        // animator state are checked after this wait.
        game.Run(0.4f);
        Assert.Equal(0f, Scale, 3);
        Assert.True(Balloon.anim!.GetCurrentAnimatorStateInfo(0).IsName(DialogueBalloon.CLOSE));
    }

    [Fact]
    public void Close_dialogue_does_nothing_in_the_first_two_seconds()
    {
        game.Call(() => Balloon.ShowDialogue("Hello"));
        game.Run(1.5f);

        game.Call(() => Balloon.CloseDialogue());
        Assert.True(Balloon.isDialogueOpen);

        // 1.5 and 0.6 seconds make 2.1, just past the limit; the refused call before it leaves
        // nothing pending.
        game.Run(0.6f);
        game.Call(() => Balloon.CloseDialogue());
        game.Step();
        Assert.False(Balloon.isDialogueOpen);
    }

    [Fact]
    public void Left_alone_a_message_closes_by_itself_after_six_seconds()
    {
        game.Call(() => Balloon.ShowDialogue("I'm sleepy"));

        game.Run(5.9f);
        Assert.True(Balloon.isDialogueOpen);

        game.Run(0.2f);
        Assert.False(Balloon.isDialogueOpen);
    }

    [Fact]
    public void A_complaint_that_arrives_while_a_message_is_shown_is_dropped_not_queued()
    {
        game.Call(() => Balloon.ShowDialogue("I'm hungry!"));
        game.Run(1f);

        game.Call(() => Balloon.ShowDialogue("I need the toilet"));
        Assert.Equal("I'm hungry!", Balloon.messageText.Value);

        game.Run(5.5f); // the first one times out; nothing was waiting behind it
        Assert.False(Balloon.isDialogueOpen);
        Assert.Equal("I'm hungry!", Balloon.messageText.Value);
    }

    [Fact]
    public void The_next_message_gets_its_full_time_even_when_the_last_one_was_closed_early()
    {
        game.Call(() => Balloon.ShowDialogue("First"));
        game.Run(2.5f);
        game.Host.Tap(Elsewhere);
        Assert.False(Balloon.isDialogueOpen);

        game.Call(() => Balloon.ShowDialogue("Second"));
        // 2.5 and 4 seconds put this 6.5 seconds after the first message, so a timer left over
        // from it would have closed the second one by now.
        game.Run(4f); // past the first message's six seconds

        Assert.True(Balloon.isDialogueOpen);
        Assert.Equal("Second", Balloon.messageText.Value);
        // The second message is four seconds old, between the two limits, so a tap may close it.
        game.Host.Tap(Elsewhere);
        Assert.False(Balloon.isDialogueOpen);
    }
}
