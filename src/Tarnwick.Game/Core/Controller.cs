using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The one application-wide object: game mode, master lists, unlock tables, banks and the
/// timed event model; it loads the play scenes and performs the cash unlocks.
/// </summary>
public sealed class Controller : Behaviour
{
    public enum GameMode { TASK = 0, MISSION = 1, FREE = 2, NONE = 3 }

    public const string VEHICLE_LOCKS = "VEHICLE_LOCKS";
    public const string TASK_LOCKS = "TASK_LOCKS";
    public const string VEHICLE_ID = "VEHICLE_ID";
    public const string HAS_RATED = "HAS_RATED";
    public const string INSTALL_TIME = "INSTALL_TIME";
    public const string AD_COUNTER = "AD_COUNTER";
    public const string PLAYED_FREE_MODE = "PLAYED_FREE_MODE";

    public const int FreeRoamScene = SceneNumbers.FreeRoam;
    public const int MenuScene = SceneNumbers.Menu;

    static readonly RuntimeSingleton<Controller> single = new();

    public static Controller? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public int controlScheme;
    public int hasRated;
    public int hasPlayedFreeMode;
    public bool hasCompletedMission;
    public TimeSpan timeSinceInstall;
    public SceneObject? adManager;
    public int counterTarget = 1;
    public int adCounter;
    public bool isMainMenu = true;
    /// <summary>The classic title's play button asks free roam to open with the classic four-screen tutorial.</summary>
    public bool classicTutorialPending;
    /// <summary>
    /// Index of currentVehicle in vehicles, or -1 when there is no vehicle; refreshed in Setup and
    /// on entering free roam.
    /// </summary>
    public int initialPos;
    public Task? newUnlockTask;
    public Task? newTargetTask;
    public GameMode currentMode = GameMode.TASK;
    public Vehicle? currentVehicle;
    public Task? currentTask;
    public Mission? currentMission;
    public Mission? PTPMission;
    public List<Vehicle> vehicles = new();
    public List<Task> tasks = new();
    public PlayerXpBank xpBank = null!;
    public PlayerCurrencyBank currencyBank = null!;
    public TimedEventModel timedEventModel = null!;
    /// <summary>
    /// Indexed by vehicle id, not by list position; 1 means bought or granted. GameData admits only
    /// ids from 0 to VehicleSlots - 1, which keeps the unchecked indexing in range.
    /// </summary>
    public byte[] vehicleLocks = new byte[GameData.VehicleSlots];
    public byte[] taskLocks = new byte[GameData.TaskSlots];
    public ObjectTemplate? adWatchUI;
    public bool testApp;

    protected override void OnCreate()
    {
        Runtime.KeepAcrossLoads(SceneObject);
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        instance = this;
        Setup();
    }

    // Keeps the tamper-resistant clock's latest seen time fresh in every scene, not only where the events are shown.
    protected override void OnFrame()
    {
        if (ReferenceEquals(instance, this)) PlatformServices.Of(Runtime).Clock.Remember();
    }

    void Setup()
    {
        if (vehicles.Count == 0 && tasks.Count == 0 && GameData.Current is { } data)
        {
            vehicles = data.vehicles;
            tasks = data.tasks;
        }
        var obscured = Prefs.Obscured;
        var plain = Prefs.Plain;

        Application.TargetFrameRate = 60;
        Application.VSyncCount = 0;

        currencyBank = new PlayerCurrencyBank(obscured);
        xpBank = new PlayerXpBank(obscured);
        xpBank.InitialiseXP();

        vehicleLocks = ReadTable(obscured, VEHICLE_LOCKS, GameData.VehicleSlots);
        taskLocks = ReadTable(obscured, TASK_LOCKS, GameData.TaskSlots);

        timedEventModel = new TimedEventModel();

        int storedId = obscured.GetInt(VEHICLE_ID, 0);
        currentVehicle = vehicles.FirstOrDefault(v => v.id == storedId);
        if (currentVehicle == null && vehicles.Count > 0)
        {
            // An id from another build or a damaged store: start at the head of the list rather than with no vehicle.
            Log.Warning("Stored vehicle id " + storedId + " matches no vehicle; using " + vehicles[0].name);
            currentVehicle = vehicles[0];
        }
        initialPos = currentVehicle == null ? -1 : vehicles.IndexOf(currentVehicle);

        hasPlayedFreeMode = plain.GetInt(PLAYED_FREE_MODE, 0);
        hasRated = plain.GetInt(HAS_RATED, 0);

        VersionHandler();

        var deviceNow = PlatformServices.Of(Runtime).DeviceClock.Now;
        if (!obscured.HasKey(INSTALL_TIME)) obscured.SetLong(INSTALL_TIME, deviceNow.ToBinary());
        timeSinceInstall = deviceNow - ReadInstallTime(obscured, deviceNow);

        adCounter = obscured.GetInt(AD_COUNTER, 0);

        ApplySettings();
        plain.Save();
    }

