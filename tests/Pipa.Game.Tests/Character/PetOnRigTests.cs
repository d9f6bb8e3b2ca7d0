/*
 * Checks that taps and pieces work when the pet's behaviour sits on the rig that PetRig builds.
 * Start registers a scene whose builder is Build and loads it; Build sets up the camera, wallet,
 * rig and behaviour, and the tests then find these by type. Results are read from the rig's
 * animator, the instrument's visibility and the saved coins.
 */
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Game.Character;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Character;

/// <summary>The pet's behaviour added to the real rig, as the rooms place it, with the real clips.</summary>
public sealed class PetOnRigTests
{
    private const string Scene = "PetOnRig";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_head_tap_on_the_rig_punches_the_head(bool baby)
    {
        using var game = Start(baby);
        var rig = game.FindObjectOfType<PetRig>()!;
        var camera = game.FindObjectOfType<Camera>()!;
        var head = rig.Colliders["Head"].Transform.Position;

        game.Host.Tap(new Vector2(camera.WorldToScreenPoint(head).X, camera.WorldToScreenPoint(head).Y));

        var anim = rig.Animator;
        // During a cross-fade the punch is the next state, and once the fade ends it is the
        // current one, so either is accepted.
        var next = anim.GetNextAnimatorStateInfo(0);
        Assert.Equal(Constants.HEAD_PUNCH, next.IsValid ? next.Name : anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_piece_on_the_rig_shows_its_instrument_and_closes_with_coins()
    {
        using var game = Start(baby: false);
        var rig = game.FindObjectOfType<PetRig>()!;
        var pet = game.FindObjectOfType<PetCharacter>()!;
        // Nothing in this scene assigns the field, so the behaviour must have picked up the rig's
        // own instrument.
        Assert.Same(rig.Instrument("trumpet"), pet.trumpet);
        Assert.False(pet.trumpet!.ActiveSelf);
        var coins = game.Prefs.GetInt(Constants.COINS);

        game.Call(pet.On_Trumpet);
        game.Run(0.5f);
        var state = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Constants.TRUMPET, state.Name);
        Assert.True(pet.trumpet.ActiveInHierarchy);

        // Half a second has already run, so this ends about 0.5 s past the clip's length, leaving
        // time for the closing to hide the trumpet and pay 5 coins.
        game.Run(state.Length);
        Assert.False(pet.trumpet.ActiveSelf);
        Assert.Equal(coins + 5, game.Prefs.GetInt(Constants.COINS));
    }

    private static GameTestHost Start(bool baby)
    {
        // Build runs only when the scene is loaded, so the objects it creates belong to that
        // scene.
        var game = new GameTestHost(extraScenes: new Dictionary<string, Action> { [Scene] = () => Build(baby) });
        game.LoadScene(Scene);
        return game;
    }

    private static void Build(bool baby)
    {
        PersistentManagers.Ensure();
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        new GameObject("Wallet").AddComponent<Wallet>().coinStartPosition = cameraObject.Transform;

        var rig = baby ? PetRig.BuildBaby() : PetRig.BuildGrownUp();
        rig.Transform.Position = new Vector3(0f, -3f, 0f);
        if (baby)
        {
            rig.GameObject.AddComponent<CharacterBaby>();
        }
        else
        {
            rig.GameObject.AddComponent<Pipa.Game.Character.Character>();
        }
    }
}
