/*
 * Checks the built rig as a structure: touch areas, attachment points, props, instruments, sprites
 * and the place of the main parts. Each test builds a RigTestHost for one body and reads the rig's
 * dictionaries and transforms, mostly without playing any animation. The names matter as much as
 * the objects, since touch logic, clips and rooms look parts up by them. The last test builds the
 * cradle, a baby rig with extra parts, beside the host's own pet.
 */
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Character.Rig;

public sealed class PetRigTests
{
    [Theory]
    [InlineData(false, "LeftFoot", "RightFoot")]
    [InlineData(true, "LFoot", "RFoot")]
    public void Every_touch_area_is_a_trigger_named_as_the_touch_logic_knows_it(bool baby, string leftFoot, string rightFoot)
    {
        using var host = new RigTestHost(baby);
        string[] expected = ["Head", "LeftCheek", "RightCheek", "Tummy", leftFoot, rightFoot, "Chest"];

        // Both sides are sorted, so order is free but a missing or additional area fails.
        Assert.Equal(expected.Order(), host.Pet.Colliders.Keys.Order());
        foreach (var name in expected)
        {
            var collider = host.Pet.Colliders[name].GetComponent<Collider2D>();
            Assert.NotNull(collider);
            Assert.True(collider.IsTrigger, name);
            Assert.True(collider.GameObject.ActiveInHierarchy, name);
        }

        // The other body's foot names are not there: the touch logic tells the bodies apart by them.
        Assert.False(host.Pet.Colliders.ContainsKey(baby ? "LeftFoot" : "LFoot"));
    }

