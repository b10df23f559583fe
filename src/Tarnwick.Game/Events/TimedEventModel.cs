using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The fixed chain of six timed events: which one is current, its state, progress and end time,
/// stored so the chain runs on across launches on the tamper-resistant clock.
/// </summary>
public sealed class TimedEventModel
{
    /// <summary>
    /// These keys describe one stage, the current one. The timer key holds the end of either the
    /// delay or the event itself, and the state key tells which.
    /// </summary>
    public const string CURRENT_EVENT_KEY = "CurrentEvent";
    public const string CURRENT_EVENT_STATE_KEY = "CurrentEventState";
    public const string CURRENT_EVENT_PROGRESS_KEY = "CurrentEventProgress";
    public const string CURRENT_EVENT_TIMER_KEY = "CurrentEventTimer";
    public const string ALERT_ACTIVE_KEY = "EventAlert";

    public DialogPanel? rewardDialog;
    public int currentPlayerLevel;
    public List<TimedEventStage> timedEvents;
    public TimedEventStage currentEventStage;
    public int currentTimedEvent;
    public bool allEventsComplete;
    /// <summary>
    /// Being non-null is what lets XP count towards the current stage; UpdateEventProgress tests
    /// this field and not the time left.
    /// </summary>
    public CountdownTimer? activeEventTimer;
    public CountdownTimer? delayedEventTimer;

    public event Action? OnEventProgressMade;
    public event Action? OnNextTimedEvent;
#pragma warning disable CS0067 // declared for the screens; the chain never raises it
    public event Action? OnNextEventStage;
#pragma warning restore CS0067
    public event Action? OnEventStateChanged;
    public event Action? OnAllEventsFinished;

    readonly Controller controller;

    ObscuredPreferences Store => controller.Runtime.Preferences.Obscured;

    /// <summary>
    /// Needs Controller.instance to exist already and throws otherwise. GetPrefs may start a delay,
    /// advance the chain or finish it before the constructor returns, so events raised then reach
    /// no listener; a screen should read the current state after construction and not wait for the
    /// first event.
    /// </summary>
    public TimedEventModel()
    {
        controller = Controller.instance ?? throw new InvalidOperationException("The timed event model needs the application controller.");
        Log.Info("Timed Event Model Constructor");
        timedEvents =
        [
            Stage(72, 5000, EventRewardType.TASK, 20, 180000, "DEMOLITION EVENT"),
            Stage(24, 3000, EventRewardType.TASK, 14, 60000, "AIRPORT EVENT"),
            Stage(24, 3000, EventRewardType.TASK, 3, 60000, "DEPOT EVENT"),
            Stage(48, 4000, EventRewardType.TASK, 11, 120000, "DOCKYARD EVENT"),
            Stage(24, 3000, EventRewardType.TASK, 27, 60000, "RECOVERY EVENT"),
            Stage(72, 5000, EventRewardType.VEHICLE, 16, 180000, "FIRE TRUCK EVENT"),
        ];
        currentEventStage = timedEvents[0];
        controller.xpBank.PlayerXPValueChanged += UpdateEventProgress;
        Log.Info("Subscribe to events");
        GetPrefs();
    }

    static TimedEventStage Stage(float hours, int cash, EventRewardType type, int id, int xp, string title) =>
        new(hours, cash, type, id, xp, title, TimedEventSettings.UrlOf(title));

    int LastIndex => timedEvents.Count - 1;

    /// <summary>
    /// A lock value of 1 means owned. An id outside the lock array counts as not owned, which keeps
    /// a short array from throwing.
    /// </summary>
    bool RewardOwned(TimedEventStage stage) => stage.Reward.Type switch
    {
        EventRewardType.VEHICLE => stage.Reward.Id >= 0 && stage.Reward.Id < controller.vehicleLocks.Length && controller.vehicleLocks[stage.Reward.Id] == 1,
        EventRewardType.TASK => stage.Reward.Id >= 0 && stage.Reward.Id < controller.taskLocks.Length && controller.taskLocks[stage.Reward.Id] == 1,
        _ => false,
    };

