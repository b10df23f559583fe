using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Displays that follow a long-lived source (a bank, the mission run) listen only while they
/// are enabled, and catch up when enabled again: a display the view framework switched off
/// would otherwise keep a stale value, and the source would keep calling a destroyed display.
/// </summary>
public abstract class FollowingDisplay : Behaviour
{
    bool started;
    bool listening;

    protected override void OnFirstFrame()
    {
        started = true;
        StartListening(firstTime: true);
    }

    protected override void OnEnable()
    {
        if (started) StartListening(firstTime: false);
    }

    protected override void OnDisable() => StopListening();
    protected override void OnDestroy() => StopListening();

    void StartListening(bool firstTime)
    {
        if (listening) return;
        listening = Subscribe();
        if (listening) Refresh(firstTime);
    }

    void StopListening()
    {
        if (!listening) return;
        listening = false;
        Unsubscribe();
    }

    /// <summary>Whether the display currently listens to its source.</summary>
    public bool IsListening => listening;

    /// <summary>Subscribes to the source; false when there is none.</summary>
    protected abstract bool Subscribe();
    protected abstract void Unsubscribe();
    /// <summary>Shows the source's current value (on the first frame, and on each enable after it).</summary>
    protected abstract void Refresh(bool firstTime);

    protected static void Play(AudioClip? clip) => SoundController.instance?.PlaySound(clip);
}
