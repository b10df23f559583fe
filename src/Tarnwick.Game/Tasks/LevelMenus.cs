using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The tap test of the older in-scene menus, for touches and (where a menu accepts it) the mouse.</summary>
public static class MenuTaps
{
    /// <summary>The collider a touch in its first frame presses, one per such touch.</summary>
    public static IEnumerable<Collider> TouchPresses(Camera? cam)
    {
        foreach (var t in Input.Touches)
        {
            if (t.Phase != TouchPhase.Began) continue;
            var hit = ControlsRay.HitCollider(cam, t.Position);
            if (hit != null) yield return hit;
        }
    }

    /// <summary>What a press of mouse button 0 this frame hits, or null.</summary>
    public static Collider? MousePress(Camera? cam) =>
        Input.GetMouseButtonDown(0) ? ControlsRay.HitCollider(cam, Input.MousePosition) : null;

    /// <summary>Mouse and touch presses together, for menus that take both.</summary>
    public static IEnumerable<Collider> AllPresses(Camera? cam)
    {
        var mouse = MousePress(cam);
        if (mouse != null) yield return mouse;
        foreach (var c in TouchPresses(cam))
            if (!ReferenceEquals(c, mouse)) yield return c;
    }

    /// <summary>Switches the view manager of the scene to a view by its name, when the scene has one.</summary>
    public static bool ChangeView(string viewName)
    {
        var manager = NamedCall.FindBehaviour("MainSceneUIManager", includeInactive: true);
        if (manager == null) return false;
        foreach (var m in manager.GetType().GetMethods())
        {
            if (m.Name != "ChangeView") continue;
            var ps = m.GetParameters();
            if (ps.Length != 1) continue;
            // The manager takes an optional slot, so the enum may stand inside a nullable.
            var type = Nullable.GetUnderlyingType(ps[0].ParameterType) ?? ps[0].ParameterType;
            object? arg = type.IsEnum && Enum.TryParse(type, viewName, out var v) ? v : type == typeof(string) ? viewName : null;
            if (arg == null) continue;
            m.Invoke(manager, new[] { arg });
            return true;
        }
        return false;
    }

    public static GameStateController? State => SceneObject.FindBehaviour<GameStateController>();
}

/// <summary>The pause button of every play scene; also holds the vehicle and the task message.</summary>
public class PauseMenuButton5 : Behaviour
{
    public SceneObject? ThisObject;
    public Collider? ThisCollider;
    public Camera? controlscam;
    PlayerCar5? PlayerCarScript;
    SceneObject? TaskInfoMessage;
    public bool isOpen;
    /// <summary>The older pause panel, shown while paused in scenes that have no view manager.</summary>
    public SceneObject? LegacyPausePanel;

    public PlayerCar5? Vehicle => PlayerCarScript;
    public SceneObject? TaskMessage => TaskInfoMessage;

    public void DoSetting(PlayerCar5? carscript, SceneObject? taskinfo)
    {
        if (carscript != null) PlayerCarScript = carscript;
        if (taskinfo != null) TaskInfoMessage = taskinfo;
    }

    protected override void OnFrame()
    {
        // One toggle per press: holding P must not flicker the pause every frame.
        if (Input.GetKeyDown(Key.P)) { Toggle(); return; }
        if (ThisCollider == null) return;
        // Runs every frame of every play scene: plain index loop, nothing allocated.
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began) continue;
            if (!ControlsRay.Hits(controlscam, t.Position, ThisCollider)) continue;
            Toggle();
            return;
        }
    }

    public void Toggle()
    {
        var button = ThisObject ?? SceneObject;
        if (isOpen)
        {
            isOpen = false;
            button.SetActive(true);
            if (!MenuTaps.ChangeView("View2")) LegacyPausePanel?.SetActive(false);
            MenuTaps.State?.UnPause();
        }
        else
        {
            isOpen = true;
            if (!MenuTaps.ChangeView("View3")) LegacyPausePanel?.SetActive(true);
            MenuTaps.State?.Pause();
            // When the button is its own object, hiding it would stop it hearing P again;
            // the play-scene state hides the "pause button" object, so only a separate one goes.
            if (!ReferenceEquals(button, SceneObject)) button.SetActive(false);
        }
    }
}