    void GetPrefs()
    {
        Log.Info("Get Prefs");
        // An index outside the chain is pulled to the nearest end: with six stages, a stored 9
        // becomes 5 and a stored -2 becomes 0.
        currentTimedEvent = Math.Clamp(Store.GetInt(CURRENT_EVENT_KEY, 0), 0, LastIndex);
        currentEventStage = timedEvents[currentTimedEvent];
        int storedState = Store.GetInt(CURRENT_EVENT_STATE_KEY, 0);
        currentEventStage.State = Enum.IsDefined(typeof(TimedEventState), storedState) ? (TimedEventState)storedState : TimedEventState.INACTIVE;

        // Runs after the stored state is read so that ownership wins over it: a current stage
        // stored as ACTIVE whose reward is already owned becomes COMPLETED, and the switch below
        // then moves on. Earlier stages without their reward can only have been missed, so they
        // become FAILED.
        for (int i = 0; i < timedEvents.Count; i++)
        {
            var stage = timedEvents[i];
            if (RewardOwned(stage)) stage.State = TimedEventState.COMPLETED;
            else if (i < currentTimedEvent) stage.State = TimedEventState.FAILED;
        }

        switch (currentEventStage.State)
        {
            case TimedEventState.INACTIVE:
                CheckForEventStart();
                break;
            case TimedEventState.DELAYED:
                delayedEventTimer = new CountdownTimer(ReadStoredEndTime());
                break;
            case TimedEventState.ACTIVE:
                currentEventStage.SetProgress(Store.GetInt(CURRENT_EVENT_PROGRESS_KEY, 0));
                activeEventTimer = new CountdownTimer(ReadStoredEndTime());
                break;
            // COMPLETED or FAILED: the stage is already decided, so the chain advances at once, or
            // ends if this was the last one.
            default:
                if (currentTimedEvent < LastIndex) MoveToNextEvent(currentEventStage);
                else AllEventsCompleted();
                break;
        }

        Log.Info("Current Timed Event: " + currentTimedEvent);
        Log.Info("Current Event Stage State: " + currentEventStage.State);
        Log.Info("Current Event Stage progress: " + currentEventStage.Progress);
        Log.Info("Current Event Stage time limit: " + currentEventStage.timeLimit);
    }

    /// <summary>The stored end time; text that cannot be read (or none) counts as already over.</summary>
    DateTime ReadStoredEndTime()
    {
        var text = Store.GetString(CURRENT_EVENT_TIMER_KEY, "");
        if (TryParseEndTime(text, out var end)) return end;
        if (text.Length > 0) Log.Warning("Stored event end time could not be read; the countdown counts as over");
        return TimeProvider.Now();
    }