    /// <summary>
    /// Returns a table of exactly the asked size, so indexing by id stays in range. With 20 stored
    /// bytes and a size of 28, the 20 are copied and the last 8 stay 0, which means not bought or
    /// won.
    /// </summary>
    static byte[] ReadTable(ObscuredPreferences store, string key, int size)
    {
        var stored = store.GetBytes(key, new byte[size]);
        if (stored.Length == size) return stored;
        // A table of another size (an older build, a damaged store) keeps what fits.
        var table = new byte[size];
        Array.Copy(stored, table, Math.Min(size, stored.Length));
        return table;
    }

    /// <summary>
    /// FromBinary throws ArgumentException for a number that is no valid date. The fallback is the
    /// current time, so the time since install then comes out as zero.
    /// </summary>
    static DateTime ReadInstallTime(ObscuredPreferences store, DateTime fallback)
    {
        try
        {
            return DateTime.FromBinary(store.GetLong(INSTALL_TIME));
        }
        catch (ArgumentException)
        {
            return fallback;
        }
    }

    /// <summary>
    /// Reads the steering choice, then turns the plain per-scene progress keys into unlock bytes. A
    /// task with levelNumber 5 whose key "Level 5" exists gets its byte set to 1, whatever value
    /// the key holds. Repeating this at each start is harmless because it only ever sets bytes to
    /// 1.
    /// </summary>
    void VersionHandler()
    {
        controlScheme = Prefs.Plain.GetInt("SteerID", 2);
        foreach (var task in tasks)
        {
            if (!Prefs.Plain.HasKey("Level " + task.levelNumber)) continue;
            taskLocks[task.id] = 1;
            Prefs.Obscured.SetBytes(TASK_LOCKS, taskLocks);
        }
        Log.Info("Version Handler");
    }

    // ---- availability (shared rule of the data records) ----

    public bool IsVehicleAvailable(Vehicle vehicle) =>
        xpBank.PlayerLevel >= vehicle.unlockLevel || vehicleLocks[vehicle.id] == 1;

    /// <summary>Locked: below its level and not bought or won.</summary>
    public bool IsTaskLocked(Task task) => xpBank.PlayerLevel < task.unlockLevel && taskLocks[task.id] == 0;

    /// <summary>Playable: not locked, and an event task only once its byte is set.</summary>
    public bool IsTaskPlayable(Task task) => !IsTaskLocked(task) && (!task.isEvent || taskLocks[task.id] == 1);

    // ---- scene loading ----

    public void LoadFreeMode(Vehicle vehicle)
    {
        // Refused only when both ways in are closed: with unlock level 5, a level 3 player still
        // gets in if the byte is set.
        if (xpBank.PlayerLevel < vehicle.unlockLevel && vehicleLocks[vehicle.id] == 0)
        {
            Log.Info("Need to reach level: " + vehicle.unlockLevel);
            return;
        }
        currentVehicle = vehicle;
        Log.Info(vehicle.name);
        AdsManager.Instance?.ShowInterstitial();
        EnterFreeMode();
    }

    public void EnterFreeMode()
    {
        var loading = Runtime.Find("LoadingScreen") ?? Runtime.FindIncludingInactive("LoadingScreen");
        if (loading != null && loading.Transform.ChildCount > 0) loading.Transform.GetChild(0).SceneObject.SetActive(true);
        initialPos = currentVehicle == null ? -1 : vehicles.IndexOf(currentVehicle);
        if (currentVehicle != null) Prefs.Obscured.SetInt(VEHICLE_ID, currentVehicle.id);
        Prefs.Plain.SetInt(PLAYED_FREE_MODE, 1);
        hasPlayedFreeMode = 1;
        currentMode = GameMode.FREE;
        Scenes.Load(FreeRoamScene);
    }

    /// <summary>
    /// Sets the task but leaves currentMode as it is, unlike EnterFreeMode. RecordJobProgress
    /// reports only while the mode is TASK.
    /// </summary>
    public void LoadTaskMode(Task task)
    {
        currentTask = task;
        Scenes.Load(task.levelNumber);
    }

    public void LoadMission(Mission mission)
    {
        currentMission = mission;
        Scenes.Load(mission.levelNumber);
    }

    /// <summary>
    /// Loads the scene of the mission already chosen, for instance to run it again; without one it
    /// logs a warning and stays in the present scene.
    /// </summary>
    public void LoadCurrentMission()
    {
        if (currentMission == null)
        {
            Log.Warning("No current mission to load");
            return;
        }
        Scenes.Load(currentMission.levelNumber);
    }

    // ---- unlocking ----

