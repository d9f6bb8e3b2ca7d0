/*
 * Sets up a bathroom scene with chosen saved values and offers the gestures and readings its tests
 * need. The constructor writes the prefs and loads the scene; after that the caller drags, foams
 * or rinses and reads need, coins and experience straight from the prefs. Gestures are given in
 * world points and turned into screen points by Screen. The longer ones press, move and lift the
 * pointer themselves, with a step between, so that the game sees the path. Dispose ends the host
 * it owns.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms.Bathroom;

/// <summary>A grown-up pet in the bathroom with a need to choose, and the touches a child makes there.</summary>
internal sealed class BathroomTestGame : IDisposable
{
    /// <summary>
    /// The prefs must be set before the scene loads. An experience of 350 makes the pet grown up
    /// and 150 does not.
    /// </summary>
    public BathroomTestGame(float need, string scene = Constants.BATHROOM, bool sleeping = false, bool grownUp = true)
    {
        Game.Prefs.SetInt(Constants.XP_LEVEL, grownUp ? 350 : 150);
        Game.Prefs.SetFloat(Constants.BATHROOM_ENERGY, need);
        Game.Prefs.SetInt(Constants.IS_SLEEPING, sleeping ? 1 : 0);
        Game.LoadScene(scene);
        Game.Step(2);
    }

    public GameTestHost Game { get; } = new();

    public BathRoom Room => Game.Call(static () => BathRoom.instance!);

    public float Need => Game.Prefs.GetFloat(Constants.BATHROOM_ENERGY);

    public int Coins => Game.Prefs.GetInt(Constants.COINS);

    public int Experience => Game.Prefs.GetInt(Constants.XP_LEVEL);

    public string Message => Game.Call(static () => UIButtonHandler.instance!.purchasePanel!.title!.Value);

    /// <summary>A finger from the middle of <paramref name="thing"/> to a world point.</summary>
    public void Drag(string thing, Vector3 toWorld, float seconds = 0.5f) => Drag(Game.FindRequired(thing).Transform.Position, toWorld, seconds);

    public void Drag(Vector3 fromWorld, Vector3 toWorld, float seconds = 0.5f) =>
        Game.Host.Drag(Screen(fromWorld), Screen(toWorld), seconds);

    /// <summary>
    /// Uses the main camera as it is now, so a scene must be loaded.
    /// </summary>
    public Vector2 Screen(Vector3 world)
    {
        var point = Game.Call(() => Engine.Rendering.Camera.Main!.WorldToScreenPoint(world));
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Rubs the sponge over every soap patch: a stroke to each, resting on it a moment.</summary>
    public void FoamEveryPatch()
    {
        var host = Game.Host;
        foreach (var patch in Room.mySoap)
        {
            // Read again for each patch, because the sponge may have moved since the last stroke.
            var from = Room.sponge!.Transform.Position;
            var to = patch.Transform.Position;
            host.Input.PointerDown(0, Screen(from));
            Game.Step();
            for (var i = 1; i <= 30; i++)
            {
                // The finger reaches the patch at step 18 and rests there until step 30, since the
                // fraction is capped at 1. Step 9 is half-way.
                host.Input.PointerMove(0, Screen(Vector3.Lerp(from, to, Math.Min(1f, i / 18f))));
                Game.Step();
            }

            host.Input.PointerUp(0, Screen(to));
            // The finger is up for a moment before the next stroke picks the sponge up again.
            Game.Run(0.3f);
        }

        Game.Run(0.5f);
    }

    /// <summary>Sweeps the hand shower across the whole pet, above its head.</summary>
    public void RinseAcross()
    {
        var head = Game.FindRequired("ShowerHead").Transform.Position;
        var left = new Vector3(-2.4f, 1.5f, 0f);
        var host = Game.Host;
        host.Input.PointerDown(0, Screen(head));
        Game.Step();
        for (var i = 1; i <= 30; i++)
        {
            // First carries the shower from where it hangs to the left end of the sweep, in 30
            // steps.
            host.Input.PointerMove(0, Screen(Vector3.Lerp(head, left, i / 30f)));
            Game.Step();
        }

        for (var i = 1; i <= 60; i++)
        {
            // The minus is applied before the with, so the end point is (2.4, -1.5, 0) with Y set
            // back to 1.5. The sweep stays level from x -2.4 to 2.4.
            host.Input.PointerMove(0, Screen(Vector3.Lerp(left, -left with { Y = left.Y }, i / 60f)));
            Game.Step();
        }

        host.Input.PointerUp(0, Screen(-left with { Y = left.Y }));
        Game.Step();
    }

    public int FoamedPatches()
    {
        var count = 0;
        foreach (var patch in Room.mySoap)
        {
            // A patch counts as foamed when its state flag is on.
            if (patch.GetBool("state"))
            {
                count++;
            }
        }

        return count;
    }

    public GameObject Find(string name) => Game.FindRequired(name);

    public void Dispose() => Game.Dispose();
}
