using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A place in free roam where one mission of the current vehicle waits.</summary>
public class PointOfInterest : Behaviour
{
    public SceneObject? icon;
    public SceneObject? rangeIcon;
    public SceneObject? menu;
    public Mission? mission;

    public void SetAsTarget(Mission mission)
    {
        this.mission = mission;
        SceneObject.SetActive(true);
        var material = mission.minimapIcon;
        SetMaterial(icon, material);
        SetMaterial(rangeIcon, material);
        rangeIcon?.SetActive(true);
        // The map may have looked at its targets before this point was given its mission.
        if (icon != null) icon.GetBehaviour<MiniMapTargetFreeMode5>()?.MiniMapScript?.ShowArrowOf(icon);
    }

    static void SetMaterial(SceneObject? obj, Material material)
    {
        if (obj == null) return;
        foreach (var r in obj.GetBehavioursInChildren<MeshRenderer>(includeInactive: true)) r.Material = material;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!DrivenVehicle.Owns(other) || menu == null || mission == null) return;
        var offer = menu.GetBehaviour<StartMissionMenu>();
        if (offer != null) offer.mission = mission;
        menu.SetActive(true);
        Runtime.FindBehaviour<GameStateController>()?.Pause();
        Log.Info("Open Start Mission menu");
    }
}
