using Pipa.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Pipa.Engine.Desktop.Input;

/// <summary>Which keyboard keys stand for which of the game's keys. Several keys may share one (both pluses).</summary>
internal static class KeyMap
{
    public static readonly (Keys Device, Key Game)[] Pairs = Build();

    private static readonly Key[] ByDevice = Index();

    /// <summary>The game's key for a keyboard key, or <see cref="Key.None"/>.</summary>
    public static Key ToGame(Keys device) => (uint)device < (uint)ByDevice.Length ? ByDevice[(int)device] : Key.None;

    private static Key[] Index()
    {
        var index = new Key[256];
        foreach (var (device, game) in Pairs)
        {
            index[(int)device] = game;
        }

        return index;
    }

    private static (Keys, Key)[] Build()
    {
        var pairs = new List<(Keys, Key)>
        {
            (Keys.Escape, Key.Escape),
            (Keys.Back, Key.Backspace),
            (Keys.Enter, Key.Enter),
            (Keys.Space, Key.Space),
            (Keys.Tab, Key.Tab),
            (Keys.Left, Key.Left),
            (Keys.Right, Key.Right),
            (Keys.Up, Key.Up),
            (Keys.Down, Key.Down),

            // "+" is Shift and "=" on most layouts, so the "=" key counts as plus, like the keypad's.
            (Keys.OemPlus, Key.Plus),
            (Keys.Add, Key.Plus),
            (Keys.OemMinus, Key.Minus),
            (Keys.Subtract, Key.Minus),
            (Keys.LeftShift, Key.LeftShift),
            (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl),
            (Keys.RightControl, Key.RightControl),
        };

        // F11 (full screen) and F12 (screenshot) belong to the window, not the game.
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Keys.F1 + i, Key.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Keys.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Keys.D0 + i, Key.Digit0 + i));
            pairs.Add((Keys.NumPad0 + i, Key.Digit0 + i));
        }

        return [.. pairs];
    }
}
