using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The minimap of free roam and mission scenes, with a fixed list of targets.</summary>
public class MiniMapFreeMode5 : MiniMapView
{
    public SceneObject? PlayerCar;
    public SceneObject? miniMapIcons;
    public List<SceneObject> InCarIconParents = new();
    public List<SceneObject> InCarIconChilds = new();
    public List<SceneObject> TargetIconsT = new();
    public List<Vector3> TargetIconsPos = new();
    public int Total;
    public bool[] CamCanSee = Array.Empty<bool>();

    protected override SceneObject? FollowedVehicle => PlayerCar;

    public void Setup(SceneObject vehicle)
    {
        PlayerCar = vehicle;
        if (miniMapIcons != null)
        {
            miniMapIcons.Transform.SetParent(vehicle.Transform, keepWorldPose: false);
            miniMapIcons.Transform.LocalPosition = Vector3.Zero;
        }
        Log.Info("Setup minimap");
    }

    protected override void PrepareTargets()
    {
        int n = TargetIconsT.Count;
        CamCanSee = new bool[n];
        TargetIconsPos = new List<Vector3>(n);
        for (int i = 0; i < n; i++)
        {
            var icon = TargetIconsT[i];
            icon.GetBehaviour<MiniMapTargetFreeMode5>()?.AssignIndex(i);
            if (i < InCarIconParents.Count && !icon.Transform.Root.SceneObject.ActiveSelf) InCarIconParents[i].SetActive(false);
            TargetIconsPos.Add(icon.Transform.Position);
        }
        Total = InCarIconParents.Count;
    }

    /// <summary>
    /// A target given its job only after the map prepared its targets (a point of interest
    /// receiving its mission) gets its arrow back; those never given one keep theirs hidden.
    /// </summary>
    public void ShowArrowOf(SceneObject targetIcon)
    {
        int i = TargetIconsT.IndexOf(targetIcon);
        if (i >= 0 && i < InCarIconParents.Count && InCarIconParents[i] is { IsDestroyed: false } pivot) pivot.SetActive(true);
    }

    public void InCameraRange(bool CanBeSeen, int Selected)
    {
        // Targets going out of sight as their scene unloads must not move arrows about.
        if (IsDestroyed || Selected < 0 || Selected >= CamCanSee.Length) return;
        CamCanSee[Selected] = CanBeSeen;
        if (Selected >= InCarIconChilds.Count) return;
        var arrow = InCarIconChilds[Selected];
        if (arrow == null || arrow.IsDestroyed) return;
        if (CanBeSeen)
        {
            arrow.Transform.SetParent(null);
            arrow.Transform.Position = TargetIconsPos[Selected];
        }
        else if (Selected < InCarIconParents.Count && InCarIconParents[Selected] is { IsDestroyed: false } pivot) arrow.Transform.SetParent(pivot.Transform);
    }

    protected override void PlaceDetachedArrows()
    {
        for (int i = 0; i < InCarIconChilds.Count && i < TargetIconsPos.Count; i++)
        {
            var arrow = InCarIconChilds[i];
            if (arrow == null || arrow.IsDestroyed) continue;
            if (i < InCarIconParents.Count && arrow.Parent == InCarIconParents[i]) continue;
            arrow.Transform.Position = TargetIconsPos[i];
        }
    }

    protected override void PointArrows()
    {
        int n = Math.Min(Total, Math.Min(InCarIconChilds.Count, TargetIconsT.Count));
        for (int i = 0; i < n; i++)
            if (!CamCanSee[i]) Point(InCarIconParents[i], InCarIconChilds[i], TargetIconsT[i].Transform.Position);
    }
}
