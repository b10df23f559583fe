using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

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
        Tick(4, Runtime.Audio.ListenerVolume == 0f);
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
        foreach (var hit in MenuTaps.AllPresses(Input, ControlsCam))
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
            if (Runtime.Audio.ListenerVolume == 1f)
            {
                Runtime.Audio.ListenerVolume = 0f;
                Prefs.Plain.SetInt("SOUND_ON", 0);
                Tick(4, true);
            }
            else if (Runtime.Audio.ListenerVolume == 0f)
            {
                Runtime.Audio.ListenerVolume = 1f;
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
