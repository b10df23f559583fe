using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The start menu of a task scene: its play button opens the first task point.</summary>
public class StartMenu5 : Behaviour
{
    public MainCamera5? MainCamScript;
    public SceneObject? TaskToOpen;
    public SceneObject? ThisObject;
    public Collider? PlayButtonColl;
    public Animation? PlayButtonAnimation;
    public AudioSource? PlayButtonSound;
    public Camera? ControlsCam;

    bool playing;

    /// <summary>Play was pressed: the play routine runs or has run.</summary>
    public bool IsPlaying => playing;

    protected override void OnEnable() => MainCamera5.menuopen = true;

    protected override void OnDisable() => MainCamera5.menuopen = false;

    protected override void OnFrame()
    {
        if (playing) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Began || !ControlsRay.Hits(ControlsCam, t.Position, PlayButtonColl)) continue;
            Play();
            return;
        }
    }

    /// <summary>
    /// Starts the play routine. Only the first press counts: a second tap while the button
    /// animates would otherwise open the task point twice and start the mission clock twice.
    /// </summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        StartRoutine(PlayRoutine());
    }

    IEnumerator PlayRoutine()
    {
        PlayButtonSound?.Play();
        float wait = 0f;
        if (PlayButtonAnimation != null)
        {
            PlayButtonAnimation.Play();
            wait = PlayButtonAnimation.Clip?.Length ?? 0f;
        }
        if (wait > 0f) yield return new WaitSeconds(wait);
        TaskToOpen?.SetActive(true);
        (ThisObject ?? SceneObject).SetActive(false);
        AdsManager.Instance?.ShowBanner();
        if ((Controller.instance?.currentMode ?? Controller.GameMode.NONE) == Controller.GameMode.MISSION)
            MissionController.instance?.StartMission();
    }
}
