using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The on-screen button (and the C key) that toggles between the follow camera and the
/// vehicle's interior view, remembering the choice under "Camera".
/// </summary>
public class SwitchCamButton5 : Behaviour
{
    public Collider? ThisButtColl;
    public Camera? ControlsCam;
    public SceneObject? MainCam;
    public SceneObject? CarInterior;
    public MeshRenderer? EnabDisabMesh;
    public bool MainCamActive = true;

    // The parts are forgotten when the button is disabled outside free roam; until the spawner
    // hands them over again a toggle would show or hide nothing useful, so it is ignored.
    bool partsAssigned;

    public bool HasParts => partsAssigned;

    protected override void OnFirstFrame()
    {
        ThisButtColl = GetBehaviour<Collider>();
    }

    public void AssignValues(SceneObject? maincam, SceneObject? carinterior, MeshRenderer? enabdisabmesh, Camera? controlscam)
    {
        MainCam = maincam;
        CarInterior = carinterior;
        if (enabdisabmesh != null) EnabDisabMesh = enabdisabmesh;
        ControlsCam = controlscam;
        partsAssigned = true;
        int view = Prefs.Plain.GetInt("Camera", 0);
        if (view == 0) ShowFollowCamera();
        else if (view == 1) ShowInterior();
    }

    protected override void OnFrame()
    {
        if (ControlsCam == null || !partsAssigned) return;
        if (Input.GetKeyDown(Key.C))
        {
            Log.Info("Switch cams");
            Toggle();
        }
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && ControlsRay.Hits(ControlsCam, t.Position, ThisButtColl))
                Toggle();
        }
    }

    public void Toggle()
    {
        if (MainCamActive) ShowInterior();
        else ShowFollowCamera();
    }

    void ShowFollowCamera()
    {
        CarInterior?.SetActive(false);
        if (EnabDisabMesh != null) EnabDisabMesh.Enabled = true;
        MainCam?.SetActive(true);
        Prefs.Plain.SetInt("Camera", 0);
        MainCamActive = true;
    }

    void ShowInterior()
    {
        MainCam?.SetActive(false);
        CarInterior?.SetActive(true);
        if (EnabDisabMesh != null) EnabDisabMesh.Enabled = false;
        Prefs.Plain.SetInt("Camera", 1);
        MainCamActive = false;
    }

    protected override void OnDisable()
    {
        Log.Info("Switch cam on disable");
        if (Controller.instance?.currentMode == Controller.GameMode.FREE) return;
        if (!MainCamActive)
        {
            // Leave the scene with the follow camera showing, but keep the stored choice so the
            // next scene opens in the interior view again.
            CarInterior?.SetActive(false);
            if (EnabDisabMesh != null) EnabDisabMesh.Enabled = true;
            MainCam?.SetActive(true);
            MainCamActive = true;
            Prefs.Plain.Save();
        }
        CarInterior = null;
        EnabDisabMesh = null;
        partsAssigned = false;
    }
}
