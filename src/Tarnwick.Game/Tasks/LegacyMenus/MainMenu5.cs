using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The classic title menu, made of 3D buttons pressed with a tap ray from its camera: play (free
/// roam), continue (the scene saved under "SavedLevel"), settings and back (the camera glides
/// between the two screens), rate, the two social pages, and quit.
/// </summary>
public class MainMenu5 : Behaviour
{
    public const string SavedLevelKey = "SavedLevel";
    public const string RestartKey = "Restart";
    /// <summary>How near the camera must be to a screen's position to count as there (squared units).</summary>
    public const float ArrivedSquared = 9.9999994e-11f;

    public Collider? SettingsButtColl;
    public Animation? SettingsButtAnimation;
    public Collider? ContinueButtColl;
    public Animation? ContinueButtAnimation;
    public Collider? PlayButtColl;
    public Animation? PlayButtAnimation;
    public Collider? BackButtColl;
    public Animation? BackButtAnimation;
    public AudioSource? ButtonSound;
    public Texture? ContButtNewTexure;
    public SceneObject? LoadLevelSign;
    public SceneObject? SettingsMenu;
    public Transform? SettingsMenuPosObj;
    public Transform? MainMenuPosObj;
    public float MovingSpeed = 10f;
    public Collider? FacebookButtColl;
    public Collider? TwitterButtColl;
    public Collider? RateButtColl;
    public Collider? QuitButtColl;
    public Camera? MainCam;
    public Transform? MainCamT;
    public bool TouchEnabled = true;
    public bool CamMoving;
    public bool CanContinue;
    public int LevelToContinue;

    /// <summary>The addresses the link buttons open (settings of the build).</summary>
    public string storePage = "";
    public string facebookPage = "";
    public string twitterPage = "";

    Transform Cam => MainCamT ?? MainCam?.Transform ?? Transform;

    protected override void OnEnable()
    {
        var plain = Prefs.Plain;
        plain.SetInt(RestartKey, 0);
        CanContinue = false;
        if (plain.HasKey(SavedLevelKey))
        {
            int saved = plain.GetInt(SavedLevelKey, 0);
            // A stored scene that no longer exists, or a task that is not open to the player, is nothing to continue.
            if (LevelScenes.CanContinue(Runtime, saved, out var reason))
            {
                CanContinue = true;
                LevelToContinue = saved;
            }
            else Log.Warning("Nothing to continue: " + reason + ".");
        }
        if (!CanContinue)
        {
            ShowNewGameTexture();
            plain.Save();
        }
    }

    void ShowNewGameTexture()
    {
        var renderer = ContinueButtColl?.SceneObject.GetBehaviourInChildren<MeshRenderer>(includeInactive: true);
        if (renderer == null || ContButtNewTexure == null) return;
        var material = renderer.Material.Clone();
        material.MainTexture = ContButtNewTexure;
        renderer.Material = material;
    }

    protected override void OnFrame()
    {
        // Held down it asks every frame; once a change runs the menu takes nothing until it ends.
        if (Input.GetKey(Key.K) && TouchEnabled) StartRoutine(ChangeScreen(SettingsMenuPosObj, SettingsButtAnimation));
        if (!TouchEnabled) return;
        foreach (var hit in MenuTaps.TouchPresses(Input, MainCam))
        {
            if (!TouchEnabled) return;
            Press(hit);
        }
    }

    /// <summary>What pressing each button does.</summary>
    public void Press(Collider hit)
    {
        if (ReferenceEquals(hit, SettingsButtColl)) StartRoutine(ChangeScreen(SettingsMenuPosObj, SettingsButtAnimation));
        else if (ReferenceEquals(hit, ContinueButtColl)) { if (CanContinue) StartRoutine(Load(LevelToContinue, ContinueButtAnimation)); }
        else if (ReferenceEquals(hit, PlayButtColl))
        {
            if (Controller.instance != null) Controller.instance.classicTutorialPending = true;
            StartRoutine(Load(SceneNumbers.FreeRoam, PlayButtAnimation));
        }
        else if (ReferenceEquals(hit, BackButtColl)) StartRoutine(ChangeScreen(MainMenuPosObj, BackButtAnimation));
        else if (ReferenceEquals(hit, FacebookButtColl)) Open(facebookPage);
        else if (ReferenceEquals(hit, TwitterButtColl)) Open(twitterPage);
        else if (ReferenceEquals(hit, RateButtColl)) Open(storePage);
        else if (ReferenceEquals(hit, QuitButtColl))
        {
            Prefs.Plain.Save();
            Application.Quit();
        }
    }

    void Open(string url)
    {
        if (LegacyMenuPress.IsWebAddress(url)) Application.OpenUrl(url);
        else Log.Warning("The link \"" + url + "\" is not a web address; not opening it.");
    }

    IEnumerator ChangeScreen(Transform? to, Animation? animation)
    {
        TouchEnabled = false;
        ButtonSound?.Play();
        yield return LegacyMenuPress.Play(animation);
        if (to == null)
        {
            TouchEnabled = true;
            yield break;
        }
        CamMoving = true;
        while (true)
        {
            var cam = Cam;
            var target = to.Position;
            if (Vector3.DistanceSquared(cam.Position, target) < ArrivedSquared)
            {
                CamMoving = false;
                TouchEnabled = true;
                yield break;
            }
            cam.Position = MathEx.MoveTowards(cam.Position, target, MovingSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    IEnumerator Load(int scene, Animation? animation)
    {
        LoadLevelSign?.SetActive(true);
        ButtonSound?.Play();
        yield return LegacyMenuPress.Play(animation);
        LevelScenes.LoadByNumber(Runtime, scene);
    }
}
