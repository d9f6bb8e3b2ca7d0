/*
 * Fills the mission slots from the save, feeds them the events of a run and writes progress back.
 * LoadData copies the save manager's values, fits the completion marks to the list, refills empty
 * or finished slots and refreshes the texts. Each event method offers its values to the open slots
 * holding its kind of mission; one that completes goes through MissionCompleted, which notifies,
 * marks it done and saves. A finished mission stays in its slot until the next LoadData. Slots and
 * marks both refer to missions by list index.
 */
using System.Collections;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;

namespace Pipa.Game.MiniGames.Runner.Missions;

/// <summary>
/// The three mission slots: which missions of the list they hold, their progress carried between runs, the
/// events of a run that move them on, the pop-up when one is done, and the texts of the missions and pause
/// panels. Missions are taken in list order and each is done once.
/// </summary>
public sealed class MiniGame1MissionManager : Behaviour
{
    public const string COMPLETED_TEXT = "Completed";
    public const string READY_TO_MOVE = "readyToMove";
    public const string READY_TO_BACK = "readyToBack";
    public const float NOTIFICATION_SECONDS = 2f;

    private const int Slots = MiniGame1SaveManager.MISSION_SLOTS;

    public MiniGame1LevelManager? levelManager;
    public MiniGame1PowerupManager? powerupManager;
    public Text?[] missionText = new Text?[Slots];
    public Text?[] missionStatus = new Text?[Slots];
    public Text?[] missionTextPause = new Text?[Slots];
    public Text?[] missionStatusPause = new Text?[Slots];
    public Text? missionNotificationText;
    /// <summary>
    /// The order is part of the save format: inserting or moving a mission shifts the meaning of
    /// saved slots and marks, so additions belong at the end.
    /// </summary>
    public MiniGame1MissionTemplate[] missions = [];
    public Animator? missionController;
    public int[] missionID = [-1, -1, -1];
    public int[] missionData = new int[Slots];
    /// <summary>
    /// One character per mission, at its list index: '1' is done, '0' is not. With "010" only the
    /// second mission is done.
    /// </summary>
    public string data = string.Empty;

    private readonly string[] descriptions = new string[Slots];
    private readonly string[] statuses = new string[Slots];
    private Coroutine? hiding;

    public void LoadData()
    {
        // Reads the save manager's memory, not Prefs, so its LoadMissionData must have run for
        // stored progress to appear here.
        Array.Copy(MiniGame1SaveManager.missionID, missionID, Slots);
        Array.Copy(MiniGame1SaveManager.missionData, missionData, Slots);
        data = MiniGame1SaveManager.missionDataString;

        // Both branches leave data exactly as long as the list, which the indexing by mission
        // below and in GetNewMission relies on.
        if (data.Length > missions.Length)
        {
            ResetMissions();
        }
        else if (data.Length < missions.Length)
        {
            AddNewMissions();
        }

        for (var i = 0; i < missions.Length; i++)
        {
            if (data[i] == '1')
            {
                missions[i].SetCompletition(true);
            }
        }

        for (var slot = 0; slot < Slots; slot++)
        {
            // Must come before the next test, which uses the ID as an index into missions.
            if (missionID[slot] < -1 || missionID[slot] >= missions.Length)
            {
                Log.Warning("Runner", $"Mission slot {slot + 1} held mission {missionID[slot]}, which is not in the list; it takes a new one.");
                missionID[slot] = -1;
            }

            // With five missions, data "11000" and slots 1, 2, −1: slot 0 holds finished mission 1
            // and takes 3, since 2 sits in the next slot; slot 1 keeps 2; the last slot takes 4.
            if (missionID[slot] == -1 || missions[missionID[slot]].IsCompleted())
            {
                GetNewMission(slot);
            }
        }

        for (var slot = 0; slot < Slots; slot++)
        {
            if (missionID[slot] != -1 && !missions[missionID[slot]].IsCompleted())
            {
                // Runs after the refill, so a newly taken mission receives 0 and not its
                // predecessor's progress.
                missions[missionID[slot]].SetStoredValue(missionData[slot]);
            }
        }

        WriteSaved();
        UpdateGUITexts();
    }

    /// <summary>A run begins: every mission starts counting this run from nothing.</summary>
    public void NewRun()
    {
        // Clearing the run's count lets SetStoredValue work again. A several-run coin mission with
        // 30 stored and 20 received saves 50; it ignores that 50 while 20 is still counted, and
        // takes it at the first LoadData after this call.
        for (var i = 0; i < missions.Length; i++)
        {
            missions[i].NewRun();
        }
    }

