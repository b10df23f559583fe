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

/// <summary>An information panel that closes on a tap (or any mouse press).</summary>
public class TaskStartInfo5 : Behaviour
{
    public SceneObject? ThisObject;
    public Collider? ThisCollider;
    public Camera? ControlsCam;

    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(0)) { Close(); return; }
        foreach (var t in Input.Touches)
        {
            if (t.Phase != TouchPhase.Began) continue;
            if (ControlsRay.Hits(ControlsCam, t.Position, ThisCollider)) { Close(); return; }
        }
    }

    void Close() => (ThisObject ?? SceneObject).SetActive(false);
}

/// <summary>
/// On the vehicle in free roam: remembers where it may be put back, and offers the mode-menu
/// button inside the zones that have one.
/// </summary>
public class PosCheck_ModeMenuTrig5 : Behaviour
{
    public SceneObject? PlayerCar;
    Vector3 CarPos;
    Vector3 CarRot;
    Vector3 AlternatePos = Vector3.Zero;
    bool colliding;
    string LevelName = "";
    public SceneObject? ModeMenuButt;
    public MeshRenderer? ModeMenuButtRend;
    public List<Texture> ButtonTextures = new();

    public bool IsInSafeZone => colliding;

    Transform Car => (PlayerCar ?? SceneObject).Transform;

    protected override void OnFirstFrame() => LevelName = Scenes.ActiveName;

    protected override void OnEnable() => CarPos = Car.Position;

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("carposcheck"))
        {
            colliding = true;
            AlternatePos = o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).Position : o.Transform.Position;
        }
        else if (o.CompareTag("modetrigger"))
        {
            if (ModeMenuButt == null) return;
            ModeMenuButt.SetActive(true);
            if (int.TryParse(o.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k >= 0 && k < ButtonTextures.Count && ModeMenuButtRend != null)
            {
                // The button's material is its own, so one button's texture never leaks to another.
                var mat = ModeMenuButtRend.Material.Clone();
                mat.MainTexture = ButtonTextures[k];
                ModeMenuButtRend.Material = mat;
            }
            ModeMenuButt.Tag = o.Name;
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("modetrigger")) { if (ModeMenuButt != null && !ModeMenuButt.IsDestroyed) ModeMenuButt.SetActive(false); }
        else if (o.CompareTag("carposcheck")) colliding = false;
    }

    public void SetPosAndRot()
    {
        if (LevelName.Length == 0) LevelName = Scenes.ActiveName;
        CarPos = colliding ? AlternatePos : Car.Position;
        var p = Prefs.Plain;
        p.SetFloat(LevelName + "PosX", CarPos.X);
        p.SetFloat(LevelName + "PosY", CarPos.Y);
        p.SetFloat(LevelName + "PosZ", CarPos.Z);
        CarRot = MathEx.ToEuler(Car.Rotation);
        p.SetFloat(LevelName + "RotX", CarRot.X);
        p.SetFloat(LevelName + "RotY", CarRot.Y);
        p.SetFloat(LevelName + "RotZ", CarRot.Z);
        p.Save();
    }
}

/// <summary>Offers the switch-machine button while the vehicle is in a zone that has one.</summary>
public class SwitchMachButtTrig5 : Behaviour
{
    public SceneObject? SwitchMachineButt;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("switchmachine")) SwitchMachineButt?.SetActive(true);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.SceneObject.CompareTag("switchmachine")) SwitchMachineButt?.SetActive(false);
    }
}

/// <summary>
/// Fits the vehicle spawned in free roam with its zone watchers (pose check and mode menu,
/// machine switch) and hands the pose check to the pause panel that saves the pose on leaving.
/// </summary>
public class FreeRoamVehicleFittings : Behaviour
{
    public PauseMenu5? PauseMenu;
    public SceneObject? ModeMenuButt;
    public SceneObject? SwitchMachineButt;
    public PosCheck_ModeMenuTrig5? PoseCheck { get; private set; }

    protected override void OnFirstFrame()
    {
        var vehicle = GetBehaviour<TaskOrganizerFreeMode5>()?.PlayerCar;
        if (vehicle == null || vehicle.IsDestroyed) return;
        var body = vehicle.GetBehaviourInChildren<Rigidbody>(includeInactive: true)?.SceneObject ?? vehicle;
        PoseCheck = body.AddBehaviour(new PosCheck_ModeMenuTrig5 { PlayerCar = vehicle, ModeMenuButt = ModeMenuButt, ModeMenuButtRend = ModeMenuButt?.GetBehaviour<MeshRenderer>() });
        body.AddBehaviour(new SwitchMachButtTrig5 { SwitchMachineButt = SwitchMachineButt });
        if (PauseMenu != null) PauseMenu.SavePosition = PoseCheck;
    }
}
