using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Kitchen;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Kitchen;

/// <summary>The kitchen played headless: owned foods set before it opens, foods dragged to the pet's mouth as a finger would.</summary>
public sealed class KitchenGame : IDisposable
{
    public KitchenGame(IReadOnlyDictionary<string, int>? owned = null, float kitchenNeed = 50f, int xp = 0, Action<GameTestHost>? before = null)
    {
        Game = new GameTestHost();
        Game.Call(() =>
        {
            Game.Prefs.SetInt(Constants.SOUND, 1);
            Game.Prefs.SetInt(Constants.XP_LEVEL, xp);
            Game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, kitchenNeed);
            foreach (var (name, count) in owned ?? new Dictionary<string, int>())
            {
                Game.Prefs.SetInt(name, count);
            }

            before?.Invoke(Game);
        });
        Game.LoadScene(Constants.KITCHENROOM);
        Game.Run(2f); // the foods have walked onto the table
    }

    public GameTestHost Game { get; }

    public FoodUtils Table => Game.Call(() => FoodUtils.instance)!;

    public UIButtonHandler Hud => Game.Call(() => UIButtonHandler.instance)!;

    /// <summary>The names of the foods in the left, middle and right place ("" for an empty place).</summary>
    public string[] Places => Game.Call(() => Table.foodOnPosition.Select(f => f is null ? string.Empty : f.GetComponent<Food>()!.foodName).ToArray());

    public Vector2 Screen(Vector3 world) => Game.Call(() =>
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    });

    public Vector2 Mouth => Screen(Game.FindRequired(Pipa.Game.Rooms.Kitchen.FoodTouchFollower.MOUTH_TRIGGER).Transform.Position);

    public Vector2 FoodAt(int place) => Screen(Game.Call(() => Table.foodOnPosition[place]!.Transform.Position));

    /// <summary>Drags the food in <paramref name="place"/> (0 left, 1 middle, 2 right) into the mouth and lets go.</summary>
    public void Feed(int place, float settle = 2.5f)
    {
        Game.Host.Drag(FoodAt(place), Mouth, 0.5f);
        Game.Run(settle);
    }

    public string CountText(int place) => Game.Call(() => Table.foodOnPosition[place]!.GetComponent<Food>()!.CountText!.Value);

    public string ButtonPercent(GameObject button) => button.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value;

    /// <summary>The clip the pet's own source played last.</summary>
    public string? PetClip => Game.Call(() => Game.FindObjectOfType<Pipa.Game.Character.PetCharacter>()?.audioSource?.Clip?.Name);

    public void Tap(string name) => Game.TapObject(name);

    public void Dispose() => Game.Dispose();
}