/// <summary>The older pause panel: settings, home, restart, restart-task, free roam and close.</summary>
public class PauseMenu5 : Behaviour
{
    public bool FreeMode;
    public PosCheck_ModeMenuTrig5? SavePosition;
    public SceneObject? AICars;
    public Camera? controlscam;
    public SceneObject? ThisMenu;
    public AudioSource? AudioSound;
    public AudioClip? ButtonSoundClip;
    public Collider? CloseButtColl, SettingsMenuButtColl, HomeButtColl, RestartButtColl, RestartLevButtColl;
    public SceneObject? freeModeButt;
    public Collider? freeModeButtColl;
    public bool isOpen;
    /// <summary>The settings panel this one hands over to (how it opens is this scene's choice).</summary>
    public SceneObject? SettingsMenu;
    /// <summary>The pause button: closing the panel while it holds the game paused resumes the game.</summary>
    public PauseMenuButton5? PauseButton;

    protected override void OnFirstFrame()
    {
        if (FreeMode) freeModeButt?.SetActive(false);
        PauseButton ??= SceneObject.FindBehaviour<PauseMenuButton5>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        foreach (var hit in MenuTaps.AllPresses(controlscam))
        {
            if (Pressed(hit)) return;
        }
    }

    /// <summary>Acts on a press of one of the panel's buttons; false when the collider is none of them.</summary>
    public bool Pressed(Collider hit)
    {
        if (ReferenceEquals(hit, SettingsMenuButtColl)) { Close(settings: true); return true; }
        if (ReferenceEquals(hit, HomeButtColl)) { Leave(Controller.MenuScene, restart: false); return true; }
        if (ReferenceEquals(hit, RestartButtColl)) { Leave(Scenes.ActiveNumber, restart: true); return true; }
        if (ReferenceEquals(hit, RestartLevButtColl))
        {
            Prefs.Plain.SetInt(Scenes.ActiveName, 0);
            Leave(Scenes.ActiveNumber, restart: true);
            return true;
        }
        if (freeModeButtColl != null && ReferenceEquals(hit, freeModeButtColl)) { Leave(Controller.FreeRoamScene, restart: false); return true; }
        if (ReferenceEquals(hit, CloseButtColl)) { Close(settings: false); return true; }
        return false;
    }

    public void Close(bool settings)
    {
        if (AudioSound != null)
        {
            AudioSound.Clip = ButtonSoundClip;
            AudioSound.Play();
        }
        if (!settings)
        {
            // In free roam the traffic comes back only if the player has it switched on.
            bool show = !FreeMode || Prefs.Plain.GetInt("TRAFFIC_ON", 1) == 1;
            if (show) AICars?.SetActive(true);
            MainCamera5.menuopen = false;
        }
        (ThisMenu ?? SceneObject).SetActive(false);
        if (settings) SettingsMenu?.SetActive(true);
        else if (PauseButton != null && PauseButton.isOpen) PauseButton.Toggle();
    }

    public void Leave(int scene, bool restart)
    {
        var p = Prefs.Plain;
        p.SetInt("SavedLevel", Scenes.ActiveNumber);
        if (FreeMode)
        {
            p.SetInt("Restart", restart ? 1 : 0);
            if (!restart) SavePosition?.SetPosAndRot();
        }
        p.Save();
        AudioSound?.Play();
        Scenes.Load(scene);
    }
}

/// <summary>The older settings panel: four steering schemes, sound, close.</summary>
public class SettingsMenu5 : Behaviour
{
    public bool InsideMainMenu;
    public bool FreeMode;
    public MainCamera5? MainCamScript;
    public SceneObject? ConnectedTask;
    public TaskOrganizerFreeMode5? TaskOrganizerFreeModeScript;
    public SceneObject? ThisMenu;
    public SceneObject? PauseMenu;
    public List<Collider> AllColliders = new();
    public List<SceneObject> AllTickMarks = new();
    int ActiveSteer;
    public Animation? CloseButtAnimation;
    public AudioSource? ButtonSound;
    public Camera? ControlsCam;

    public int SelectedSteer => ActiveSteer;

    Vector3 shownPosition;
    bool hasShownPosition;

    protected override void OnCreate()
    {
        shownPosition = (ThisMenu ?? SceneObject).Transform.LocalPosition;
        hasShownPosition = true;
    }

