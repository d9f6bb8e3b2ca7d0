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
    public BathroomTestGame(float need, string scene = Constants.BATHROOM, bool sleeping = false)
    {
        Game.Prefs.SetInt(Constants.XP_LEVEL, 350);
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

    public string Message => Game.Call(static () => UIButtonHandler.instance!.purchaseItemPanelTitle!.Value);

    /// <summary>A finger from the middle of <paramref name="thing"/> to a world point.</summary>
    public void Drag(string thing, Vector3 toWorld, float seconds = 0.5f) => Drag(Game.FindRequired(thing).Transform.Position, toWorld, seconds);

    public void Drag(Vector3 fromWorld, Vector3 toWorld, float seconds = 0.5f) =>
        Game.Host.Drag(Screen(fromWorld), Screen(toWorld), seconds);

    public Vector2 Screen(Vector3 world)
    {
        var point = Game.Call(() => Engine.Rendering.Camera.Main!.WorldToScreenPoint(world));
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Rubs the sponge over every soap patch, one stroke each.</summary>
    public void FoamEveryPatch()
    {
        foreach (var patch in Room.mySoap)
        {
            Drag("Sponge", patch.Transform.Position, 0.3f);
        }

        Game.Run(0.5f);
    }

    /// <summary>Sweeps the hand shower across the whole pet, above its head.</summary>
    public void RinseAcross()
    {
        var head = Game.FindRequired("ShowerHead").Transform.Position;
        Drag(head, new Vector3(-2.4f, 1.5f, 0f), 0.2f);
        Game.Host.Drag(Screen(new Vector3(-2.4f, 1.5f, 0f)), Screen(new Vector3(2.4f, 1.5f, 0f)), 1f);
    }

    public int FoamedPatches()
    {
        var count = 0;
        foreach (var patch in Room.mySoap)
        {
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
