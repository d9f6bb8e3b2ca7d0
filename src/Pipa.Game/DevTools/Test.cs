using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Input;
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.DevTools;

/// <summary>
/// A developer's cheat and reset keys (only with <c>--dev</c>): starts in the living room with plenty of coins,
/// then lets keys add or take experience, coins and needs, play the rewards, or wipe the save.
/// </summary>
public sealed class Test : GameSingleton<Test>
{
    public const string LogCategory = "Test";

    /// <summary>The vibration pattern of V in milliseconds, alternating off and on; it repeats from index 1.</summary>
    public static readonly long[] VibrationPattern = [0, 500, 110, 500, 110, 450, 110, 200, 110, 170, 40, 450, 110, 200, 110, 170, 40, 500];

    public IVibrator vibrator = new LoggingVibrator();

    /// <summary>The rooms of the cheat menu; not read.</summary>
    public enum _testingRoom
    {
        LivingRoom,
        KitchenRoom,
        BathRoom,
        BedRoom,
        GymRoom,
        Playground,
        StageRoom,
    }

    private static readonly string[] Needs =
    [
        Constants.BATHROOM_ENERGY, Constants.BEDROOM_ENERGY, Constants.GYMROOM_ENERGY, Constants.KITCHENROOM_ENERGY,
        Constants.LIVINGROOM_ENERGY, Constants.PLAYGROUNDROOM_ENERGY, Constants.STAGEROOM_ENERGY,
    ];

    protected override void Start()
    {
        GameObject.Name = "TESTING";
        PetStats.Current.SetCoins(99999);
        Prefs.SetInt(Constants.FIRST_START, 1);
        SceneManager.LoadScene(Constants.LIVINGROOM);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            AdRewardLinks.ReplayPrizeWheel();
        }

        if (Input.GetKeyDown(Key.R))
        {
            Prefs.DeleteAll();
            Log.Info(LogCategory, "Every saved value was deleted.");
        }

        if (Input.GetKeyDown(Key.H))
        {
            AdRewardLinks.PayDoubleCoins();
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            AddExperience(5);
        }

        if (Input.GetKeyDown(Key.Q))
        {
            AddExperience(-25);
        }

        if (Input.GetKeyDown(Key.A))
        {
            foreach (var need in Needs)
            {
                EnergyHandler.instance?.AddEnergy(need, -200f);
            }
        }

        if (Input.GetKeyDown(Key.D))
        {
            EnergyHandler.instance?.AddEnergy(Constants.BEDROOM_ENERGY, 200f);
            Wallet.instance?.DecreaseCoins(PetStats.Current.Coins);
        }

        if (Input.GetKeyDown(Key.S))
        {
            PetStats.Current.AddCoins(100);
        }

        if (Input.GetKeyDown(Key.N))
        {
            Log.Info(LogCategory, PetStats.Current.Xp.ToString(CultureInfo.InvariantCulture));
        }

        if (Input.GetKeyDown(Key.X))
        {
            AddExperience(99);
        }

        if (Input.GetKeyDown(Key.V))
        {
            vibrator.Vibrate(VibrationPattern, 1);
        }

        if (Input.GetKeyDown(Key.C))
        {
            vibrator.Cancel();
        }
    }

    /// <summary>Switches between a low and a high level.</summary>
    public void OnButton_ToggleSize() => PetStats.Current.SetXp(PetStats.Current.Xp >= 300 ? 200 : 450);

    public void OnButton_AddCoins() => PetStats.Current.SetCoins(95999);

    public void OnButton_DeleteSavedState() => Prefs.DeleteAll();

    private static void AddExperience(int points)
    {
        if (XpLevel.instance is { } experience)
        {
            experience.IncreaseXpValue(points);
        }
        else
        {
            PetStats.Current.SetXp((long)PetStats.Current.Xp + points);
        }
    }
}

/// <summary>A device that can buzz; a desktop has none.</summary>
public interface IVibrator
{
    bool HasVibrator();

    void Vibrate(long[] pattern, int repeat);

    void Vibrate(long milliseconds);

    void Vibrate();

    void Cancel();
}

/// <summary>The desktop's vibrator: there is nothing to buzz, so it only says what it was asked.</summary>
public sealed class LoggingVibrator : IVibrator
{
    public bool HasVibrator() => true;

    public void Vibrate(long[] pattern, int repeat) =>
        Log.Info(Test.LogCategory, $"Vibrate: a pattern of {pattern.Length} steps, repeating from {repeat} (a desktop does not vibrate).");

    public void Vibrate(long milliseconds) => Log.Info(Test.LogCategory, $"Vibrate for {milliseconds} ms (a desktop does not vibrate).");

    public void Vibrate() => Vibrate(500);

    public void Cancel() => Log.Info(Test.LogCategory, "Vibration cancelled.");
}
