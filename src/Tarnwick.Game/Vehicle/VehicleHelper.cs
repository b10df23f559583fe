using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Brings the player's chosen vehicle into a mission scene: spawns it at a point, wires the
/// scene's pedals, sounds, cameras, interior view and minimap to it, shows the steering control
/// chosen by "SteerID" and starts it.
/// </summary>
public class VehicleHelper : Behaviour
{
    public SceneObject? PlayerCar;
    public PlayerCar5? PlayerCarScript;
    public PauseMenuButton5? PauseMenuButtScript;
    public SceneObject? PedalsObject;
    public List<SceneObject> SteerControls = new();
    int steerid;
    public List<WheelCollider> WheelsForSteer = new();
    int MaxSteerAngle = 30;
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

    /// <summary>The steering scheme, 0 to 3; anything else stored under "SteerID" means the buttons.</summary>
    public static int ReadSteerId()
    {
        int id = Prefs.Plain.GetInt("SteerID", 2);
        return id is >= 0 and <= 3 ? id : 2;
    }

    public void SpawnCurrentVehicle(Vector3 position)
    {
        var controller = Controller.instance;
        if (controller == null)
        {
            Log.Error("VehicleHelper: no application controller, so there is no vehicle to spawn.");
            return;
        }
        if (controller.currentVehicle == null && controller.vehicles.Count > 0) controller.currentVehicle = controller.vehicles[0];
        var data = controller.currentVehicle;
        if (data == null)
        {
            Log.Error("VehicleHelper: the vehicle list is empty.");
            return;
        }
        var spawned = SpawnChecked(data.playTemplate, position);
        if (spawned == null) return;
        vehicle = spawned;
        PlayerCar = spawned;
        PlayerCarScript = spawned.GetBehaviourInChildren<PlayerCar5>(includeInactive: true);
        var car = PlayerCarScript!;
        WheelsForSteer = new List<WheelCollider> { car.ColliderWheels[0], car.ColliderWheels[1] };

        car.ControlsCam = ControlsCam;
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

        var meshModel = SceneObject.Find("MeshModel");
        if (meshModel != null) EnabDisabMesh = meshModel.GetBehaviour<MeshRenderer>();

        SwitchCamButtScript?.AssignValues(MainCamera, CarInterior, EnabDisabMesh, ControlsCam);
        CarInteriorScript?.AssignValues(PlayerCarRB, ControlsCam, CamTouchCollider, WheelsForSteer[0]);
        miniMap?.Setup(spawned);
        car.MainCamScript?.changetarget(spawned, PlayerCarRB, data.freeModeFOV, false);
    }

    /// <summary>
    /// Instantiates a drivable template and checks its drive data; a template that cannot drive
    /// is destroyed again with a message naming it, so the scene never runs a broken vehicle.
    /// </summary>
    public static SceneObject? SpawnChecked(ObjectTemplate template, Vector3 position)
    {
        var spawned = SceneObject.Instantiate(template, position, Quaternion.Identity);
        spawned.SetActive(true);
        var car = spawned.GetBehaviourInChildren<PlayerCar5>(includeInactive: true);
        string? problem = car == null ? "it has no drive model" : car.CheckVehicleData();
        if (problem != null)
        {
            Log.Error($"Vehicle template '{template.Name}' cannot be driven: {problem}.");
            SceneObject.DestroyImmediate(spawned);
            return null;
        }
        return spawned;
    }

    protected override void OnFirstFrame()
    {
        if (!Prefs.Plain.HasKey("Camera")) Prefs.Plain.SetInt("Camera", 0);
        StartTheGame();
    }

    void StartTheGame()
    {
        if (PlayerCarScript != null) PauseMenuButtScript?.DoSetting(PlayerCarScript, null);
        EnableControls();
        if (PlayerCarScript != null) PlayerCarScript.StartRoutine(PlayerCarScript.StartTheVeichle());
        var state = SceneObject.FindBehaviour<GameStateController>();
        if (state != null && PlayerCarScript != null) state.playerCarScript = PlayerCarScript;
    }

    public void EnableControls()
    {
        PedalsObject?.SetActive(true);
        SetSteerObject();
    }

    void SetSteerObject()
    {
        steerid = ReadSteerId();
        if (WheelsForSteer.Count < 2 || steerid >= SteerControls.Count) return;
        WheelsForSteer[0].SceneObject.Tag = MaxSteerAngle.ToString(CultureInfo.InvariantCulture);
        var control = SteerControls[steerid];
        control.SetActive(true);
        control.SendOperation("changewheel", WheelsForSteer);
    }

    public void DisableControls()
    {
        PedalsObject?.SetActive(false);
        steerid = ReadSteerId();
        if (steerid < SteerControls.Count) SteerControls[steerid].SetActive(false);
    }
}
