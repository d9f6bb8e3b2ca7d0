using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Game.Services;

namespace Pipa.Game.Core;

/// <summary>
/// The pet's seven needs and the clock that wears them down, one point per period of real time, also while
/// the game is closed (each need's "_Time" moment lets the next pass catch up). The preference store is the
/// reference: HUD, rooms and pet read a need straight from it under its key.
/// Kept across scene loads; a second copy removes itself.
/// </summary>
public sealed class EnergyHandler : Behaviour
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

    private static readonly EngineLocal<EnergyHandler> Instance = new();
    private static readonly EngineLocal<Action> NeedsChangedHandlers = new();

    // The clock waits on real time: the needs follow the wall clock, not the game's time scale.
    private static readonly WaitForSecondsRealtime TimerWait = new(TIMER_INTERVAL);

    /// <summary>The seven needs, in the order the clock walks them and the reminders are scheduled.</summary>
    public List<Energy> energyList = [];

    /// <summary>Lets the first pause report after creation pass: the platform sends one right after start.</summary>
    public bool firstStart = true;

    private Coroutine? timer;

    /// <summary>The live needs manager of this engine.</summary>
    public static EnergyHandler? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    /// <summary>
    /// Raised after a pass of the needs clock changed at least one need, so the HUD can refresh its need
    /// buttons. Subscribers belong to the engine they subscribe in.
    /// </summary>
    public static event Action? NeedsChanged
    {
        add => NeedsChangedHandlers.Value += value;
        remove => NeedsChangedHandlers.Value -= value;
    }

    /// <summary>Is the needs clock running (false while the app is in the background)?</summary>
    public bool IsTimerRunning => timer is { IsFinished: false };

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(Transform.Root.GameObject);
        energyList =
        [
            new Energy(Constants.LIVINGROOM_ENERGY, TimeSpan.FromMinutes(2)),
            new Energy(Constants.BEDROOM_ENERGY, TimeSpan.FromMinutes(1)),
            new Energy(Constants.BATHROOM_ENERGY, TimeSpan.FromMinutes(1)),
            new Energy(Constants.KITCHENROOM_ENERGY, TimeSpan.FromMinutes(1)),
            new Energy(Constants.GYMROOM_ENERGY, TimeSpan.FromMinutes(1)),
            new Energy(Constants.PLAYGROUNDROOM_ENERGY, TimeSpan.FromMinutes(1)),
            new Energy(Constants.STAGEROOM_ENERGY, TimeSpan.FromMinutes(2)),
        ];
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        StartTimer();

        // A phone reports "back in the foreground" once right after start, and firstStart lets exactly that
        // report pass. The desktop sends none, so it is delivered here; otherwise the player's first trip to
        // the background would be the one swallowed, and its reminders lost.
        OnApplicationPause(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Adds <paramref name="energyValue"/> (negative subtracts) to the need stored under
    /// <paramref name="energyName"/> and stamps the moment; both the object and the store stay within 0..100.
    /// A key that names no need is still written, with its moment.
    /// </summary>
    public void AddEnergy(string energyName, float energyValue)
    {
        foreach (var energy in energyList)
        {
            if (energy.energyValueString == energyName)
            {
                energy.energyValue = Math.Clamp(energy.energyValue + energyValue, MIN_ENERGY, MAX_ENERGY);
            }
        }

        Prefs.SetString(energyName + TIME_SUFFIX, NeedTime.Format(NeedTime.Now()));
        var stored = Prefs.GetFloat(energyName, DEFAULT_ENERGY) + energyValue;
        Prefs.SetFloat(energyName, ClampStored(stored));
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
            var period = (float)energy.countdownTime.TotalMinutes;
            var untilEmpty = (int)(period * energy.energyValue);
            switch (energy.energyValueString)
            {
                case Constants.LIVINGROOM_ENERGY:
                    notifications.SetNotification(1, title, "Let\u2019s have fun", untilEmpty + 5);
                    break;
                case Constants.BATHROOM_ENERGY:
                    notifications.SetNotification(2, title, "I need to use the toilet", untilEmpty + 7);
                    break;
                case Constants.KITCHENROOM_ENERGY:
                    notifications.SetNotification(4, title, "Come and feed me", untilEmpty + 6);
                    break;
                case Constants.BEDROOM_ENERGY when sleeping:
                    notifications.SetNotification(3, title, "Wake me up", (int)((period * (MAX_ENERGY - energy.energyValue)) + 5));
                    break;
                case Constants.BEDROOM_ENERGY:
                    notifications.SetNotification(3, title, "Put me to bed", untilEmpty + 8);
                    break;
            }
        }

        notifications.SetNotification(5, title, "I miss you, come back", 4320);
    }

    /// <summary>The needs clock: one pass at once, then one every 15 seconds.</summary>
    public IEnumerator Timer()
    {
        while (true)
        {
            var now = NeedTime.Now();
            var sleeping = Prefs.GetInt(Constants.IS_SLEEPING) == 1;
            var changed = false;
            foreach (var energy in energyList)
            {
                if (now - energy.date > energy.countdownTime)
                {
                    energy.energyValue = Prefs.GetFloat(energy.energyValueString, DEFAULT_ENERGY);

                    // Whole periods in single precision; an exact half goes to the even neighbour.
                    var steps = MathF.Round(
                        (float)(now - energy.date).TotalMinutes / (float)energy.countdownTime.TotalMinutes,
                        MidpointRounding.ToEven);
                    energy.energyValue = energy.energyValueString == Constants.BEDROOM_ENERGY && sleeping
                        ? Math.Min(energy.energyValue + steps, MAX_ENERGY)
                        : Math.Max(energy.energyValue - steps, MIN_ENERGY);
                    energy.date = now;
                    Prefs.SetString(energy.dateLastUpdated, NeedTime.Format(now));
                    Prefs.SetFloat(energy.energyValueString, energy.energyValue);
                    changed = true;
                }

                // A fresh installation gets every need and its moment written on the first pass.
                if (!Prefs.HasKey(energy.dateLastUpdated))
                {
                    Prefs.SetString(energy.dateLastUpdated, NeedTime.Format(now));
                }

                if (!Prefs.HasKey(energy.energyValueString))
                {
                    Prefs.SetFloat(energy.energyValueString, energy.energyValue);
                }
            }

            if (changed)
            {
                NeedsChangedHandlers.Value?.Invoke();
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

    private static float ClampStored(float value) => value >= MAX_ENERGY ? MAX_ENERGY : value <= MIN_ENERGY ? MIN_ENERGY : value;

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

        public Energy(string energyKey, TimeSpan countdown)
        {
            countdownTime = countdown;
            dateLastUpdated = energyKey + TIME_SUFFIX;
            energyValueString = energyKey;
            var now = NeedTime.Now();
            date = NeedTime.Parse(Prefs.GetString(dateLastUpdated, NeedTime.Format(now)), now);
            energyValue = Prefs.GetFloat(energyKey, DEFAULT_ENERGY);
        }
    }
}
