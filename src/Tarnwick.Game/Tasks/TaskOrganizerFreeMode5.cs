using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Organises the free-roam scene: free mode, the chosen vehicle spawned and wired to the
/// controls, cameras and minimap, the steering scheme, and each of the vehicle's missions on a
/// point of interest of its own.
/// </summary>
public class TaskOrganizerFreeMode5 : PlayerVehicleWiring
{
    public const float DefaultPosX = 59f, DefaultPosY = -2.5f, DefaultPosZ = -118f;
    public const float DefaultRotX = 0f, DefaultRotY = 180f, DefaultRotZ = 0f;

    string LevelName = "";
    Vector3 CarPos;
    Vector3 CarRot;
    public SceneObject? spawnPosition;

    /// <summary>Draws the points of interest; a test may seed it.</summary>
    public Random random = new();

    public Vector3 ReadBackPosition => CarPos;
    public Vector3 ReadBackRotation => CarRot;

    protected override void OnCreate()
    {
        if (Controller.instance != null) Controller.instance.currentMode = Controller.GameMode.FREE;
        SpawnCurrentVehicle();
        LevelName = Scenes.ActiveName;
    }

    public void SpawnCurrentVehicle()
    {
        var data = SpawnAndWire(spawnPosition?.Transform.Position ?? new Vector3(DefaultPosX, DefaultPosY, DefaultPosZ));
        if (data != null) AimViewsAt(data);
    }

    protected override void OnFirstFrame()
    {
        if (!Prefs.Plain.HasKey("Camera")) Prefs.Plain.SetInt("Camera", 0);
        AssignCameraParts();
        Prefs.Plain.SetInt("SavedLevel", Scenes.ActiveNumber);
        Prefs.Plain.SetInt(LevelName, 0);
        PlaceMissions();
        StartTheGame();
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>
    /// Each mission of the current vehicle goes on its own point, drawn from all points but the
    /// last of those left. When the points run out the remaining missions are not placed.
    /// </summary>
    void PlaceMissions()
    {
        var missions = Controller.instance?.currentVehicle?.missions;
        if (missions == null) return;
        for (int m = 0; m < missions.Count; m++)
        {
            if (pointsOfInterest.Count == 0)
            {
                Log.Warning($"Not enough points of interest: {missions.Count - m} of {missions.Count} missions left without a place.");
                return;
            }
            int index = random.Next(0, Math.Max(1, pointsOfInterest.Count - 1));
            var point = pointsOfInterest[index];
            point.GetBehaviour<PointOfInterest>()?.SetAsTarget(missions[m]);
            pointsOfInterest.RemoveAt(index);
        }
    }

    public void StartTheGame() => StartVehicle();

    // A work machine's pads come and go with the driving controls: free roam has no task step to hand it over.
    protected override void ControlsSwitched(bool shown) => GetBehaviour<FreeRoamMachineWork>()?.Work(shown);

    /// <summary>Puts the vehicle at the pose stored for this scene (or the defaults).</summary>
    void GetPosAndRot()
    {
        var p = Prefs.Plain;
        CarPos = new Vector3(p.GetFloat(LevelName + "PosX", DefaultPosX), p.GetFloat(LevelName + "PosY", DefaultPosY), p.GetFloat(LevelName + "PosZ", DefaultPosZ));
        CarRot = new Vector3(p.GetFloat(LevelName + "RotX", DefaultRotX), p.GetFloat(LevelName + "RotY", DefaultRotY), p.GetFloat(LevelName + "RotZ", DefaultRotZ));
        if (PlayerCar == null) return;
        PlayerCar.Transform.LocalPosition = CarPos;
        PlayerCar.Transform.LocalEulerAngles = CarRot;
    }

    /// <summary>Places the vehicle at the stored pose; the scene start never does this itself.</summary>
    public void RestoreStoredPose() => GetPosAndRot();
}
