using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The older level-complete panel of the task scenes: completion marks, a bonus, and where next.</summary>
public class LevelComplete5 : Behaviour, IAdPromptOwner
{
    public const int BonusXp = 500;
    public SceneObject? AICars;
    public Camera? ControlsCam;
    public MainCamera5? mainCamScript;
    /// <summary>The scene is the last task of the chain: its next button goes to free roam.</summary>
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
    // The next task is not unlocked yet, so its button first plays an ad.
    bool NeedToWatchAdd;
    public SceneObject? ShowAdsMenu;
    public ShowAdsMenu5? ShowAdsMenuScript;
    /// <summary>The panel the ad prompt hands back to, when it is not this one.</summary>
    public LevelComplete5? ThisMenuScript;
    int NextLevInt;
    string NextLevName = "";
    bool bonusPaid;
    bool loading;

    public bool NeedsAd => NeedToWatchAdd;
    public int NextLevel => NextLevInt;

    /// <summary>The highest task scene; the one after it would be free roam, which is no task.</summary>
    public static int LastTaskScene = SceneNumbers.LastTask;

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
        foreach (var hit in MenuTaps.AllPresses(Input, ControlsCam))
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
