using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The minimap of task scenes, pointing at one target at a time.</summary>
public class MiniMap5 : MiniMapView
{
    SceneObject? PlayerCar;
    SceneObject? TargetIcon;
    Vector3 TargetIconPos;
    SceneObject? InCarIconParent;
    SceneObject? InCarIconChild;
    bool CamCanSee;

    protected override SceneObject? FollowedVehicle => PlayerCar;
    internal bool TargetSeen => CamCanSee;

    public void EnableAll(SceneObject? incariconparent, SceneObject? incariconchild, SceneObject? targeticon, SceneObject? playercar)
    {
        InCarIconParent = incariconparent;
        InCarIconChild = incariconchild;
        TargetIcon = targeticon;
        PlayerCar = playercar;
        TargetIconPos = targeticon?.Transform.Position ?? Vector3.Zero;
        CamCanSee = false;
        if (InCarIconChild != null && InCarIconParent != null)
        {
            InCarIconChild.Transform.SetParent(InCarIconParent.Transform);
            InCarIconChild.Transform.Position = Vector3.Zero;
        }
    }

    public void InCameraRange(bool CanBeSeen)
    {
        // A target going out of sight as its scene unloads must not move the arrow about.
        if (IsDestroyed) return;
        CamCanSee = CanBeSeen;
        if (InCarIconChild == null || InCarIconChild.IsDestroyed) return;
        if (CanBeSeen)
        {
            InCarIconChild.Transform.SetParent(null);
            InCarIconChild.Transform.Position = TargetIconPos;
        }
        else if (InCarIconParent is { IsDestroyed: false }) InCarIconChild.Transform.SetParent(InCarIconParent.Transform);
    }

    protected override void PlaceDetachedArrows()
    {
        if (InCarIconChild != null && !InCarIconChild.IsDestroyed && InCarIconChild.Parent != InCarIconParent)
            InCarIconChild.Transform.Position = TargetIconPos;
    }

    protected override void PointArrows()
    {
        if (!CamCanSee && TargetIcon != null) Point(InCarIconParent, InCarIconChild, TargetIcon.Transform.Position);
    }
}
