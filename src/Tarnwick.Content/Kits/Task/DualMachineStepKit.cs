using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Dual-machine steps in task scenes: the player drives one machine and, inside a marked switch
/// zone, swaps to a crane (on the same machine or another one) and back with the switch-machine
/// button or K. A scene adds the step, then the detector that ends it:
/// <code>
/// var step = DualMachineStepKit.AddStep(scene, truck, truck, "Load the pallet", "...", zoneCentre, new Vector2(8, 14));
/// DualMachineStepKit.EndWhen(step, loadArea);
/// </code>
/// </summary>
public static class DualMachineStepKit
{
    static readonly Color ZoneColour = new(0.3f, 0.8f, 1f, 0.9f);
    const float ZoneHeight = 5f;

    /// <summary>
    /// The next step of the chain: <paramref name="vehicle"/> drives, the crane of <paramref name="craneMachine"/>
    /// works; the switch is offered inside the zone centred at <paramref name="zoneCentre"/> (marked on the
    /// ground and on the minimap). The crane's camera watches <paramref name="craneMachine"/>.
    /// </summary>
    public static DualMachTask5 AddStep(TaskSceneKit scene, TaskVehicle vehicle, TaskVehicle craneMachine, string title, string instruction,
        Vector3 zoneCentre, Vector2 zoneSize, float zoneHeadingDeg = 0f)
    {
        var kit = scene.Kit;
        var switchButton = SwitchButton(kit);
        var single = craneMachine.Root.GetBehaviourInChildren<CraneSingle5>(includeInactive: true);
        var multi = craneMachine.Root.GetBehaviourInChildren<Crane5>(includeInactive: true);
        var mount = craneMachine.Root.GetBehaviour<MachineControlsMount>()
            ?? throw new ArgumentException($"'{craneMachine.Root.Name}' has no crane controls.", nameof(craneMachine));
        var step = scene.AddStep(title, instruction, zoneCentre, new DualMachTask5
        {
            MainCamScript = kit.FollowCamera,
            MiniMap = kit.MiniMapItems,
            MiniMapScript = scene.MiniMap,
            PedalsObject = kit.PedalsObject,
            SteerControls = kit.SteerControls.Take(3).Cast<SceneObject?>().ToList(),
            PauseButton = kit.PauseButton,
            ControlsCam = kit.ControlsCam,
            SwitchMachButt = switchButton,
            SwitchMachButtColl = switchButton.GetBehaviour<Collider>(),
            PauseButtScript = scene.World.PauseButton,
            CamScreenFade = scene.ScreenFade,
            CameraTargetCar = vehicle.Root,
            CameraDistanceCar = vehicle.CameraDistance,
            PlayerIcon = kit.MiniMapIcons.Transform.Find("PlayerMarker")?.SceneObject,
            PlayerCarScript = vehicle.Car,
            PlayerCarRB = vehicle.Body,
            WheelsForSteer = new List<WheelCollider> { vehicle.Car.ColliderWheels[0], vehicle.Car.ColliderWheels[1] },
            UsingCraneSingle = multi == null && single != null,
            SingleCraneScript = single,
            MultipleCraneScript = multi,
            CraneControlsObject = mount.Controls,
            CameraTargetCrane = craneMachine.Root,
            CameraTargetCraneRB = craneMachine.Body,
            CameraDistanceCrane = craneMachine.CameraDistance + 6f,
        });
        var point = step.TaskPoint;
        var (icon, pivot, arrow) = TaskParking.MapTarget(kit, title, zoneCentre, scene.MiniMap);
        icon.Transform.SetParent(point.Transform, keepWorldPose: true);
        step.MiniMapTargetIcon = icon;
        step.MiniMapInCarIconParent = pivot;
        step.MiniMapInCarIconChild = arrow;
        SwitchZone(point, title, zoneCentre, zoneSize, zoneHeadingDeg);
        if (vehicle.Root.GetBehaviour<SwitchMachButtTrig5>() == null) vehicle.Root.AddBehaviour(new SwitchMachButtTrig5 { SwitchMachineButt = switchButton });
        if (scene.Runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        return step;
    }

    /// <summary>
    /// Ends the step with <paramref name="detector"/> (a load area or parking place built for it):
    /// the detector wakes with the step and rides on its task point.
    /// </summary>
    public static void EndWhen(DualMachTask5 step, SceneObject detector)
    {
        detector.SetActive(false);
        detector.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        step.OnBoardTaskCompObj = detector;
    }

    /// <summary>The scene's one switch-machine button, made with the first dual-machine step.</summary>
    static SceneObject SwitchButton(PlayKit kit) =>
        kit.ControlsCameraObject.FindChild(TaskButtons.SwitchMachineName) ?? TaskButtons.SwitchMachine(kit);

    /// <summary>The zone where the machines swap: a trigger tagged "switchmachine" with its marking, on the step's task point.</summary>
    static void SwitchZone(SceneObject point, string title, Vector3 centre, Vector2 size, float headingDeg)
    {
        var zone = new SceneObject("Switch Zone " + title, point) { Tag = "switchmachine", Layer = Layers.IgnoreRaycast };
        zone.Transform.SetPositionAndRotation(centre, MathEx.Euler(0, headingDeg, 0));
        zone.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, ZoneHeight / 2, 0), Size = new Vector3(size.X, ZoneHeight, size.Y) });
        zone.IsStatic = true;
        var marking = new SceneObject("Switch Zone Marking", zone);
        marking.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        marking.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        marking.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        marking.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Frame("Switch Zone Marking", 0.05f), Material = PlayKitArt.Flat("Switch Zone Marking", ZoneColour), CastShadows = false });
    }
}
