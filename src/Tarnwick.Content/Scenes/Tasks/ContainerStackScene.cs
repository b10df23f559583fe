using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 10, Container Stack: the container loader comes onto the quay and sets up at a stack of
/// two containers, then turns the stack over into the marked bay beside it: the top container
/// down on the bay's floor first, the bottom one lifted clear and set on top of it.
/// </summary>
public sealed class ContainerStackScene : SceneBuilder
{
    public const int Level = 11;
    static float Y => MapLayout.GroundY;

    /// <summary>On the dock's concrete south of the quay, facing the water.</summary>
    public static readonly Vector3 Start = new(128f, -2.5f, 22f);
    /// <summary>The set-up bay on the quay, between the gantry cranes, the loader's nose to the water.</summary>
    public static readonly Vector3 SetUpBay = new(128f, Y, 36f);
    public const float Heading = 0f;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var loader = scene.SpawnVehicle("Container Loader (Free)", Start, Heading);
        var reach = ContainerStepKit.Measure(loader, SetUpBay + new Vector3(0, 0.5f, 0), Heading, Y);
        var roof = new Vector3(0, ContainerStepKit.ContainerSize.Y + 0.01f, 0);
        ContainerStepKit.Container(scene, "Red Container", reach.Slot(0), Heading, Shapes.Mat("TaskContainerRed", 0.72f, 0.16f, 0.12f));
        ContainerStepKit.Container(scene, "Blue Container", reach.Slot(0) + roof, Heading, Shapes.Mat("TaskContainerBlue", 0.12f, 0.3f, 0.6f));

        scene.AddDriveStep(loader, "Drive to the stack", "Drive onto the quay and stop at the container stack",
            TaskParking.Bay(SetUpBay, Heading, 5f, 12f));
        ContainerStepKit.AddStackStep(scene, loader, "Restack the containers",
            "Set the top container down in the marked bay, then the other on top of it. Lift clear before you travel "
            + "(keys: 1 TRAVEL, 2 HOIST; Z X or R F work it)", Heading, reach.Slot(1), reach.Slot(1) + roof);
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }
}
