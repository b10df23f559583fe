using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The badge played in the garage when a vehicle has just been bought.</summary>
public sealed class UnlockCarEffect : BadgeEffect
{
    public SceneObject? locked_icon;
    public SceneObject? unlocked_icon;

    protected override SceneObject? FirstIcon => locked_icon;
    protected override SceneObject? RevealedItem => unlocked_icon;
    protected override float RevealScale => 1f;
}
