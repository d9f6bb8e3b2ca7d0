/*
 * Holds the runner's progress in memory and moves it to and from Prefs. The static properties
 * forward to one lazily created State, so setting one changes memory only. LoadData and SaveData
 * cover the balance, stocks, switches and skins, while the mission methods cover the slots under
 * keys of their own. A load that finds its marker key absent stores the current values instead of
 * reading. Load before saving, since a save writes whatever memory holds over the stored values.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// The runner's own saved state: its coin balance, best distance, powerup stocks, skins, sound switches and
/// the three mission slots. The values are static as the runner's managers expect, kept once per engine. A
/// saved value that cannot be right (a negative stock, a skin other than 0 or 1, a switch other than 0 or 1)
/// reads as its default and says so in the log.
/// </summary>
public static class MiniGame1SaveManager
{
    /// <summary>
    /// These strings are the names the values are stored under, odd spelling included; altering one
    /// makes LoadData miss what is already saved. COIN_AMMOUNT also marks whether the main block
    /// was ever stored.
    /// </summary>
    public const string COIN_AMMOUNT = "MiniGame1Coin ammount";
    public const string BEST_DISTANCE = "MiniGame1Best Distance";
    public const string EXTRA_SPEED = "MiniGame1Extra Speed";
    public const string SHIELD = "MiniGame1Shield";
    public const string SONIC_WAVE = "MiniGame1Sonic Wave";
    public const string REVIVE = "MiniGame1Revive";
    public const string SKIN_ID = "MiniGame1Skin ID";
    public const string SKIN_2_UNLOCKED = "MiniGame1Skin 2 Unlocked";
    public const string SOUND_ENABLED = "MiniGame1SoundEnabled";
    public const string MUSIC_ENABLED = "MiniGame1MusicEnabled";
    public const string MISSIONS = "MiniGame1Missions";
    public const int MISSION_SLOTS = 3;

    private const string LogCategory = "Runner";

    private static readonly EngineLocal<State> States = new();

    /// <summary>
    /// Indexed by slot, so both arrays need MISSION_SLOTS entries, as does State.missionID; raising
    /// the constant alone would run the loops past their ends.
    /// </summary>
    private static readonly string[] MissionKeys = ["MiniGame1Mission1", "MiniGame1Mission2", "MiniGame1Mission3"];
    private static readonly string[] MissionDataKeys = ["MiniGame1Mission1Data", "MiniGame1Mission2Data", "MiniGame1Mission3Data"];

    public static int coinAmmount { get => S.coinAmmount; set => S.coinAmmount = value; }

    public static int bestDistance { get => S.bestDistance; set => S.bestDistance = value; }

    public static int extraSpeed { get => S.extraSpeed; set => S.extraSpeed = value; }

    public static int shield { get => S.shield; set => S.shield = value; }

    public static int sonicWave { get => S.sonicWave; set => S.sonicWave = value; }

    public static int revive { get => S.revive; set => S.revive = value; }

    public static int currentSkinID { get => S.currentSkinID; set => S.currentSkinID = value; }

    public static int skin2Unlocked { get => S.skin2Unlocked; set => S.skin2Unlocked = value; }

    public static int soundEnabled { get => S.soundEnabled; set => S.soundEnabled = value; }

    public static int musicEnabled { get => S.musicEnabled; set => S.musicEnabled = value; }

    /// <summary>
    /// The live array, without a setter: the mission manager copies its slots into it before
    /// calling SaveMissionData.
    /// </summary>
    public static int[] missionID => S.missionID;

    public static int[] missionData => S.missionData;

    public static string missionDataString { get => S.missionDataString; set => S.missionDataString = value; }

    /// <summary>
    /// Creates the State on first use, so its defaults, such as sound on, hold even before LoadData
    /// has run.
    /// </summary>
    private static State S => States.Value ??= new State();

    public static void LoadData()
    {
        if (Prefs.HasKey(COIN_AMMOUNT))
        {
            coinAmmount = ReadAtLeastZero(COIN_AMMOUNT);
            bestDistance = ReadAtLeastZero(BEST_DISTANCE);
            extraSpeed = ReadAtLeastZero(EXTRA_SPEED);
            shield = ReadAtLeastZero(SHIELD);
            sonicWave = ReadAtLeastZero(SONIC_WAVE);
            revive = ReadAtLeastZero(REVIVE);
            soundEnabled = ReadSwitch(SOUND_ENABLED, 1);
            musicEnabled = ReadSwitch(MUSIC_ENABLED, 1);
        }
        else
        {
            // Storing everything also creates SKIN_ID, so on a first start the test below finds
            // the key and the skins are simply read back.
            SaveData();
        }

        // The key is absent here only when a save has coins but no skin; it then receives the skin
        // values in memory, without a Prefs.Save.
        if (!Prefs.HasKey(SKIN_ID))
        {
            Prefs.SetInt(SKIN_ID, currentSkinID);
            Prefs.SetInt(SKIN_2_UNLOCKED, skin2Unlocked);
        }
        else
        {
            skin2Unlocked = ReadSwitch(SKIN_2_UNLOCKED, 0);
            currentSkinID = ReadSwitch(SKIN_ID, 0);
            // Needs both values read first. A stored skin 1 with unlocked 0 becomes skin 0 in
            // memory, while Prefs keeps the 1 until the next SaveData.
            if (currentSkinID == 1 && skin2Unlocked != 1)
            {
                Log.Warning(LogCategory, "The saved submarine is one that was never bought; the first submarine is used.");
                currentSkinID = 0;
            }
        }
    }

    public static void SaveData()
    {
        Prefs.SetInt(COIN_AMMOUNT, coinAmmount);
        Prefs.SetInt(BEST_DISTANCE, bestDistance);
        Prefs.SetInt(EXTRA_SPEED, extraSpeed);
        Prefs.SetInt(SHIELD, shield);
        Prefs.SetInt(SONIC_WAVE, sonicWave);
        Prefs.SetInt(REVIVE, revive);
        Prefs.SetInt(SOUND_ENABLED, soundEnabled);
        Prefs.SetInt(MUSIC_ENABLED, musicEnabled);
        Prefs.SetInt(SKIN_ID, currentSkinID);
        Prefs.SetInt(SKIN_2_UNLOCKED, skin2Unlocked);
        Prefs.Save();
    }

    public static void LoadMissionData()
    {
        // Emptied in place first, so that without a mission save −1 and 0 are stored rather than
        // leftovers; missionDataString is not cleared and is stored as it stands.
        for (var i = 0; i < MISSION_SLOTS; i++)
        {
            missionID[i] = -1;
            missionData[i] = 0;
        }

        if (!Prefs.HasKey(MISSIONS))
        {
            SaveMissionData();
            return;
        }

        missionDataString = Prefs.GetString(MISSIONS);
        for (var i = 0; i < MISSION_SLOTS; i++)
        {
            // A missing key reads as an empty slot. An ID beyond the mission list passes here,
            // because the range is checked in the mission manager's LoadData.
            missionID[i] = Prefs.GetInt(MissionKeys[i], -1);
            missionData[i] = ReadAtLeastZero(MissionDataKeys[i]);
        }
    }

    public static void SaveMissionData()
    {
        for (var i = 0; i < MISSION_SLOTS; i++)
        {
            Prefs.SetInt(MissionKeys[i], missionID[i]);
            Prefs.SetInt(MissionDataKeys[i], missionData[i]);
        }

        Prefs.SetString(MISSIONS, missionDataString);
        Prefs.Save();
    }

    public static void ResetMissions()
    {
        for (var i = 0; i < MISSION_SLOTS; i++)
        {
            missionID[i] = -1;
            missionData[i] = 0;
        }

        missionDataString = string.Empty;
        SaveMissionData();
    }

    /// <summary>
    /// Only the returned number is corrected: −5 gives 0 and a warning, and Prefs still holds −5
    /// until a save.
    /// </summary>
    private static int ReadAtLeastZero(string key)
    {
        var value = Prefs.GetInt(key);
        if (value >= 0)
        {
            return value;
        }

        Log.Warning(LogCategory, $"The saved value '{key}' was {value}; it is read as 0.");
        return 0;
    }

    /// <summary>
    /// With fallback 1, a missing key and a stored 2 both give 1, but only the 2 logs a warning.
    /// </summary>
    private static int ReadSwitch(string key, int fallback)
    {
        var value = Prefs.GetInt(key, fallback);
        if (value is 0 or 1)
        {
            return value;
        }

        Log.Warning(LogCategory, $"The saved value '{key}' was {value}; it is read as {fallback}.");
        return fallback;
    }

    private sealed class State
    {
        public int coinAmmount;
        public int bestDistance;
        public int extraSpeed;
        public int shield;
        public int sonicWave;
        public int revive;
        public int currentSkinID;
        public int skin2Unlocked;
        public int soundEnabled = 1;
        public int musicEnabled = 1;
        public readonly int[] missionID = [-1, -1, -1];
        public readonly int[] missionData = new int[MISSION_SLOTS];
        public string missionDataString = string.Empty;
    }
}
