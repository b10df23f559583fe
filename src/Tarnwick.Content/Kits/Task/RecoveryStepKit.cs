using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Content.Templates.Props;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The recovery steps of a task scene, on top of <see cref="TaskSceneKit"/>: a broken-down car
/// to recover, the winch step (a hold-to-winch button, the rope from the truck's tail to the
/// car's hook, and a sensor on the lift that ends the step when the car's front reaches it) and
/// the tow step (a drive with the car hanging on the lift).
/// </summary>
public static class RecoveryStepKit
{
    /// <summary>How far behind the truck's lift point the sensor reaches, and how wide it is.</summary>
    const float SensorDepth = 1.0f, SensorWidth = 3.2f;

    public static RecoveredCar PlaceBrokenCar(TaskSceneKit scene, Vector3 position, float headingDeg)
    {
        var template = scene.Runtime.Templates.Get(BrokenDownCarTemplate.TemplateName)!;
        var root = scene.Runtime.Instantiate(template, position, MathEx.Euler(0, headingDeg, 0));
        root.SetActive(true);
        var trailer = root.GetBehaviour<Trailer5>()!;
        scene.SavePose(root);
        return new RecoveredCar(root, root.GetBehaviour<Rigidbody>()!, trailer.ColliderWheels, trailer.VisualWheels, root.FindChild("Hook")!);
    }

    /// <summary>
    /// The winch step. Its task point rides on the truck's tail, where the lift sensor counts the
    /// car's two front check colliders; the rope runs from the truck's "RopeAnchor" to the car's hook.
    /// </summary>
    public static VeichleRecoveryTask AddWinchStep(TaskSceneKit scene, TaskVehicle truck, RecoveredCar car, string title, string instruction)
    {
        var kit = scene.Kit;
        var lift = truck.Root.FindChild("LiftPoint")!;
        var anchor = truck.Root.FindChild("RopeAnchor")!;
        var rope = scene.Runtime.Instantiate(scene.Runtime.Templates.Get(WinchRopeTemplate.TemplateName)!, anchor.Transform.Position, Quaternion.Identity);

        var button = TaskButtons.Winch(kit);
        var sound = new SceneObject("Winch Sound").AddBehaviour(new AudioSource { Clip = SoundClips.HydraulicLoop, Loop = true, Volume = 0.7f });
        var step = scene.AddStep(title, instruction, lift.Transform.Position, new VeichleRecoveryTask
        {
            CamScreenFade = scene.ScreenFade,
            Rope = rope,
            RopeUnitLength = WinchRopeTemplate.UnitLength,
            NowPlay = sound,
            ControlsCam = kit.ControlsCam,
            MainCamScript = kit.FollowCamera,
            ColliderWheels = car.Wheels,
            VisualWheels = car.VisualWheels,
            RotationToFollow = car.Hook,
            Veichle = car.Root,
            PullPushButton = button,
            Loading = true,
        });
        var point = step.TaskPoint;
        point.Transform.SetParent(truck.Root.Transform, keepWorldPose: false);
        point.Transform.LocalPosition = lift.Transform.LocalPosition;
        point.Transform.LocalRotation = Quaternion.Identity;
        // The rope is out only while the winch step runs: it rides on the step's task point.
        rope.Transform.SetParent(point.Transform, keepWorldPose: true);
        rope.SetActive(true);
        var sensor = new SceneObject("Lift Sensor", point) { Layer = Layers.IgnoreRaycast };
        sensor.Transform.LocalPosition = new Vector3(0, 0, -SensorDepth / 2);
        sensor.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(SensorWidth, 2f, SensorDepth) });
        sensor.AddBehaviour(new TaskCompVeichle5 { NeedCollisions = 2, ConnectedTaskObj = point });
        return step;
    }

    /// <summary>
    /// A roadside rescue of a broken-down car: the truck stops ahead of it at <paramref name="stop"/>
    /// (tail to its bumper), winches it onto the lift and tows it to <paramref name="drop"/>.
    /// </summary>
    public static void AddRescue(TaskSceneKit scene, TaskVehicle truck, RecoveredCar car, Vector3 stop, float headingDeg,
        string towTitle, string towInstruction, TaskParking drop)
    {
        scene.AddDriveStep(truck, "Reach the broken car", "Stop ahead of the broken-down car, tail to its bumper",
            TaskParking.Bay(stop, headingDeg, 3.6f, 11f));
        AddWinchStep(scene, truck, car, "Winch it onto the lift", "Hold the winch button until the car is on the lift");
        AddTowStep(scene, truck, car, towTitle, towInstruction, drop);
    }

    /// <summary>
    /// The tow: a drive step whose task point hangs the car on the truck's lift as it begins and
    /// lets it down when it ends. Its place counts the check colliders of both, so the step ends
    /// only with the truck and the car inside.
    /// </summary>
    public static CarTask5 AddTowStep(TaskSceneKit scene, TaskVehicle truck, RecoveredCar car, string title, string instruction, TaskParking place)
    {
        var step = scene.AddDriveStep(truck, title, instruction, place);
        var point = step.TaskPoint;
        point.GetBehaviourInChildren<TaskCompVeichle5>(includeInactive: true)!.NeedCollisions = 2 * CheckColliders.PerVehicle;
        point.AddBehaviour(new TowHitch
        {
            Truck = truck.Body,
            LiftPoint = truck.Root.FindChild("LiftPoint"),
            TowedCar = car.Body,
            HookPoint = car.Hook,
            LiftedWheels = car.FrontWheels,
        });
        return step;
    }
}
