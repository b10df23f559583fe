using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>One career card: the task's picture, title, level and price, and its lock state.</summary>
public sealed class TaskUI : Behaviour
{
    /// <summary>Progress value the task scenes write once the task is completed.</summary>
    public const int CompletedProgress = 20;

    public Task? task;
    public Sprite? icon;
    public Label? unlockPrice;
    public Label? unlockLevel;
    public Label? taskTitle;
    public SceneObject? completedBanner;
    public SceneObject? lockedBanner;
    public SceneObject? eventOverlay;
    public SceneObject? purchaseOverlay;
    public SceneObject? playButton;
    public AudioClip? unlockSFX;
    public Sprite? savedIcon;

    /// <summary>How far the banners of a bought card slide up, out of the card, in canvas units.</summary>
    public float bannerLift = 900f;

    public void Setup(Task t)
    {
        task = t;
        if (unlockPrice != null) unlockPrice.Text = t.unlockPrice.ToString(CultureInfo.InvariantCulture);
        if (unlockLevel != null) unlockLevel.Text = t.unlockLevel.ToString(CultureInfo.InvariantCulture);
        if (taskTitle != null) taskTitle.Text = t.title;
        if (icon != null) icon.SpriteName = t.icon;

        var controller = Controller.instance;
        bool locked = controller?.IsTaskLocked(t) ?? true;
        if (locked)
        {
            lockedBanner?.SetActive(true);
            purchaseOverlay?.SetActive(true);
        }
        else if (t.isEvent)
        {
            eventOverlay?.SetActive(true);
            playButton?.SetActive(controller!.taskLocks[t.id] == 1);
        }
        else
        {
            lockedBanner?.SetActive(false);
            playButton?.SetActive(true);
        }

        int n = t.levelNumber;
        int doneOnce = Prefs.Plain.GetInt("Level " + n + "DoneOnce", 0);
        int progress = StepProgress.Read(Prefs.Plain, StepProgress.KeyOf(n));
        Log.Info("task: " + n + " complete " + doneOnce + " progress " + progress);
        if (StepProgress.IsStepInProgress(progress)) savedIcon?.SceneObject.SetActive(true);
        if (doneOnce == 1)
        {
            if (t.isEvent) eventOverlay?.SetActive(false);
            completedBanner?.SetActive(true);
        }
    }

    /// <summary>Prepares the confirmation overlay to buy this card's task.</summary>
    public void SetSelected()
    {
        if (task == null) return;
        Runtime.FindBehaviour<ConfirmationOverlay>(includeInactive: true)?.SetupTask(task);
    }

    public void LoadTaskLevel()
    {
        if (task == null) return;
        AdsManager.Instance?.ShowInterstitial();
        Controller.instance?.LoadTaskMode(task);
    }

    /// <summary>The card just bought: it punches, its lock and offer slide away and the play button grows in.</summary>
    public IEnumerator UnlockEffects()
    {
        yield return new WaitSeconds(0.5f);
        PunchCard();
        if (lockedBanner != null) lockedBanner.Transform.TweenLocalMoveY(lockedBanner.Transform.LocalPosition.Y + bannerLift, 0.5f);
        if (purchaseOverlay != null) purchaseOverlay.Transform.TweenLocalMoveY(purchaseOverlay.Transform.LocalPosition.Y + bannerLift, 0.5f);
        yield return new WaitSeconds(0.4f);
        GrowPlayButton();
    }

    /// <summary>The card a timed event just won: it punches with the unlock sound and the play button grows in.</summary>
    public IEnumerator UnlockAfterEvent()
    {
        if (playButton != null) playButton.Transform.LocalScale = Vector3.Zero;
        yield return new WaitSeconds(0.5f);
        ScreenAudio.Play(unlockSFX);
        PunchCard();
        yield return new WaitSeconds(0.4f);
        GrowPlayButton();
    }

    /// <summary>Puts the card where its animation would have left it.</summary>
    internal void FinishAnimation(bool bought)
    {
        Transform.CompleteTweens();
        Transform.LocalScale = Vector3.One;
        if (bought)
        {
            lockedBanner?.Transform.CompleteTweens();
            purchaseOverlay?.Transform.CompleteTweens();
            lockedBanner?.SetActive(false);
            purchaseOverlay?.SetActive(false);
        }
        if (playButton != null)
        {
            playButton.Transform.CompleteTweens();
            playButton.SetActive(true);
            playButton.Transform.LocalScale = Vector3.One;
        }
    }

    void PunchCard()
    {
        Transform.CompleteTweens();
        Transform.TweenPunchScale(new Vector3(0.2f), 0.2f, 5, 0.2f);
    }

    void GrowPlayButton()
    {
        if (playButton == null) return;
        playButton.Transform.LocalScale = Vector3.Zero;
        playButton.SetActive(true);
        playButton.Transform.TweenScale(1f, 0.2f);
    }
}