    protected override void OnEnable()
    {
        // Closing slides the panel away; opening brings it back where it was built.
        if (hasShownPosition) (ThisMenu ?? SceneObject).Transform.LocalPosition = shownPosition;
        // The scheme the controls really use (buttons when nothing is stored), so the tick is true.
        ActiveSteer = VehicleHelper.ReadSteerId(Prefs);
        if (!InsideMainMenu)
        {
            if (FreeMode) TaskOrganizerFreeModeScript?.DisableControls();
            else ConnectedTask?.SendOperation("DisableControls");
        }
        Tick(ActiveSteer, true);
        Tick(4, AudioListener.Volume == 0f);
    }

    protected override void OnDisable()
    {
        if (InsideMainMenu) return;
        if (FreeMode) TaskOrganizerFreeModeScript?.EnableControls();
        else ConnectedTask?.SendOperation("EnableControls");
    }

    void Tick(int i, bool on)
    {
        if (i >= 0 && i < AllTickMarks.Count) AllTickMarks[i].SetActive(on);
    }

    protected override void OnFrame()
    {
        foreach (var hit in MenuTaps.AllPresses(ControlsCam))
        {
            int i = AllColliders.IndexOf(hit);
            if (i < 0) continue;
            Log.Info("hit: " + hit);
            Perform(i);
            if (!SceneObject.ActiveInHierarchy) return;
        }
    }

    public void Perform(int i)
    {
        if (i is >= 0 and <= 3)
        {
            Tick(ActiveSteer, false);
            Prefs.Plain.SetInt("SteerID", i);
            Tick(i, true);
            ActiveSteer = i;
        }
        else if (i == 4)
        {
            // The choice is the player's setting, so it survives the next start too.
            if (AudioListener.Volume == 1f)
            {
                AudioListener.Volume = 0f;
                Prefs.Plain.SetInt("SOUND_ON", 0);
                Tick(4, true);
            }
            else if (AudioListener.Volume == 0f)
            {
                AudioListener.Volume = 1f;
                Prefs.Plain.SetInt("SOUND_ON", 1);
                Tick(4, false);
            }
        }
        else if (i == 5)
        {
            Log.Info("Close");
            ButtonSound?.Play();
            var menu = ThisMenu ?? SceneObject;
            menu.Transform.TweenMove(new Vector3(0, -10, 5), 0.2f).SetSnapping(true).OnComplete(() => menu.SetActive(false));
            if (!InsideMainMenu) PauseMenu?.SetActive(true);
        }
        Prefs.Plain.Save();
    }
}

/// <summary>The older level-complete panel of the task scenes: completion marks, a bonus, and where next.</summary>
public class LevelComplete5 : Behaviour
{
    public const int BonusXp = 500;
    public SceneObject? AICars;
    public Camera? ControlsCam;
    public MainCamera5? mainCamScript;
    public bool LastLevel;
    public AudioSource? ButtonSound;
    public SceneObject? NextLevelButt;
    public Collider? NextLevButtColl;
    public Animation? NextLevButtAnimation;
    public SceneObject? HomeButt;
    public Collider? HomeButtColl;
    public Animation? HomeButtAnimation;
    public SceneObject? freeModeButt;
    public Collider? freeModeButtColl;
    public Animation? freeModeButtAnimation;
    int TotalFreeLevels = 1;
    bool NeedToWatchAdd;
    public SceneObject? ShowAdsMenu;
    public ShowAdsMenu5? ShowAdsMenuScript;
    public LevelComplete5? ThisMenuScript;
    int NextLevInt;
    string NextLevName = "";
    bool bonusPaid;
    bool loading;

    public bool NeedsAd => NeedToWatchAdd;
    public int NextLevel => NextLevInt;

    /// <summary>The highest task scene; the one after it would be free roam, which is no task.</summary>
    public static int LastTaskScene = 29;

    protected override void OnEnable()
    {
        MainCamera5.menuopen = true;
        var p = Prefs.Plain;
        string scene = Scenes.ActiveName;
        int number = Scenes.ActiveNumber;
        p.SetInt(scene, 20);
        p.SetInt(scene + "DoneOnce", 1);
        AdsManager.Instance?.ShowInterstitial();
        if (LastLevel)
        {
            p.SetInt("SavedLevel", Controller.FreeRoamScene);
            NeedToWatchAdd = false;
        }
        else
        {
            NextLevInt = NextTaskScene(number);
            NextLevName = "Level " + NextLevInt;
            if (NextLevInt <= TotalFreeLevels)
            {
                if (!p.HasKey(NextLevName)) p.SetInt(NextLevName, 0);
                p.SetInt("SavedLevel", NextLevInt);
            }
            else if (!p.HasKey(NextLevName)) NeedToWatchAdd = true;
        }
        p.Save();
        // Showing the panel again (after the ad prompt, say) is the same completion: pay once.
        if (!bonusPaid)
        {
            bonusPaid = true;
            Controller.instance?.xpBank.AddPlayerXP(BonusXp);
        }
    }