    /// <summary>Reads the round-trip form, and the current culture's general form that older saves used.</summary>
    public static bool TryParseEndTime(string text, out DateTime end)
    {
        end = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // The stored form is tried first because it reads the same under every culture. A UTC
        // stamp is turned into local time, matching the local reading that AssumeLocal gives older
        // text.
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out end))
        {
            if (end.Kind == DateTimeKind.Utc) end = end.ToLocalTime();
            return true;
        }
        // Current culture comes before invariant because the order of day and month differs: 03/04
        // is 3 April under British settings but 4 March under the invariant culture.
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out end)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out end);
    }

    /// <summary>The end time as stored: culture-invariant, to the tick, so no language change can lose it.</summary>
    public static string FormatEndTime(DateTime end) => end.ToString("O", CultureInfo.InvariantCulture);

    void StoreEndTime(DateTime end) => Store.SetString(CURRENT_EVENT_TIMER_KEY, FormatEndTime(end));

    void CheckForEventStart()
    {
        if (currentEventStage.State == TimedEventState.INACTIVE) StartCountdownToEvent();
        else if (activeEventTimer == null) StartEventTimer();
    }

    /// <summary>
    /// Stores both the DELAYED state and its end time, so a relaunch resumes the same wait. This
    /// class doesn't watch for the delay to run out; the stage becomes ACTIVE when StartEventTimer
    /// is called.
    /// </summary>
    void StartCountdownToEvent()
    {
        currentEventStage.State = TimedEventState.DELAYED;
        Store.SetInt(CURRENT_EVENT_STATE_KEY, (int)TimedEventState.DELAYED);
        delayedEventTimer = null;
        // Only the stage with this exact title waits, for 5 seconds; for the others the end is the
        // current moment, so their delay is over as soon as it is set.
        var end = currentEventStage.Title == "DEMOLITION EVENT" ? TimeProvider.Now().AddSeconds(5) : TimeProvider.Now().AddHours(0);
        delayedEventTimer = new CountdownTimer(end);
        StoreEndTime(end);
        OnEventStateChanged?.Invoke();
    }

    /// <summary>
    /// Each call sets a new end of now plus timeLimit, so it should run once per stage. State,
    /// timer and stored end are all in place before OnEventStateChanged, so listeners see a
    /// consistent stage.
    /// </summary>
    public void StartEventTimer()
    {
        Log.Info("Start Event Timer");
        AnalyticsController.instance?.RecordEventProgress(currentEventStage.Title, ProgressionStatus.Start);
        currentEventStage.State = TimedEventState.ACTIVE;
        Store.SetInt(CURRENT_EVENT_STATE_KEY, (int)TimedEventState.ACTIVE);
        activeEventTimer = null;
        delayedEventTimer = null;
        var end = TimeProvider.Now().AddHours(currentEventStage.timeLimit);
        activeEventTimer = new CountdownTimer(end);
        StoreEndTime(end);
        OnEventStateChanged?.Invoke();
    }

    /// <summary>
    /// The argument is an increment, not a total, and arrives from the XP bank. With 59800 of 60000
    /// earned, 500 more is capped at 60000 and completes the stage. Below the target, only an
    /// increment of at least 1 is stored and announced.
    /// </summary>
    public void UpdateEventProgress(int progress)
    {
        Log.Info("Update Event Progress");
        if (allEventsComplete) return;
        if (activeEventTimer != null)
        {
            // The sum is made in long and cut to int.MaxValue, since an int sum could wrap to a
            // negative number and lose the progress.
            currentEventStage.SetProgress((int)Math.Min(int.MaxValue, (long)currentEventStage.Progress + progress));
            if (currentEventStage.Progress >= currentEventStage.RequiredQuantity)
            {
                // Written before CompleteTimedEvent, because that call may switch
                // currentEventStage to the next stage and store 0 for it.
                Store.SetInt(CURRENT_EVENT_PROGRESS_KEY, currentEventStage.Progress);
                CompleteTimedEvent(currentEventStage);
            }
            else if (progress >= 1)
            {
                Store.SetInt(CURRENT_EVENT_PROGRESS_KEY, currentEventStage.Progress);
                OnEventProgressMade?.Invoke();
            }
        }
        else if (currentEventStage.State == TimedEventState.ACTIVE)
        {
            FailTimedEvent();
        }
    }

    /// <summary>
    /// Also accepts a stage that isn't current, as when a later one is bought early: the reward is
    /// granted, MoveToNextEvent leaves the chain where it is, and the stage is marked in memory. No
    /// key records such a stage; GetPrefs recognises it by its owned reward.
    /// </summary>
    public void CompleteTimedEvent(TimedEventStage stage)
    {
        AnalyticsController.instance?.RecordEventProgress(stage.Title, ProgressionStatus.Complete);
        GrantReward(stage);
        MoveToNextEvent(stage);
        stage.State = TimedEventState.COMPLETED;
    }

    public void GrantReward(TimedEventStage stage)
    {
        switch (stage.Reward.Type)
        {
            case EventRewardType.VEHICLE:
                controller.UnlockVehicle(stage.Reward.Id);
                break;
            case EventRewardType.TASK:
                controller.UnlockTask(stage.Reward.Id);
                break;
            default:
                Log.Error("No check defined for quest type ");
                break;
        }
    }

    /// <summary>Completes a stage for its cash cost; a stage already completed costs nothing and changes nothing.</summary>
    public void UseCash(TimedEventStage eventStage)
    {
        if (eventStage.State == TimedEventState.COMPLETED) return;
        // A balance equal to the cost is enough: 3000 buys a 3000 stage, while 2999 returns with
        // nothing charged or changed.
        if (controller.currencyBank.currencyValue < eventStage.cashCost) return;
        controller.currencyBank.ChangePlayerCurrency(-eventStage.cashCost);
        AnalyticsController.instance?.RecordSpend(eventStage.cashCost, "Event", eventStage.Title);
        CompleteTimedEvent(eventStage);
    }

    /// <summary>
    /// FAILED isn't written to preferences: the move stores the next stage, and a later launch
    /// derives the failure from the missing reward. After the last stage, AllEventsCompleted
    /// replaces it with COMPLETED.
    /// </summary>
    public void FailTimedEvent()
    {
        Log.Info("Fail timed event");
        AnalyticsController.instance?.RecordEventProgress(currentEventStage.Title, ProgressionStatus.Fail);
        currentEventStage.State = TimedEventState.FAILED;
        MoveToNextEvent(currentEventStage);
    }

    public void MoveToNextEvent(TimedEventStage stage)
    {
        if (!ReferenceEquals(stage, currentEventStage))
        {
            Log.Info("Unlocked an event that is not the currently active event, dont move to next event");
            return;
        }
        if (currentTimedEvent < LastIndex)
        {
            Log.Info("Move to next Event");
            // Passes over stages bought ahead of their turn: from index 1 with index 2 completed,
            // the chain goes to 3. If all the later ones are completed, next runs past LastIndex
            // and the chain ends.
            int next = currentTimedEvent + 1;
            while (next <= LastIndex && timedEvents[next].State == TimedEventState.COMPLETED) next++;
            if (next <= LastIndex)
            {
                currentTimedEvent = next;
                currentEventStage = timedEvents[next];
                Store.SetInt(CURRENT_EVENT_KEY, next);
                Store.SetInt(CURRENT_EVENT_PROGRESS_KEY, 0);
                currentEventStage.State = TimedEventState.INACTIVE;
                Store.SetInt(CURRENT_EVENT_STATE_KEY, (int)TimedEventState.INACTIVE);
                // Cleared before the new stage's delay starts, so XP earned during the wait
                // doesn't count. CheckForEventStart raises OnEventStateChanged, which therefore
                // reaches listeners before OnNextTimedEvent.
                activeEventTimer = null;
                CheckForEventStart();
                OnNextTimedEvent?.Invoke();
                return;
            }
        }
        Log.Info("All events complete");
        AllEventsCompleted();
    }

    void AllEventsCompleted()
    {
        Log.Info("All event completed");
        allEventsComplete = true;
        // With the chain over no countdown runs: later XP must not complete (or pay) the last stage again.
        activeEventTimer = null;
        delayedEventTimer = null;
        // Here COMPLETED says that the chain is over, whether the last stage was won or missed.
        // Storing it sends the next launch down the default branch of GetPrefs, which finishes the
        // chain again without paying.
        currentEventStage.State = TimedEventState.COMPLETED;
        Store.SetInt(CURRENT_EVENT_STATE_KEY, (int)TimedEventState.COMPLETED);
        OnAllEventsFinished?.Invoke();
    }
}
