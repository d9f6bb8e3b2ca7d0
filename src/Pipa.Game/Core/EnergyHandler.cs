using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Game.Rooms.Catalog;
using Pipa.Game.Services;

namespace Pipa.Game.Core;

/// <summary>
/// The pet's seven needs and the clock that wears them down, one point per period of real time, also while
/// the game is closed (each need's "_Time" moment lets the next pass catch up). The preference store is the
/// reference: HUD, rooms and pet read a need straight from it under its key.
/// Kept across scene loads; a second copy removes itself.
/// </summary>
public sealed class EnergyHandler : GameSingleton<EnergyHandler>
{
    /// <summary>Suffix of the key that holds the moment of a need's last change.</summary>
    public const string TIME_SUFFIX = "_Time";

    /// <summary>The value of a need whose key is absent.</summary>
    public const float DEFAULT_ENERGY = 50f;

    public const float MIN_ENERGY = 0f;
    public const float MAX_ENERGY = 100f;

    /// <summary>Seconds between two passes of the needs clock.</summary>
    public const float TIMER_INTERVAL = 15f;

    private const string LogCategory = "Needs";

    // The clock waits on real time: the needs follow the wall clock, not the game's time scale.
    private static readonly WaitForSecondsRealtime TimerWait = new(TIMER_INTERVAL);

    /// <summary>The needs of the room catalogue's rooms, in its order: the clock walks them and the reminders are scheduled so.</summary>
    public List<Energy> energyList = [];

    /// <summary>Lets the first pause report after creation pass: the platform sends one right after start.</summary>
    public bool firstStart = true;

    private Coroutine? timer;

    /// <summary>Is the needs clock running (false while the app is in the background)?</summary>
    public bool IsTimerRunning => timer is { IsFinished: false };

    protected override void Awake()
    {
        base.Awake();
        if (IsSpare)
        {
            return;
        }

        energyList = [];
        foreach (var room in RoomCatalog.Current.Rooms)
        {
            if (room.Need is { } need)
            {
                energyList.Add(new Energy(need));
            }
        }
    }

    protected override void Start()
    {
        StartTimer();

        // A phone reports "back in the foreground" once right after start, and firstStart lets exactly that
        // report pass. The desktop sends none, so it is delivered here; otherwise the player's first trip to
        // the background would be the one swallowed, and its reminders lost.
        OnApplicationPause(false);
    }

    /// <summary>
    /// Adds <paramref name="energyValue"/> (negative subtracts) to the need stored under
    /// <paramref name="energyName"/> and stamps the moment; both the object and the store stay within 0..100.
    /// A key that names no need is still written, with its moment.
    /// </summary>
    public void AddEnergy(string energyName, float energyValue)
    {
        var stats = PetStats.Current;
        var value = stats.GetNeed(energyName) + energyValue;
        foreach (var energy in energyList)
        {
            if (energy.energyValueString == energyName)
            {
                energy.energyValue = Math.Clamp(energy.energyValue + energyValue, MIN_ENERGY, MAX_ENERGY);
            }
        }

        Prefs.SetString(energyName + TIME_SUFFIX, NeedTime.Format(NeedTime.Now()));
        stats.SetNeed(energyName, value);
    }

    /// <summary>Stops the needs clock and schedules the reminders: the game is going away.</summary>
    public void GameClosingFunctions()
    {
        StopTimer();
        SetNotifications();
    }

    /// <summary>
    /// Schedules one reminder per shown need, for about the moment it runs out (or, for a sleeping pet,
    /// the moment it is fully rested), and a "come back" reminder three days on.
    /// </summary>
    public void SetNotifications()
    {
        if (!GameServices.TryGetCurrent(out var services))
        {
            Log.Warning(LogCategory, "No reminder service is installed; no reminders were scheduled.");
            return;
        }

        var notifications = services.Notifications;
        var title = services.Settings.Game.ProductName;
        var sleeping = Prefs.GetInt(Constants.IS_SLEEPING) == 1;
        foreach (var energy in energyList)
        {
            if (energy.reminder is not { } reminder)
            {
                continue;
            }

            var period = (float)energy.countdownTime.TotalMinutes;
            if (energy.risesWhileSleeping && sleeping && reminder.SleepingText is { } sleepingText)
            {
                var untilFull = (int)((period * (MAX_ENERGY - energy.energyValue)) + reminder.SleepingExtraMinutes);
                notifications.SetNotification(reminder.Id, title, sleepingText, untilFull);
            }
            else
            {
                notifications.SetNotification(reminder.Id, title, reminder.Text, (int)(period * energy.energyValue) + reminder.ExtraMinutes);
            }
        }

        notifications.SetNotification(5, title, "I miss you, come back", 4320);
    }

