using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The settings screen: sound, graphics quality and the steering scheme, stored as the player sets them.</summary>
public sealed class SettingsMenu : Behaviour
{
    public const string SOUND_ON = "SOUND_ON";
    public const string QUALITY_ON = "QUALITY_ON";
    public const string STEER_ID = "SteerID";
    public const int HighQuality = 4;
    public const int LowQuality = 3;
    public const int DefaultSteer = 2;

    public int settingZero = 0;
    public int settingOne = 1;
    public int settingTwo = 2;
    public int settingThree = 3;
    public SceneObject?[] AllTickMarks = Array.Empty<SceneObject?>();
    int ActiveSteer;
    public Sprite? soundIcon;
    public Label? qualityLabel;
    public string soundOnIcon = "icon_sound_on";
    public string soundOffIcon = "icon_sound_off";
    public int soundOn = 1;
    public int qualityOn = 1;
    /// <summary>Leads to the classic title menu; offered in the menu only, not over a paused play scene.</summary>
    public SceneObject? classicMenuButton;

    /// <summary>The scheme whose tick mark is on.</summary>
    public int ActiveSteerScheme => ActiveSteer;

    static bool InMenu => Controller.instance?.isMainMenu ?? true;

    protected override void OnEnable()
    {
        var plain = Prefs.Plain;
        soundOn = plain.GetInt(SOUND_ON, 1);
        ShowSound();
        qualityOn = plain.GetInt(QUALITY_ON, 1);
        ShowQuality();
        DoWork(plain.GetInt(STEER_ID, DefaultSteer));
        classicMenuButton?.SetActive(InMenu);
        if (!InMenu)
        {
            ActiveSteer = ValidScheme(plain.GetInt(STEER_ID, 0));
            Runtime.FindBehaviour<GameStateController>()?.DisableControls();
            SetTick(ActiveSteer, true);
        }
    }

    /// <summary>Chooses a steering scheme.</summary>
    public void DoWork(int steerno)
    {
        int scheme = ValidScheme(steerno);
        SetTick(ActiveSteer, false);
        Prefs.Plain.SetInt(STEER_ID, scheme);
        SetTick(scheme, true);
        ActiveSteer = scheme;
        ShowSound();
        ShowQuality();
        Prefs.Plain.Save();
    }

    // A stored scheme that names no tick mark (a damaged store, an older build) falls back to the default.
    int ValidScheme(int steerno)
    {
        if (steerno >= 0 && (AllTickMarks.Length == 0 || steerno < AllTickMarks.Length) && steerno <= 3) return steerno;
        Log.Warning("Steering scheme " + steerno + " does not exist; using " + DefaultSteer);
        return DefaultSteer;
    }

    void SetTick(int scheme, bool on)
    {
        if (scheme >= 0 && scheme < AllTickMarks.Length) AllTickMarks[scheme]?.SetActive(on);
    }

    public void ToggleSound()
    {
        soundOn = soundOn != 0 ? 0 : 1;
        Runtime.Audio.ListenerVolume = soundOn != 0 ? 1f : 0f;
        Prefs.Plain.SetInt(SOUND_ON, soundOn);
        Prefs.Plain.Save();
        ShowSound();
    }

    public void ToggleQuality()
    {
        qualityOn = qualityOn != 0 ? 0 : 1;
        Application.QualityLevel = qualityOn != 0 ? HighQuality : LowQuality;
        Prefs.Plain.SetInt(QUALITY_ON, qualityOn);
        Prefs.Plain.Save();
        ShowQuality();
    }

    void ShowSound()
    {
        if (soundIcon != null) soundIcon.SpriteName = soundOn != 0 ? soundOnIcon : soundOffIcon;
    }

    void ShowQuality()
    {
        ScreenText.Term(qualityLabel, qualityOn != 0 ? "HIGH QUALITY" : "LOW QUALITY");
    }

    /// <summary>Opens the classic title menu.</summary>
    public void OpenClassicMenu()
    {
        if (!InMenu) return;
        Scenes.Load(SceneNumbers.ClassicTitle);
    }

    /// <summary>
    /// Back to the garage in the menu; over a paused play scene back to the pause screen, with the
    /// controls left off: the game is still paused, and resuming switches them on.
    /// </summary>
    public void Close()
    {
        MainSceneUIManager.Instance?.ChangeView(InMenu ? ViewNames.Main : ViewNames.View3);
    }
}
