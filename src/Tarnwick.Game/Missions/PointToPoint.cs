using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Who counts as "the driven vehicle" for points of interest and destinations.</summary>
public static class DrivenVehicle
{
    /// <summary>True when the collider's object or one of its ancestors carries the drive model.</summary>
    public static bool Owns(Collider? other) =>
        other != null && !other.IsDestroyed && other.SceneObject.GetBehaviourInParent<PlayerCar5>(includeInactive: true) != null;
}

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
        SceneObject.FindBehaviour<GameStateController>()?.Pause();
        Log.Info("Open Start Mission menu");
    }
}

/// <summary>The mission offer: the reward, start and close.</summary>
public class StartMissionMenu : Behaviour
{
    public Label? xpLabel;
    public AudioClip? missionFoundSFX;
    public Mission? mission;

    // Several points may share one offer, so the label is filled every time it opens.
    protected override void OnEnable()
    {
        if (xpLabel != null && mission != null) xpLabel.Text = "REWARD - " + mission.xpReward + " XP";
        SoundController.instance?.PlaySound(missionFoundSFX);
    }

    public void LoadMission()
    {
        if (mission == null) return;
        AdsManager.Instance?.ShowInterstitial();
        Controller.instance?.LoadMission(mission);
    }

    public void CloseMenu()
    {
        SceneObject.SetActive(false);
        SceneObject.FindBehaviour<GameStateController>()?.UnPause();
    }
}

/// <summary>A mission's destination: reaching it ends the run (or the event mission's closing sequence).</summary>
public class EndLocation : Behaviour
{
    public SceneObject? icon;
    public SceneObject? rangeIcon;

    public void SetAsTarget()
    {
        SceneObject.SetActive(true);
        rangeIcon?.SetActive(true);
        var map = SceneObject.FindBehaviour<MiniMapFreeMode5>(includeInactive: true);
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

/// <summary>Picks one start and its destination at random and spawns the vehicle there, on creation.</summary>
public class PointToPointMission : Behaviour
{
    public List<Vector3> startLocations = new();
    public List<SceneObject> endLocations = new();
    public VehicleHelper? vehicleHelper;
    public Random random = new();

    /// <summary>The pair drawn on creation, or -1.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void OnCreate()
    {
        int count = Math.Min(startLocations.Count, endLocations.Count);
        if (count == 0)
        {
            Log.Error("PointToPointMission: no start and destination pairs.");
            return;
        }
        int i = random.Next(count);
        Chosen = i;
        vehicleHelper?.SpawnCurrentVehicle(new Vector3(startLocations[i].X, startLocations[i].Y, startLocations[i].Z));
        endLocations[i].GetBehaviour<EndLocation>()?.SetAsTarget();
        Log.Info("Randomize");
    }
}
