using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>On a task target's map icon: tells the minimap when the icon comes into or goes out of view.</summary>
public class MiniMapTarget5 : Behaviour
{
    public MiniMap5? MiniMapScript;

    protected override void OnBecameVisible() => MiniMapScript?.InCameraRange(true);
    protected override void OnBecameInvisible() => MiniMapScript?.InCameraRange(false);
}