    public void SaveData()
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            missionData[slot] = missionID[slot] == -1 ? 0 : missions[missionID[slot]].MissionData();
        }

        WriteSaved();
    }

    /// <summary>A list that shrank since the save: every mission starts again.</summary>
    public void ResetMissions()
    {
        data = new string('0', missions.Length);
        for (var slot = 0; slot < Slots; slot++)
        {
            missionID[slot] = -1;
            missionData[slot] = 0;
        }

        WriteSaved();
    }

    /// <summary>A list that grew since the save: the new missions are added as not done, earlier completions kept.</summary>
    public void AddNewMissions()
    {
        data = data.PadRight(missions.Length, '0');
        WriteSaved();
    }

    /// <summary>The first mission not done and in no slot, or none (−1); its progress starts at 0.</summary>
    public void GetNewMission(int id)
    {
        // The parameter is a slot, not a mission. It stays at −1 when the search finds nothing,
        // and UpdateGUITexts then shows it as completed.
        missionID[id] = -1;
        missionData[id] = 0;
        for (var i = 0; i < missions.Length; i++)
        {
            if (data[i] == '0' && Array.IndexOf(missionID, i) < 0)
            {
                missionID[id] = i;
                return;
            }
        }
    }

    public void UpdateGUITexts()
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (missionID[slot] == -1)
            {
                descriptions[slot] = COMPLETED_TEXT;
                statuses[slot] = string.Empty;
            }
            else
            {
                descriptions[slot] = missions[missionID[slot]].MissionDescription();
                statuses[slot] = missions[missionID[slot]].MissionStatus();
            }
        }

        UpdateMissionStatus(descriptions, statuses);
    }

    public void UpdateMissionStatus(string[] missionDesc, string[] missionState)
    {
        for (var i = 0; i < Slots; i++)
        {
            SetText(missionText, i, missionDesc[i]);
            SetText(missionTextPause, i, missionDesc[i]);
            SetText(missionStatus, i, missionState[i]);
            SetText(missionStatusPause, i, missionState[i]);
        }
    }

    public void DistanceEvent(int distance)
    {
        // Without a manager the run counts as having no coins and no powerup, which the NoCoin and
        // NoPowerup missions accept.
        var coins = levelManager?.CollectedCoins() ?? 0;
        var used = powerupManager?.PowerupUsed() ?? false;
        for (var slot = 0; slot < Slots; slot++)
        {
            if (Open(slot) is MiniGame1DistanceMission mission)
            {
                mission.UpdateMission(distance, coins, used);
                CheckCompleted(slot, mission);
            }
        }
    }

    public void CoinEvent(int collectedCoins)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (Open(slot) is MiniGame1CoinMission mission)
            {
                mission.UpdateMission(collectedCoins);
                CheckCompleted(slot, mission);
            }
        }
    }

    public void CollisionEvent(string collidedWith)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (Open(slot) is MiniGame1CollisionMission mission)
            {
                mission.UpdateMission(collidedWith);
                CheckCompleted(slot, mission);
            }
        }
    }

    public void CrashEvent(int distance)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (Open(slot) is MiniGame1CrashMission mission)
            {
                mission.UpdateMission(distance);
                CheckCompleted(slot, mission);
            }
        }
    }

    public void ShopEvent(string bought)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (Open(slot) is MiniGame1ShopMission mission)
            {
                mission.UpdateMission(bought);
                CheckCompleted(slot, mission);
            }
        }
    }

    public void MissionCompleted(int id)
    {
        // Here too the parameter is a slot, and it must hold a mission. The mark is set before
        // SaveData so that both reach the save together.
        var index = missionID[id];
        ShowNotification(missions[index].MissionDescription());
        var marks = data.ToCharArray();
        marks[index] = '1';
        data = new string(marks);
        SaveData();
    }

    public void ShowNotification(string text)
    {
        MiniGame1MusicHandler.instance?.PlayMissionCompleteSound();
        if (missionNotificationText is not null)
        {
            missionNotificationText.Value = text;
        }

        missionController?.SetTrigger(READY_TO_MOVE);
        // Restarts the wait for a newer message. If a second mission completes 0.5 seconds after
        // the first, the pop-up is sent back 2 seconds after the second; the old wait would have
        // cut it to 1.5.
        if (hiding is not null)
        {
            StopCoroutine(hiding);
        }

        hiding = StartCoroutine(WaitAndHide());
    }

    public IEnumerator WaitAndHide()
    {
        yield return new WaitForSeconds(NOTIFICATION_SECONDS);
        missionController?.SetTrigger(READY_TO_BACK);
        hiding = null;
    }

    /// <summary>
    /// Null for an empty slot, an ID outside the list or a finished mission. Leaving out finished
    /// ones matters because UpdateMission recomputes isCompleted each time, so a later collision
    /// with another name would turn it back to false.
    /// </summary>
    private MiniGame1MissionTemplate? Open(int slot)
    {
        var id = missionID[slot];
        return id >= 0 && id < missions.Length && !missions[id].IsCompleted() ? missions[id] : null;
    }

    private void CheckCompleted(int slot, MiniGame1MissionTemplate mission)
    {
        if (mission.IsCompleted())
        {
            MissionCompleted(slot);
        }
    }

    /// <summary>
    /// Stores the slots as they are, without asking the missions for progress; SaveData collects
    /// that first.
    /// </summary>
    private void WriteSaved()
    {
        Array.Copy(missionID, MiniGame1SaveManager.missionID, Slots);
        Array.Copy(missionData, MiniGame1SaveManager.missionData, Slots);
        MiniGame1SaveManager.missionDataString = data;
        MiniGame1SaveManager.SaveMissionData();
    }

    /// <summary>
    /// A text array may be shorter than the slots or have empty entries; those are skipped.
    /// </summary>
    private static void SetText(Text?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i] is { } text)
        {
            text.Value = value;
        }
    }
}