    /// <summary>The task scene after this one; free roam sits among the numbers but is not a task.</summary>
    public static int NextTaskScene(int current)
    {
        int next = current + 1;
        if (next == Controller.FreeRoamScene) next++;
        return next;
    }

    protected override void OnDisable() => MainCamera5.menuopen = false;

    protected override void OnFrame()
    {
        if (loading) return;
        if (ShowAdsMenuScript != null && ShowAdsMenuScript.SceneObject.ActiveInHierarchy) return;
        foreach (var hit in MenuTaps.AllPresses(ControlsCam))
        {
            if (ReferenceEquals(hit, NextLevButtColl)) { NextPressed(); return; }
            if (ReferenceEquals(hit, HomeButtColl)) { StartRoutine(LoadAfterPress(Controller.MenuScene, HomeButtAnimation)); return; }
            if (ReferenceEquals(hit, freeModeButtColl)) { StartRoutine(LoadAfterPress(Controller.FreeRoamScene, freeModeButtAnimation)); return; }
        }
    }

    void NextPressed()
    {
        if (LastLevel) { StartRoutine(LoadAfterPress(Controller.FreeRoamScene, NextLevButtAnimation)); return; }
        if (NeedToWatchAdd)
        {
            ShowAdsMenu?.SetActive(true);
            ShowAdsMenuScript?.ApplyAdsSettings(NextLevInt, null, ThisMenuScript ?? this);
            return;
        }
        // The last task scene has no next task; free roam is never entered as one.
        int next = NextTaskScene(Scenes.ActiveNumber);
        StartRoutine(LoadAfterPress(next > LastTaskScene ? Controller.MenuScene : next, NextLevButtAnimation));
    }

    IEnumerator LoadAfterPress(int scene, Animation? animation)
    {
        loading = true;
        Prefs.Plain.Save();
        ButtonSound?.Play();
        float wait = 0f;
        if (animation != null && animation.Play()) wait = animation.Clip?.Length ?? 0f;
        if (wait > 0f) yield return new WaitRealSeconds(wait);
        Scenes.Load(scene);
    }

    public void ApplyAdsSettings()
    {
        if (!LastLevel)
        {
            if (!Prefs.Plain.HasKey(NextLevName)) Prefs.Plain.SetInt(NextLevName, 0);
            Prefs.Plain.SetInt("SavedLevel", NextLevInt);
            Prefs.Plain.Save();
        }
        NeedToWatchAdd = false;
    }
}

/// <summary>Fetches one page to see whether the network is there, off the frame loop.</summary>
public sealed class ConnectivityCheck
{
    /// <summary>The page fetched by default; a setting of the build.</summary>
    public static string DefaultAddress { get; set; } = "https://www.example.com/";
    public static float DefaultTimeoutSeconds { get; set; } = 6f;

    /// <summary>Replaces the real request (tests, offline builds): true when the network answered.</summary>
    public static Func<string, CancellationToken, System.Threading.Tasks.Task<bool>>? Probe { get; set; }

    static readonly HttpClient http = new();

    volatile int state; // 0 running, 1 answered, 2 failed

    public bool IsDone => state != 0;
    public bool Succeeded => state == 1;

    /// <summary>Starts the request on a worker; the frame loop polls <see cref="IsDone"/>.</summary>
    public static ConnectivityCheck Start(string address, float timeoutSeconds)
    {
        var check = new ConnectivityCheck();
        var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1f, timeoutSeconds)));
        var probe = Probe ?? Fetch;
        System.Threading.Tasks.Task.Run(async () =>
        {
            try { check.state = await probe(address, cts.Token).ConfigureAwait(false) ? 1 : 2; }
            catch { check.state = 2; }
            finally { cts.Dispose(); }
        });
        return check;
    }

    static async System.Threading.Tasks.Task<bool> Fetch(string address, CancellationToken token)
    {
        using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        return response.IsSuccessStatusCode;
    }

    /// <summary>Gives up on the main thread's side; a late answer is then ignored.</summary>
    public void Abandon()
    {
        if (state == 0) state = 2;
    }
}

