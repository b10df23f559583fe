using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A badge that plays once each time its object is switched on: the backing and a first icon
/// pop in, the icon gives way to the revealed item with a wobble, then everything shrinks away
/// and the object switches itself off. Switched off midway, it resets so the next play starts clean.
/// </summary>
public abstract class BadgeEffect : Behaviour
{
    public SceneObject? backing;
    public AudioClip? introSFX;
    public AudioClip? unlockSFX;

    protected abstract SceneObject? FirstIcon { get; }
    protected abstract SceneObject? RevealedItem { get; }
    /// <summary>The scale the revealed item jumps to when it appears.</summary>
    protected abstract float RevealScale { get; }

    protected override void OnEnable() => StartRoutine(Play());

    protected override void OnDisable() => ResetBadge();

    IEnumerator Play()
    {
        yield return new WaitRealSeconds(0.5f);

        ScreenAudio.Play(introSFX);
        backing?.Transform.TweenScale(1f, 0.2f).SetRealTime();
        FirstIcon?.Transform.TweenScale(1f, 0.4f).SetRealTime();
        yield return new WaitRealSeconds(0.4f);

        ScreenAudio.Play(unlockSFX);
        FirstIcon?.SetActive(false);
        if (RevealedItem is { } item)
        {
            item.Transform.LocalScale = new Vector3(RevealScale);
            item.Transform.TweenPunchRotation(new Vector3(0, 0, 45), 1f, 10, 1f).SetRealTime();
            item.Transform.TweenPunchScale(new Vector3(0.6f), 0.4f, 1, 0.2f).SetRealTime();
        }
        yield return new WaitRealSeconds(1f);

        RevealedItem?.Transform.TweenScale(0f, 0.2f).SetRealTime();
        backing?.Transform.TweenScale(0f, 0.4f).SetRealTime();
        yield return new WaitRealSeconds(0.4f);

        SceneObject.SetActive(false); // resets through the switch-off
    }

    void ResetBadge()
    {
        foreach (var o in new[] { backing, FirstIcon, RevealedItem })
        {
            if (o == null || o.IsDestroyed) continue;
            o.KillTweens();
            o.Transform.LocalScale = Vector3.Zero;
        }
        FirstIcon?.SetActive(true);
        if (RevealedItem is { IsDestroyed: false } r) r.Transform.LocalRotation = Quaternion.Identity;
    }
}