    [Fact]
    public void Touch_areas_lie_on_the_parts_they_are_named_after()
    {
        using var host = new RigTestHost(baby: false);
        var pet = host.Pet;
        float Y(string name) => pet.Colliders[name].Transform.Position.Y;
        float X(string name) => pet.Colliders[name].Transform.Position.X;

        Assert.True(Y("Head") > Y("Chest") && Y("Chest") > Y("Tummy") && Y("Tummy") > Y("LeftFoot"));
        Assert.True(X("LeftCheek") < X("Head") && X("Head") < X("RightCheek"));
        Assert.True(X("LeftFoot") < 0f && X("RightFoot") > 0f);
        // Compared to three decimals, which lets rounding in the transforms pass.
        Assert.Equal(Y("LeftFoot"), Y("RightFoot"), 3);

        // A point in the middle of the belly finds the tummy, one on the forehead the head.
        var world = pet.Colliders["Tummy"].Transform.Position;
        Assert.True(pet.Colliders["Tummy"].GetComponent<Collider2D>()!.OverlapPoint(new(world.X, world.Y)));
        // The second half matters: an oversized head area would also catch belly taps.
        Assert.False(pet.Colliders["Head"].GetComponent<Collider2D>()!.OverlapPoint(new(world.X, world.Y)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Attachment_points_props_and_instruments_are_all_there_and_hidden_until_used(bool baby)
    {
        using var host = new RigTestHost(baby);
        var pet = host.Pet;

        // Compared without sorting, so the order of the attachment points counts here, unlike that
        // of the instruments and props below.
        Assert.Equal(["Outfit", "Skins", "Glasses", "Hair", "Hats", "Masks", "Eyes"], pet.Attachments.Keys);
        Assert.Equal([Constants.OUTFIT, Constants.SKINS, Constants.GLASSES, Constants.HAIR, Constants.HATS, Constants.MASKS, Constants.EYES], PetRig.AttachmentNames);
        Assert.All(pet.Attachments.Values, point => Assert.True(point.GameObject.ActiveInHierarchy));

        Assert.Equal(PetRig.InstrumentNames.Order(), pet.Instruments.Keys.Order());
        Assert.Equal(PetRig.PropNames.Order(), pet.Props.Keys.Order());
        Assert.Equal(20, PetRig.InstrumentNames.Count);
        // Looks at visibility in the hierarchy, so a part counts as hidden whether it is switched
        // off itself or through a parent.
        Assert.All(pet.Instruments.Values.Concat(pet.Props.Values).Concat(pet.Extras.Values), part => Assert.False(part.ActiveInHierarchy, part.Name));

        // Shown, an instrument is drawn in the character layer.
        var trumpet = pet.Instrument("trumpet")!;
        trumpet.SetActive(true);
        // Switching on the trumpet alone must be enough, which proves that none of its parents is
        // hidden.
        Assert.True(trumpet.ActiveInHierarchy);
        Assert.Equal(PetSortingOrders.Layer, trumpet.GetComponent<SpriteRenderer>()!.SortingLayerName);
        pet.HideAllInstruments();
        Assert.False(trumpet.ActiveSelf);
    }

    [Fact]
    public void Hiding_props_in_the_gym_leaves_the_punching_bag()
    {
        using var host = new RigTestHost(baby: false);
        var pet = host.Pet;
        // Everything is shown first; props are hidden at rest, so otherwise the checks for hidden
        // ones would pass even if HideProps did nothing.
        foreach (var prop in pet.Props.Values)
        {
            prop.SetActive(true);
        }

        pet.HideProps(keepPunchingBag: true);
        Assert.True(pet.Prop("punchingBag")!.ActiveSelf);
        Assert.All(PetRig.PropNames.Where(n => n != "punchingBag"), n => Assert.False(pet.Prop(n)!.ActiveSelf));

        // Without the argument the bag is hidden too, so a caller that wants to keep it must say
        // so.
        pet.HideProps();
        Assert.False(pet.Prop("punchingBag")!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_part_draws_a_sprite_of_the_art_folder(bool baby)
    {
        using var host = new RigTestHost(baby);
        // Inactive parts are included because instruments, props and extras are hidden at rest and
        // would otherwise go unchecked.
        var renderers = host.Pet.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);

        // The checks below would pass on an empty list, so a minimum number of renderers is
        // required first.
        Assert.True(renderers.Count > 60);
        var names = RigTestHost.SpriteNames.ToHashSet();
        Assert.All(renderers, r => Assert.True(r.Sprite is not null && names.Contains(r.Sprite.Name), $"{r.Name}: {r.Sprite?.Name}"));
        Assert.All(renderers, r => Assert.Equal(PetSortingOrders.Layer, r.SortingLayerName));
    }

    [Fact]
    public void The_pieces_sit_where_the_body_is()
    {
        using var host = new RigTestHost(baby: false);
        var pet = host.Pet;

        // Standing at the origin: head above the body, the mouth on the head, the hands at the sides.
        Assert.InRange(pet.Head.Position.Y, 2.2f, 2.8f);
        Assert.InRange(pet.Mouth.Position.Y, 2.8f, 3.2f);
        Assert.True(pet.HandLeft.Position.X < -0.6f && pet.HandRight.Position.X > 0.6f);
        Assert.Equal(pet.HandLeft.Position.Y, pet.HandRight.Position.Y, 3);

        // Sticks in the paws, the trumpet at the mouth.
        Assert.Same(pet.HandLeft, pet.Instrument("drumStick1")!.Transform.Parent);
        Assert.Same(pet.HandRight, pet.Instrument("drumStick2")!.Transform.Parent);
        var trumpet = pet.Instrument("trumpet")!.Transform.Position;
        // Only the sideways distance is checked, so the trumpet may sit higher or lower than the
        // mouth.
        Assert.InRange(trumpet.X - pet.Mouth.Position.X, -0.1f, 0.1f);
    }

    [Fact]
    public void The_cradle_holds_the_sleeping_baby_with_its_eggshell()
    {
        using var host = new RigTestHost(baby: true);
        // The cradle's objects are created outside a scene builder, so the host's runtime has to
        // be the current one before Build is called.
        host.Host.Runtime.MakeCurrent();
        var cradle = Cradle.Build(new(0f, -2f, 0f));
        // Gives the animator frames to enter its state before it is read.
        host.Host.Step(2);

        Assert.Equal(Cradle.RootName, cradle.Name);
        Assert.True(cradle.IsBaby);
        Assert.All(Cradle.CradleParts, name => Assert.True(cradle.Extras[name].ActiveInHierarchy, name));
        Assert.True(cradle.Animator.GetCurrentAnimatorStateInfo(0).IsName(Constants.CRADLE_IDLE));
        Assert.Equal(-2f, cradle.Transform.Position.Y, 3);
    }
}
