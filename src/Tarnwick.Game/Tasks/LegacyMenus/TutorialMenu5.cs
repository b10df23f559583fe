using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The classic four-screen tutorial of free roam, paged with a next button; after the last screen the game starts.</summary>
public class TutorialMenu5 : Behaviour
{
    public Camera? ControlsCam;
    public TaskOrganizerFreeMode5? TaskOrganizerScript;
    public List<SceneObject> AllScreens = new();
    public SceneObject? NextScreenButt;
    public Collider? NextScreenButtColl;
    public Animation? NextScreenButtAnim;
    public AudioSource? ButtonSound;
    bool TouchEnabled = true;
    int CurrentScreen;

    public int ShownScreen => CurrentScreen;

    protected override void OnFrame()
    {
        if (!TouchEnabled) return;
        bool next = Input.GetKeyDown(Key.K);
        if (!next)
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.Phase == TouchPhase.Began && ControlsRay.Hits(ControlsCam, t.Position, NextScreenButtColl)) { next = true; break; }
            }
        if (next) StartRoutine(ChangePage(CurrentScreen + 1));
    }

    IEnumerator ChangePage(int n)
    {
        TouchEnabled = false;
        ButtonSound?.Play();
        yield return LegacyMenuPress.Play(NextScreenButtAnim);
        if (n > 3)
        {
            TaskOrganizerScript?.StartTheGame();
            SceneObject.SetActive(false);
            yield break;
        }
        if (CurrentScreen < AllScreens.Count) AllScreens[CurrentScreen].SetActive(false);
        if (n < AllScreens.Count) AllScreens[n].SetActive(true);
        TouchEnabled = true;
        CurrentScreen = n;
    }
}
