using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The one-time driving tutorial of free roam: two pages, then the play screen comes back.</summary>
public sealed class TutorialPanel : Behaviour
{
    public const string TUTORIAL_COMPLETE = "TUTORIAL_COMPLETE";

    public SceneObject? backing;
    public SceneObject? drivingPanel;
    public SceneObject? cameraPanel;
    public SceneObject? alertObject;
    public SceneObject? minimapObject;
    public SceneObject? controlsObject;

    protected override void OnFirstFrame()
    {
        if (Controller.instance?.currentMode == Controller.GameMode.FREE) Open();
    }

    public void Open()
    {
        if (Prefs.Plain.GetInt(TUTORIAL_COMPLETE, 0) != 0) return;
        alertObject = Runtime.Find("AlertBox");
        minimapObject = Runtime.Find("MiniMapItems");
        controlsObject = Runtime.Find("ControlsCamera");
        alertObject?.SetActive(false);
        minimapObject?.SetActive(false);
        controlsObject?.SetActive(false);
        MainSceneUIManager.Instance?.ChangeView(ViewNames.View4);
    }

    public void ShowNextPanel()
    {
        // The camera page's active state is the page counter: the first call swaps pages, the
        // second exits.
        if (cameraPanel != null && cameraPanel.ActiveSelf)
        {
            ExitTutorial();
            return;
        }
        drivingPanel?.SetActive(false);
        cameraPanel?.SetActive(true);
    }

    public void ExitTutorial()
    {
        MainSceneUIManager.Instance?.ChangeView(ViewNames.Main);
        minimapObject?.SetActive(true);
        controlsObject?.SetActive(true);
        alertObject?.SetActive(true);
        Prefs.Plain.SetInt(TUTORIAL_COMPLETE, 1);
        Prefs.Plain.Save();
    }
}
