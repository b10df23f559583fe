using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The classic level list inside free roam: one entry per task scene (entry i is scene i + 1),
/// each marked locked, open, completed or open after an ad, and a progress line. An open entry
/// pressed saves where the vehicle stands and loads its scene.
/// </summary>
public class ModeMenu5 : Behaviour, IAdPromptOwner
{
    public const string UnlockedTag = "unlocked";
    public const string WatchAdsTag = "watchads";
    public const int CompletedProgress = 20;

    public PlayerCar5? PlayerCarScript;
    public List<SceneObject> AllLevels = new();
    int AllLevelsLength;
    public List<SceneObject> CompletedLogos = new();
    public List<SceneObject> LockedLogos = new();
    public List<SceneObject> AdsLogos = new();
    int Progress;
    public TextMesh? ProgressText;
    public SceneObject? ThisModeMenu;
    public Collider? CloseButtColl;
    public Animation? CloseButtAnimation;
    public SceneObject? ModeMenuButt;
    public Camera? controlscam;
    public AudioSource? AudioSound;
    public AudioClip? ButtonSoundClip;
    public AudioClip? MenuSoundClip;
    public PosCheck_ModeMenuTrig5? SavePosition;
    bool FreePlay;
    public int TotalFreeLevels = 1;
    public SceneObject? ShowAdsMenu;
    public ShowAdsMenu5? ShowAdsMenuScript;
    public ModeMenu5? ThisModeMenuScript;
    int NextLevelToPlay;

    public int ProgressCount => Progress;
    public int NextLevel => NextLevelToPlay;

    /// <summary>The vehicle the menu stops and saves; the free-roam scene hands it over once spawned.</summary>
    public PlayerCar5? Vehicle => PlayerCarScript ??= Runtime.FindBehaviour<PlayerCar5>();

    protected override void OnEnable()
    {
        ThisModeMenuScript ??= this;
        FreePlay = true;
        Progress = 0;
        AllLevelsLength = AllLevels.Count;
        var plain = Prefs.Plain;
        for (int i = 0; i < AllLevelsLength; i++)
        {
            var entry = AllLevels[i];
            string key = entry.Name;
            if (plain.HasKey(key))
            {
                entry.Tag = UnlockedTag;
                Show(LockedLogos, i, false);
                Show(AdsLogos, i, false);
                if (plain.GetInt(key, 0) == CompletedProgress || plain.GetInt(key + "DoneOnce", 0) == 1)
                {
                    Show(CompletedLogos, i, true);
                    Progress++;
                    NextLevelToPlay = Progress;
                }
            }
            else if (i == NextLevelToPlay && NextLevelToPlay >= TotalFreeLevels)
            {
                entry.Tag = WatchAdsTag;
                Show(LockedLogos, i, false);
                Show(AdsLogos, i, true);
            }
        }
        if (ProgressText != null) ProgressText.Text = "Progress : " + Progress + " / " + AllLevelsLength;
        if (AllLevelsLength > 0)
        {
            AllLevels[0].Tag = UnlockedTag;
            Show(LockedLogos, 0, false);
        }
        plain.Save();
        Vehicle?.StopTheVeichle();
    }

    static void Show(List<SceneObject> logos, int i, bool on)
    {
        if (i < logos.Count && logos[i] != null && !logos[i].IsDestroyed) logos[i].SetActive(on);
    }

    protected override void OnFrame()
    {
        if (FreePlay && MenuTaps.MousePress(Input, controlscam) is { } clicked && clicked.SceneObject.CompareTag(WatchAdsTag) && AllLevels.Contains(clicked.SceneObject))
            OpenAdsMenu();
        foreach (var hit in MenuTaps.TouchPresses(Input, controlscam))
        {
            var entry = hit.SceneObject;
            if (FreePlay && AllLevels.Contains(entry))
            {
                if (entry.CompareTag(UnlockedTag)) StartRoutine(LoadLevel(entry.GetBehaviour<Animation>(), entry.Name));
                else if (entry.CompareTag(WatchAdsTag)) OpenAdsMenu();
            }
            if (ReferenceEquals(hit, CloseButtColl)) StartRoutine(Close());
        }
    }

    void OpenAdsMenu()
    {
        ShowAdsMenu?.SetActive(true);
        ShowAdsMenuScript?.ApplyAdsSettings(NextLevelToPlay, this, null);
    }

    /// <summary>Presses entry <paramref name="entryIndex"/> (scene index + 1), as a tap on it does.</summary>
    public void Choose(int entryIndex)
    {
        if (!FreePlay || entryIndex < 0 || entryIndex >= AllLevels.Count) return;
        var entry = AllLevels[entryIndex];
        if (entry.CompareTag(UnlockedTag)) StartRoutine(LoadLevel(entry.GetBehaviour<Animation>(), entry.Name));
        else if (entry.CompareTag(WatchAdsTag)) OpenAdsMenu();
    }

    IEnumerator LoadLevel(Animation? animation, string sceneName)
    {
        SavePosition?.SetPosAndRot();
        AudioSound?.Play();
        yield return LegacyMenuPress.Play(animation);
        LevelScenes.LoadByName(Runtime, sceneName);
    }

    IEnumerator Close()
    {
        if (AudioSound != null)
        {
            AudioSound.Clip = ButtonSoundClip;
            AudioSound.Play();
        }
        yield return LegacyMenuPress.Play(CloseButtAnimation);
        ModeMenuButt?.SetActive(true);
        if (AudioSound != null) AudioSound.Clip = MenuSoundClip;
        (ThisModeMenu ?? SceneObject).SetActive(false);
    }

    /// <summary>After a watched ad: the next entry opens, and its scene is the one to continue.</summary>
    public void ApplyAdsSettings()
    {
        int k = NextLevelToPlay + 1;
        var plain = Prefs.Plain;
        string key = LevelScenes.Prefix + k;
        if (!plain.HasKey(key)) plain.SetInt(key, 0);
        plain.SetInt(MainMenu5.SavedLevelKey, k);
        plain.Save();
        Show(AdsLogos, NextLevelToPlay, false);
        if (NextLevelToPlay < AllLevels.Count) AllLevels[NextLevelToPlay].Tag = UnlockedTag;
    }
}
