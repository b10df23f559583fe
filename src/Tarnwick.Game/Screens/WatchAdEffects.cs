using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The badge that tells the player a watched ad doubled the reward.</summary>
public sealed class WatchAdEffects : BadgeEffect
{
    public SceneObject? ad_icon;
    public SceneObject? twoTimesLabel;

    protected override SceneObject? FirstIcon => ad_icon;
    protected override SceneObject? RevealedItem => twoTimesLabel;
    protected override float RevealScale => 5f;
}
