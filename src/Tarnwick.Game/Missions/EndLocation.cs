using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A mission's destination: reaching it ends the run (or the event mission's closing sequence).</summary>
public class EndLocation : Behaviour
{
    public SceneObject? icon;
    public SceneObject? rangeIcon;

    public void SetAsTarget()
    {
        SceneObject.SetActive(true);
        rangeIcon?.SetActive(true);
        var map = Runtime.FindBehaviour<MiniMapFreeMode5>(includeInactive: true);
        if (map == null || icon == null) return;
        if (map.TargetIconsT.Count > 0) map.TargetIconsT[0] = icon;
        else map.TargetIconsT.Add(icon);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!DrivenVehicle.Owns(other)) return;
        var unique = GetBehaviour<UniqueMission>();
        if (unique != null) unique.EndEvent();
        else MissionController.instance?.EndMission();
    }
}
