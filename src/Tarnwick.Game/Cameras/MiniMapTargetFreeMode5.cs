using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>On a free-roam target's map icon, with its number in the map's target list.</summary>
public class MiniMapTargetFreeMode5 : Behaviour
{
    public MiniMapFreeMode5? MiniMapScript;
    public int IndexNumber;

    public void AssignIndex(int arrayindex) => IndexNumber = arrayindex;

    protected override void OnBecameVisible() => MiniMapScript?.InCameraRange(true, IndexNumber);
    protected override void OnBecameInvisible() => MiniMapScript?.InCameraRange(false, IndexNumber);
}