/// <summary>The older ad prompt: a connectivity check, then an ad, then the next level unlocks.</summary>
public class ShowAdsMenu5 : Behaviour
{
    public SceneObject? ThisMenu;
    bool ThisMenuIsActive = true;
    public Collider? ThisMenuCloseButtColl, WatchAdsButtColl;
    public Camera? ControlsCam;
    public SceneObject? LoadingSign, ErrorMsgSign;
    public Collider? ErrorMsgSignCloseButtColl;
    public Behaviour? ModeMenuScript;
    public LevelComplete5? LevCompMenuScript;
    int NextLevToUnlock;
    /// <summary>The page the check fetches and how long it may take (real seconds).</summary>
    public string checkAddress = ConnectivityCheck.DefaultAddress;
    public float checkTimeout = ConnectivityCheck.DefaultTimeoutSeconds;

    public bool AcceptsButtons => ThisMenuIsActive;
    public int LevelToUnlock => NextLevToUnlock;

    protected override void OnEnable() => ThisMenuIsActive = true;

    public void ApplyAdsSettings(int nextlevtounlock, Behaviour? modemenuscript, LevelComplete5? levelcompletescript)
    {
        NextLevToUnlock = nextlevtounlock;
        LevCompMenuScript = levelcompletescript;
        ModeMenuScript = levelcompletescript == null ? modemenuscript : null;
    }

    protected override void OnFrame()
    {
        foreach (var hit in MenuTaps.TouchPresses(ControlsCam))
        {
            if (ThisMenuIsActive)
            {
                if (ReferenceEquals(hit, ThisMenuCloseButtColl)) { (ThisMenu ?? SceneObject).SetActive(false); return; }
                if (ReferenceEquals(hit, WatchAdsButtColl)) { WatchPressed(); return; }
            }
            else if (ReferenceEquals(hit, ErrorMsgSignCloseButtColl))
            {
                ErrorMsgSign?.SetActive(false);
                ThisMenuIsActive = true;
                return;
            }
        }
    }

    public void WatchPressed()
    {
        if (!ThisMenuIsActive) return;
        StartRoutine(CheckConnection());
    }

    IEnumerator CheckConnection()
    {
        ThisMenuIsActive = false;
        LoadingSign?.SetActive(true);
        var check = ConnectivityCheck.Start(checkAddress, checkTimeout);
        double deadline = Runtime.Time.RealTimeExact + checkTimeout;
        while (!check.IsDone && Runtime.Time.RealTimeExact < deadline) yield return null;
        if (!check.IsDone) check.Abandon();
        if (check.Succeeded)
        {
            // The prompt hides itself below, so the ad runs on a service that outlives it.
            Behaviour host = (Behaviour?)AdsManager.Instance ?? this;
            host.StartRoutine(AdRoutine());
            ErrorMsgSign?.SetActive(false);
            LoadingSign?.SetActive(false);
            if (ModeMenuScript != null) NamedCall.Invoke(ModeMenuScript, "ApplyAdsSettings");
            else LevCompMenuScript?.ApplyAdsSettings();
            (ThisMenu ?? SceneObject).SetActive(false);
        }
        else
        {
            Log.Warning("No network answer for the ad prompt.");
            ErrorMsgSign?.SetActive(true);
            LoadingSign?.SetActive(false);
        }
    }

    IEnumerator AdRoutine()
    {
        yield return null;
        ShowAds();
    }

    public void ShowAds()
    {
        if (ErrorMsgSign != null && !ErrorMsgSign.IsDestroyed) ErrorMsgSign.SetActive(false);
        if (LoadingSign != null && !LoadingSign.IsDestroyed) LoadingSign.SetActive(false);
        AdsManager.Instance?.ShowInterstitial();
    }
}

/// <summary>A message that shows itself for 2 seconds whenever it is enabled.</summary>
public class ShowMessage5 : Behaviour
{
    public SceneObject? MessageBox;
    public SceneObject? Message;
    readonly WaitSeconds twoSeconds = new(2f);

    protected override void OnEnable() => StartRoutine(Show());

    IEnumerator Show()
    {
        MessageBox?.SetActive(true);
        Message?.SetActive(true);
        yield return twoSeconds;
        MessageBox?.SetActive(false);
        Message?.SetActive(false);
    }
}