    /// <summary>The needs clock: one pass at once, then one every 15 seconds.</summary>
    public IEnumerator Timer()
    {
        var stats = PetStats.Current;
        while (true)
        {
            var now = NeedTime.Now();
            var sleeping = Prefs.GetInt(Constants.IS_SLEEPING) == 1;
            foreach (var energy in energyList)
            {
                // The clock was set back while the game ran: the need goes on from now instead of waiting for it.
                if (energy.date > now)
                {
                    energy.date = now;
                    Prefs.SetString(energy.dateLastUpdated, NeedTime.Format(now));
                }

                if (now - energy.date > energy.countdownTime)
                {
                    energy.energyValue = stats.GetNeed(energy.energyValueString);

                    // Whole periods in single precision; an exact half goes to the even neighbour.
                    var steps = MathF.Round(
                        (float)(now - energy.date).TotalMinutes / (float)energy.countdownTime.TotalMinutes,
                        MidpointRounding.ToEven);
                    energy.energyValue = energy.risesWhileSleeping && sleeping
                        ? Math.Min(energy.energyValue + steps, MAX_ENERGY)
                        : Math.Max(energy.energyValue - steps, MIN_ENERGY);
                    energy.date = now;
                    Prefs.SetString(energy.dateLastUpdated, NeedTime.Format(now));
                    stats.SetNeed(energy.energyValueString, energy.energyValue);
                }

                // A fresh installation gets every need and its moment written on the first pass.
                if (!Prefs.HasKey(energy.dateLastUpdated))
                {
                    Prefs.SetString(energy.dateLastUpdated, NeedTime.Format(now));
                }

                if (!Prefs.HasKey(energy.energyValueString))
                {
                    stats.SetNeed(energy.energyValueString, energy.energyValue);
                }
            }

            yield return TimerWait;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (instance != this)
        {
            return;
        }

        // The platform reports "back in the foreground" once right after start; the clock already runs then.
        if (firstStart)
        {
            firstStart = false;
            return;
        }

        if (paused)
        {
            GameClosingFunctions();
        }
        else
        {
            StartTimer();
        }
    }

    /// <summary>Closing the window is going away for good: schedule the reminders unless a pause already did.</summary>
    protected override void OnApplicationQuit()
    {
        if (instance == this && IsTimerRunning)
        {
            GameClosingFunctions();
        }
    }

    /// <summary>Starts the needs clock; a clock already running is stopped first, so only one ever runs.</summary>
    private void StartTimer()
    {
        StopTimer();
        timer = StartCoroutine(Timer());
    }

    private void StopTimer()
    {
        if (timer is not null)
        {
            StopCoroutine(timer);
            timer = null;
        }
    }

    /// <summary>One need: its value, its saved keys, its period and the moment the clock last stepped it.</summary>
    public sealed class Energy
    {
        public float energyValue;

        /// <summary>The moment the needs clock last applied a step (local time).</summary>
        public DateTime date;

        /// <summary>The key of the moment of last change: the need key + "_Time".</summary>
        public string dateLastUpdated;

        /// <summary>The need's key, e.g. "livingroomEnergy".</summary>
        public string energyValueString;

        /// <summary>One point per period.</summary>
        public TimeSpan countdownTime;

        /// <summary>The need fills instead of falling while the pet sleeps.</summary>
        public bool risesWhileSleeping;

        /// <summary>What to remind the player of when the game goes away; null for none.</summary>
        public RoomReminder? reminder;

        public Energy(string energyKey, TimeSpan countdown)
        {
            countdownTime = countdown;
            dateLastUpdated = energyKey + TIME_SUFFIX;
            energyValueString = energyKey;
            var now = NeedTime.Now();
            date = NeedTime.Parse(Prefs.GetString(dateLastUpdated, NeedTime.Format(now)), now);

            // A moment in the future (the clock was set back, or the save came from another machine) would hold
            // the need still until the wall clock caught up: the need goes on from now.
            if (date > now)
            {
                Log.Warning(LogCategory, $"The saved moment of \"{energyKey}\" lies in the future; the need goes on from now.");
                date = now;
                Prefs.SetString(dateLastUpdated, NeedTime.Format(now));
            }

            energyValue = PetStats.Current.GetNeed(energyKey);
        }

        public Energy(RoomNeed need)
            : this(need.Key, need.Period)
        {
            risesWhileSleeping = need.RisesWhileSleeping;
            reminder = need.Reminder;
        }
    }
}
