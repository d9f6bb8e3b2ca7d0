/*
 * Checks when trigger colliders report an overlap and to whom. The tests place a trigger and
 * something to meet it, move one of them by its transform, and step the scene so that the overlap
 * is noticed. A ContactRecorder then shows the exact order of enter, stay and exit. The cases
 * include colliders that vanish during an overlap, bodies reset far from where they began, and
 * reports that reach a parent or a handler known only by its method name.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;

namespace Pipa.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_kinematic_mover_dragged_through_a_static_trigger_hears_enter_then_stays_then_exit_and_so_does_the_trigger()
    {
        using var scene = new PhysicsScene();
        // The object is named "Collider", and that name is what the food's log shows.
        var mouth = PhysicsScene.Box("Collider", Vector2.Zero, new Vector2(1f, 1f), trigger: true);
        var mouthLog = mouth.GameObject.AddComponent<ContactRecorder>();
        var food = PhysicsScene.Ball("food", new Vector2(-3f, 0f), 0.2f, RigidbodyType2D.Kinematic);
        food.IsTrigger = true;
        var foodLog = food.GameObject.AddComponent<ContactRecorder>();

        // Dragged by hand: the transform moves 0.25 per physics step, from x = -3 to x = 3.
        for (var x = -3f; x <= 3f; x += 0.25f)
        {
            // 0.25 is exact in binary, so the loop really visits x = 3 and makes 25 steps, enough
            // to leave the trigger well before the end.
            food.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Steps(1);
        }

        // Overlapping while |x| < 0.7 (half box + radius): x = -0.5 ... 0.5, five steps.
        Assert.Equal(["TriggerEnter:Collider", "TriggerStay:Collider x4", "TriggerExit:Collider"], foodLog.Folded());
        // Five overlapping steps give one enter and four stays. The first step reports the enter
        // alone, and the exit comes on the first step outside.
        Assert.Equal(["TriggerEnter:food", "TriggerStay:food x4", "TriggerExit:food"], mouthLog.Folded());
        Assert.False(food.IsTouching(mouth));
    }

    /// <summary>
    /// The zone never has a body, so the mover's decides whether there is one at all. The case with
    /// ignored layers has a body and still must stay silent.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, false, true)]
    [InlineData(RigidbodyType2D.Dynamic, false, true)]
    [InlineData(RigidbodyType2D.Static, false, true)] // a static Rigidbody2D still counts as a body
    [InlineData(null, false, false)] // two colliders without bodies never report each other
    [InlineData(RigidbodyType2D.Kinematic, true, false)] // the layer matrix keeps them apart
    public void A_trigger_overlap_is_reported_when_one_side_has_a_body_and_the_layers_may_meet(RigidbodyType2D? moverBody, bool ignoreLayers, bool reported)
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true, layer: 3);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        var mover = PhysicsScene.Ball("mover", new Vector2(5f, 0f), 0.5f, moverBody);
        mover.GameObject.Layer = 4;
        // Without gravity a dynamic mover stays level with the zone. In the case without a body
        // there is nothing to set.
        if (mover.GetComponent<Rigidbody2D>() is { } body)
        {
            body.GravityScale = 0f;
        }

        Physics2D.IgnoreLayerCollision(3, 4, ignoreLayers);
        // One step while still apart, so the overlap begins with the move below and not with the
        // creation of the objects.
        scene.Steps(1);
        mover.Transform.Position = Vector3.Zero;
        scene.Steps(2);

        Assert.Equal(reported, log.Log.Contains("TriggerEnter:mover"));
        // The direct question must agree with the log, for the silent cases too.
        Assert.Equal(reported, zone.IsTouching(mover));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void A_collider_leaving_the_world_while_inside_a_trigger_sends_the_trigger_an_exit(string how)
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("Range", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        log.RecordStays = false;
        var food = PhysicsScene.Ball("food", Vector2.Zero, 0.25f, RigidbodyType2D.Kinematic);
        scene.Steps(2);
        // Makes sure the overlap has begun, because without an enter there would be no exit to
        // wait for.
        Assert.Equal(["TriggerEnter:food"], log.Log);

        // The food never moves away. It is the loss of its collider that must end the overlap.
        switch (how)
        {
            case "disable collider":
                food.Enabled = false;
                break;
            case "deactivate object":
                food.GameObject.SetActive(false);
                break;
            default:
                EngineObject.Destroy(food.GameObject);
                break;
        }

        scene.Steps(2);
        Assert.Equal(["TriggerEnter:food", "TriggerExit:food"], log.Log);
        // Nothing may stay queued for a collider that is gone.
        Assert.Equal(0, scene.Module.Contacts.PendingCount);
    }

    /// <summary>
    /// A kinematic trigger (a submarine) meets static colliders carried past it by their parent (a sea that
    /// scrolls), goes down to the floor, is switched off and on, or rebuilt, or simply teleported there and
    /// back, and must go on meeting what passes it: the overlap search follows where both bodies are now,
    /// not where their shapes were made.
    /// </summary>
    [Theory]
    [InlineData("teleported")]
    [InlineData("object off and on")]
    [InlineData("collider off and on")]
    [InlineData("collider rebuilt")]
    public void A_body_moved_or_switched_off_and_on_elsewhere_goes_on_hearing_static_colliders_carried_past_it(string reset)
    {
        using var scene = new PhysicsScene();
        // The coin sits at the parent's own position and the rock 2 units further on, so the sea's
        // x is also the coin's x.
        var sea = PhysicsScene.Object("sea", new Vector2(8f, 0f));
        var coin = PhysicsScene.Box("coin", new Vector2(8f, 0f), new Vector2(0.5f, 0.5f), trigger: true);
        coin.Transform.SetParent(sea.Transform);
        var rock = PhysicsScene.Box("rock", new Vector2(10f, 0f), new Vector2(0.5f, 0.5f));
        rock.Transform.SetParent(sea.Transform);
        var sub = PhysicsScene.Ball("sub", new Vector2(0f, 3f), 0.4f, RigidbodyType2D.Kinematic);
        sub.IsTrigger = true;
        var log = sub.GameObject.AddComponent<ContactRecorder>();
        log.RecordStays = false;
        scene.Steps(2);
        sub.Transform.Position = Vector3.Zero; // made up above, playing at the middle

        void Scroll()
        {
            // The sea goes from 8 to -6, which takes the coin and the rock, ending at -4, right
            // past a body at the middle. They overlap it only within about 0.65 units, so the coin
            // is left before the rock arrives.
            for (var x = 8f; x >= -6f; x -= 0.25f)
            {
                sea.Transform.Position = new Vector3(x, 0f, 0f);
                scene.Steps(1);
            }
        }

        Scroll();
        // Far enough below that nothing on the line y = 0 can touch it while it is reset.
        sub.Transform.Position = new Vector3(0f, -4f, 0f); // wrecked on the floor
        scene.Steps(2);
        // The "teleported" case has no branch, since the move down and back is the whole of it.
        switch (reset)
        {
            case "object off and on":
                sub.GameObject.SetActive(false);
                scene.Steps(2);
                sub.GameObject.SetActive(true);
                break;
            case "collider off and on":
                sub.Enabled = false;
                scene.Steps(2);
                sub.Enabled = true;
                break;
            case "collider rebuilt":
                // A new radius changes the shape while the collider stays enabled. The extra 0.05
                // is too little to alter the order of the reports.
                sub.Radius = 0.45f;
                break;
        }

        scene.Steps(2);
        // Moved back before the second scroll. The sea then jumps from -6 to 8 in one step,
        // passing over the body without a report.
        sub.Transform.Position = Vector3.Zero; // revived
        Scroll();

        string[] pass = ["TriggerEnter:coin", "TriggerExit:coin", "TriggerEnter:rock", "TriggerExit:rock"];
        // Both passes must read the same. A missing second half would mean the body stopped
        // hearing after the reset, and extra entries that the reset or the jump made false
        // contacts.
        Assert.Equal([.. pass, .. pass], log.Log);
    }

    [Fact]
    public void A_behaviour_without_the_interfaces_is_called_by_method_name_and_a_parent_body_hears_its_childs_triggers()
    {
        using var scene = new PhysicsScene();
        var goal = PhysicsScene.Box("Goal", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var named = goal.GameObject.AddComponent<NamedHandlers>();
        var player = PhysicsScene.Object("player", new Vector2(5f, 0f));
        player.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The recorder is on the parent that has the body, while the only collider is on the
        // child, so each report has to travel up to it.
        var parentLog = player.AddComponent<ContactRecorder>();
        var hand = PhysicsScene.Object("hand", new Vector2(5f, 0f));
        hand.Transform.SetParent(player.Transform);
        hand.AddComponent<CircleCollider2D>().Radius = 0.2f;
        scene.Steps(1);

        // Inside for a single step, so there is an enter and an exit but no stay, even though the
        // recorder would write one.
        player.Transform.Position = Vector3.Zero;
        scene.Steps(1);
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.Steps(1);

        // The goal is told of the child's collider, not of the player that owns the body.
        Assert.Equal(["enter hand", "exit"], named.Calls);
        Assert.Equal(["TriggerEnter:Goal", "TriggerExit:Goal"], parentLog.Log);
    }

    /// <summary>
    /// Implements no handler interface, and its methods are private, so they can be found by name
    /// only. The exit handler leaves out the collider parameter, which must be accepted as well.
    /// </summary>
    private sealed class NamedHandlers : Behaviour
    {
        public List<string> Calls { get; } = [];

        private void OnTriggerEnter2D(Collider2D other) => Calls.Add("enter " + other.Name);

        private void OnTriggerExit2D() => Calls.Add("exit");
    }
}
