using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// What every play scene does with the player's chosen vehicle: spawn it, hand it the scene's
/// pedals, sounds, cameras, interior view and minimap, and show the steering control chosen by
/// "SteerID". The mission scenes' helper and the free-roam organiser differ only in when they do
/// which part.
/// </summary>
public abstract class PlayerVehicleWiring : Behaviour, IControlsSwitch
{
    public SceneObject? PlayerCar;
    public PlayerCar5? PlayerCarScript;
    public PauseMenuButton5? PauseMenuButtScript;
    public SceneObject? PedalsObject;
    public List<SceneObject> SteerControls = new();
    protected int steerid;
    public List<WheelCollider> WheelsForSteer = new();
    protected int MaxSteerAngle = 30;
    public SceneObject? gasButton, reverseButton, brakeButton;
    public Collider? gasCollider, reverseCollider, brakeCollider;
    public AudioSource? engineStartSound, reverseSound, collisionSound;
    public SceneObject? vehicle;
    public MiniMapFreeMode5? miniMap;
    public SwitchCamButton5? SwitchCamButtScript;
    public Collider? CamTouchCollider;
    public Rigidbody? PlayerCarRB;
    public SceneObject? CarInterior;
    public Interior5? CarInteriorScript;
    public MeshRenderer? EnabDisabMesh;
    public SceneObject? MainCamera;
    public Camera? ControlsCam;
    public List<SceneObject> pointsOfInterest = new();

    public int SteerId => steerid;

    /// <summary>The steering scheme, 0 to 3; anything else stored under "SteerID" means the buttons.</summary>
    public static int ReadSteerId(PreferenceStores prefs)
    {
        int id = prefs.Plain.GetInt("SteerID", 2);
        return id is >= 0 and <= 3 ? id : 2;
    }

    /// <summary>
    /// Instantiates a drivable template and checks its drive data; a template that cannot drive
    /// is destroyed again with a message naming it, so the scene never runs a broken vehicle.
    /// </summary>
    public static SceneObject? SpawnChecked(Runtime runtime, ObjectTemplate template, Vector3 position)
    {
        var spawned = runtime.Instantiate(template, position, Quaternion.Identity);
        spawned.SetActive(true);
        var car = spawned.GetBehaviourInChildren<PlayerCar5>(includeInactive: true);
        string? problem = car == null ? "it has no drive model" : car.CheckVehicleData();
        if (problem != null)
        {
            runtime.Log.Error($"Vehicle template '{template.Name}' cannot be driven: {problem}.");
            runtime.DestroyNow(spawned);
            return null;
        }
        return spawned;
    }

    /// <summary>Spawns the controller's current vehicle (the first one when none is chosen) and wires it to the scene.</summary>
    protected Vehicle? SpawnAndWire(Vector3 position)
    {
        string who = GetType().Name;
        var controller = Controller.instance;
        if (controller == null)
        {
            Log.Error($"{who}: no application controller, so there is no vehicle to spawn.");
            return null;
        }
        if (controller.currentVehicle == null && controller.vehicles.Count > 0) controller.currentVehicle = controller.vehicles[0];
        var data = controller.currentVehicle;
        if (data == null)
        {
            Log.Error($"{who}: the vehicle list is empty.");
            return null;
        }
        var spawned = SpawnChecked(Runtime, data.playTemplate, position);
        if (spawned == null) return null;
        vehicle = spawned;
        PlayerCar = spawned;
        PlayerCarScript = spawned.GetBehaviourInChildren<PlayerCar5>(includeInactive: true);
        var car = PlayerCarScript!;
        WheelsForSteer = new List<WheelCollider> { car.ColliderWheels[0], car.ColliderWheels[1] };

        car.ControlsCam = ControlsCam ?? Runtime.Find("ControlsCamera")?.GetBehaviour<Camera>();
        car.MainCamScript = MainCamera?.GetBehaviour<MainCamera5>();
        car.Pedals[0] = gasButton;
        car.Pedals[1] = reverseButton;
        car.Pedals[2] = brakeButton;
        car.PedalsColl[0] = gasCollider;
        car.PedalsColl[1] = reverseCollider;
        car.PedalsColl[2] = brakeCollider;
        car.VeichleSound = spawned.GetBehaviour<AudioSource>();
        car.EngineStartSound = engineStartSound;
        car.ReverseSound = reverseSound;
        car.CollisionSound = collisionSound;
        car.Enabled = true;

        PlayerCarRB = car.ThisRigidBody ?? spawned.GetBehaviour<Rigidbody>();
        CarInteriorScript = spawned.GetBehaviourInChildren<Interior5>(includeInactive: true);
        CarInterior = CarInteriorScript?.SceneObject;
        if (SwitchCamButtScript != null) SwitchCamButtScript.CarInterior = CarInterior;

        var meshModel = Runtime.Find("MeshModel");
        if (meshModel != null) EnabDisabMesh = meshModel.GetBehaviour<MeshRenderer>();
        return data;
    }

    /// <summary>Gives the camera switch and the interior view their parts.</summary>
    protected void AssignCameraParts()
    {
        SwitchCamButtScript?.AssignValues(MainCamera, CarInterior, EnabDisabMesh, ControlsCam);
        if (WheelsForSteer.Count > 0) CarInteriorScript?.AssignValues(PlayerCarRB, ControlsCam, CamTouchCollider, WheelsForSteer[0]);
    }

    /// <summary>Points the minimap and the follow camera at the spawned vehicle.</summary>
    protected void AimViewsAt(Vehicle data)
    {
        if (vehicle == null) return;
        miniMap?.Setup(vehicle);
        PlayerCarScript?.MainCamScript?.changetarget(vehicle, PlayerCarRB, data.freeModeFOV, false);
    }

    /// <summary>Hands the vehicle to the pause button, shows the controls and starts the engine.</summary>
    protected void StartVehicle()
    {
        if (PlayerCarScript != null) PauseMenuButtScript?.DoSetting(PlayerCarScript, null);
        EnableControls();
        if (PlayerCarScript != null) PlayerCarScript.StartRoutine(PlayerCarScript.StartTheVeichle());
    }

    public void EnableControls()
    {
        PedalsObject?.SetActive(true);
        SetSteerObject();
        ControlsSwitched(true);
    }

    /// <summary>The driving controls were just shown (<paramref name="shown"/>) or hidden: what goes with them goes too.</summary>
    protected virtual void ControlsSwitched(bool shown) { }

    void SetSteerObject()
    {
        steerid = ReadSteerId(Prefs);
        if (WheelsForSteer.Count < 2 || steerid >= SteerControls.Count) return;
        WheelsForSteer[0].SceneObject.Tag = MaxSteerAngle.ToString(CultureInfo.InvariantCulture);
        var control = SteerControls[steerid];
        control.SetActive(true);
        control.SendOperation("changewheel", WheelsForSteer);
        // An operation does not reach a control whose parent is hidden, and the first-time tutorial
        // of free roam hides the controls camera before the vehicle starts: such a control is handed
        // its wheels directly, or the vehicle could not be steered once the tutorial closed.
        if (!control.ActiveInHierarchy) control.GetBehaviour<SteerControl>()?.changewheel(WheelsForSteer);
    }

    public void DisableControls()
    {
        PedalsObject?.SetActive(false);
        steerid = ReadSteerId(Prefs);
        if (steerid < SteerControls.Count) SteerControls[steerid].SetActive(false);
        ControlsSwitched(false);
    }
}