    /// <summary>Buys the vehicle with cash; nothing is unlocked unless the cash covers the price.</summary>
    public void UnlockVehicle(Vehicle vehicle)
    {
        // Cash equal to the price is enough: 500 buys an item at 500 and leaves 0.
        if (currencyBank.currencyValue < vehicle.unlockPrice)
        {
            Log.Info("Not Enough Currency");
            return;
        }
        Log.Info("Unlocked: " + vehicle.vehicleName);
        vehicleLocks[vehicle.id] = 1;
        // The bank takes a signed change, hence the minus, while the analytics event below takes
        // the amount as a positive number.
        currencyBank.ChangePlayerCurrency(-vehicle.unlockPrice);
        AnalyticsController.instance?.RecordSpend(vehicle.unlockPrice, "Vehicle", vehicle.vehicleName);
        Prefs.Obscured.SetBytes(VEHICLE_LOCKS, vehicleLocks);
    }

    /// <summary>Buys the task with cash; nothing is unlocked unless the cash covers the price.</summary>
    public void UnlockTask(Task task)
    {
        if (currencyBank.currencyValue < task.unlockPrice)
        {
            Log.Info("Not Enough Currency");
            return;
        }
        Log.Info("Unlocked: " + task.name);
        taskLocks[task.id] = 1;
        // Only the purchase notes the task here; the grant by id leaves newUnlockTask alone.
        newUnlockTask = task;
        currencyBank.ChangePlayerCurrency(-task.unlockPrice);
        AnalyticsController.instance?.RecordSpend(task.unlockPrice, "Task", task.name);
        Prefs.Obscured.SetBytes(TASK_LOCKS, taskLocks);
    }

    /// <summary>Grants the vehicle (a timed event's reward): no cash, no analytics.</summary>
    public void UnlockVehicle(int id)
    {
        // The lookup also guards the table: an id that no vehicle has ends here and never becomes
        // an index.
        var vehicle = vehicles.FirstOrDefault(v => v.id == id);
        if (vehicle == null)
        {
            Log.Warning("No vehicle with id " + id + " to unlock");
            return;
        }
        vehicleLocks[id] = 1;
        Prefs.Obscured.SetBytes(VEHICLE_LOCKS, vehicleLocks);
        Log.Info("Unlocked: " + vehicle.vehicleName);
    }

    /// <summary>Grants the task (a timed event's reward): no cash, no analytics.</summary>
    public void UnlockTask(int id)
    {
        var task = tasks.FirstOrDefault(t => t.id == id);
        if (task == null)
        {
            Log.Warning("No task with id " + id + " to unlock");
            return;
        }
        taskLocks[id] = 1;
        Prefs.Obscured.SetBytes(TASK_LOCKS, taskLocks);
        Log.Info("Unlocked: " + task.name);
    }

    // ---- career targets and icons ----

    public void SetTargetTask(int id) => newTargetTask = tasks.FirstOrDefault(t => t.id == id);

    /// <summary>
    /// Picks the first task in list order whose "DoneOnce" key is absent or 0, so the order of the
    /// data file sets the career order. When all are done the former target stays, whereas the
    /// overload with an id sets null if nothing matches.
    /// </summary>
    public void SetTargetTask()
    {
        var next = tasks.FirstOrDefault(t => Prefs.Plain.GetInt("Level " + t.levelNumber + "DoneOnce", 0) == 0);
        if (next != null) newTargetTask = next;
    }

    /// <summary>
    /// An unknown reward type or an id without a record gives an empty name rather than null.
    /// </summary>
    public string GetIconName(TimedEventReward reward) => reward.Type switch
    {
        EventRewardType.VEHICLE => vehicles.FirstOrDefault(v => v.id == reward.Id)?.icon ?? "",
        EventRewardType.TASK => tasks.FirstOrDefault(t => t.id == reward.Id)?.icon ?? "",
        _ => "",
    };

    public string GetIconName(Task task) => tasks.FirstOrDefault(t => t.id == task.id)?.icon ?? "";

    // ---- other operations ----

    public void ApplySettings()
    {
        // A setting that was never stored counts as on, for sound and quality alike.
        Runtime.Audio.ListenerVolume = Prefs.Plain.GetInt("SOUND_ON", 1) != 0 ? 1f : 0f;
        Application.QualityLevel = Prefs.Plain.GetInt("QUALITY_ON", 1) != 0 ? 4 : 3;
    }

    public void IncrementAdCounter()
    {
        // Counts up and wraps to 0 on reaching counterTarget. With a target of 3 it runs 1, 2, 0;
        // with the default of 1 it stays at 0.
        adCounter = adCounter + 1 < counterTarget ? adCounter + 1 : 0;
        Prefs.Obscured.SetInt(AD_COUNTER, adCounter);
        Prefs.Obscured.Save();
    }

    public void SpawnUI()
    {
        if (adWatchUI == null)
        {
            Log.Warning("No ad-watch panel template is set");
            return;
        }
        var ui = Runtime.Instantiate(adWatchUI);
        ui.SetActive(true);
    }
}
