using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The event timer badge. While it is on screen it checks the current event twice a second
/// (real time): it starts the event when its waiting countdown is over, fails it when its running
/// countdown is over, and shows the countdown in between.
/// </summary>
public sealed class EventPopup : Behaviour
{
    public const float CheckInterval = 0.5f;
    static readonly TimeSpan OneSecond = TimeSpan.FromSeconds(1);

    TimedEventModel? timedEventModel;
    public Label? timerLabel;
    public Button? button;
    public SceneObject? timerIcon;
    public AudioClip? tickingSFX;
    public SceneObject? ps;

    Routine? checking;

    protected override void OnFirstFrame()
    {
        // The system pointer stays visible: on the desktop the mouse is the player's finger.
        timedEventModel = Controller.instance?.timedEventModel;
        StartRoutine(Attention());
        StartChecking();
    }

    protected override void OnEnable()
    {
        // The check runs for as long as the badge is on screen, also after the view framework
        // has switched the badge off and on again.
        if (Started) StartChecking();
    }

    protected override void OnDisable() => checking = null;

    bool Started => timedEventModel != null;

    void StartChecking()
    {
        if (checking is { IsDone: false }) return;
        checking = StartRoutine(CheckLoop());
    }

    IEnumerator Attention()
    {
        yield return new WaitRealSeconds(1f);
        if (timerIcon != null)
        {
            timerIcon.Transform.TweenPunchRotation(new Vector3(0, 0, 45), 1f, 10, 1f);
            timerIcon.Transform.TweenPunchScale(new Vector3(1f), 0.4f, 1, 0.2f);
        }
        ScreenAudio.Play(tickingSFX);
    }

    IEnumerator CheckLoop()
    {
        while (true)
        {
            yield return new WaitRealSeconds(CheckInterval);
            Check();
        }
    }

    /// <summary>One look at the current event; the badge runs it twice a second.</summary>
    public void Check()
    {
        var model = timedEventModel ??= Controller.instance?.timedEventModel;
        if (model == null) return;
        var stage = model.currentEventStage;
        switch (stage?.State)
        {
            case TimedEventState.COMPLETED:
                ScreenText.Term(timerLabel, "Event Complete");
                if (timerLabel != null)
                {
                    Tweens.Find(timerLabel.Transform, TweenProperty.PunchScale)?.Complete();
                    timerLabel.Transform.TweenPunchScale(new Vector3(0.05f), 1f, 5, 0.5f);
                }
                break;
            case TimedEventState.ACTIVE:
                if (model.activeEventTimer == null) break;
                if (model.activeEventTimer.HasFinished()) model.FailTimedEvent();
                else SetText(model.activeEventTimer.GetCountdownStringShort());
                break;
            case TimedEventState.DELAYED:
                if (model.delayedEventTimer == null || model.delayedEventTimer.HasFinished())
                {
                    if (button != null) button.Enabled = true;
                    model.StartEventTimer();
                    // The event runs from now: its countdown replaces the wait's at once instead
                    // of half a second later, so the badge never lingers on a spent wait.
                    if (model.activeEventTimer != null) SetText(model.activeEventTimer.GetCountdownStringShort());
                }
                else
                {
                    if (button != null) button.Enabled = false;
                    // In the wait's last second its text reads "0m 0s", as if the event were over
                    // before it began; the badge keeps the last whole second until the event starts.
                    if (model.delayedEventTimer.EndTime - TimeProvider.Now() >= OneSecond)
                        SetText(model.delayedEventTimer.GetCountdownStringShort());
                }
                break;
        }
        if (model.allEventsComplete)
        {
            SceneObject.KillTweens(complete: false);
            ScreenText.Term(timerLabel, "Complete");
            ps?.SetActive(false);
        }
    }

    void SetText(string text) => ScreenText.Plain(timerLabel, text);

    public void Hide() => SceneObject.SetActive(false);
}
