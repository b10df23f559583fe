using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The mission countdown as minutes and seconds, with an attention kick on its first tick and at zero.</summary>
public class TimerDisplay : FollowingDisplay
{
    public Label? timeLabel;
    public SceneObject? timerIcon;
    public AudioClip? timerFinishedSFX;
    public AudioClip? tickingSFX;
    public TimeSpan ts;
    public SceneObject? backing;
    public bool isDisplayed;
    MissionController? subscribedRun;

    protected override bool Subscribe()
    {
        if (Controller.instance?.currentMode != Controller.GameMode.MISSION) return false;
        var run = MissionController.instance;
        if (run == null) return false;
        subscribedRun = run;
        run.UpdateTimer += UpdateTimerDisplay;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (subscribedRun != null) subscribedRun.UpdateTimer -= UpdateTimerDisplay;
        subscribedRun = null;
    }

    protected override void Refresh(bool firstTime) { }

    public void UpdateTimerDisplay(int time)
    {
        if (!isDisplayed)
        {
            isDisplayed = true;
            backing?.SetActive(true);
            Attention();
            Play(tickingSFX);
        }
        ts = TimeSpan.FromSeconds(Math.Max(0, time));
        if (timeLabel != null) timeLabel.Text = MissionClock.Format(time);
        if (time == 0)
        {
            Attention();
            Play(timerFinishedSFX);
        }
    }

    void Attention()
    {
        if (timerIcon == null || timerIcon.IsDestroyed) return;
        timerIcon.Transform.TweenPunchRotation(new Vector3(0, 0, 45), 1f, 10, 1f);
        timerIcon.Transform.TweenPunchScale(Vector3.One, 0.4f, 1, 0.2f);
    }
}
