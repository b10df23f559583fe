using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 15, Pallet Pick: at the east depot a flatbed stands in the truck bay south of the big
/// shed, two pallets wait on the concrete north of it, and the forklift lifts them onto the bed at
/// its marks. The load is fixed to the bed, and the task done, once the forklift has backed out of
/// the guard area along the bed's side.
/// </summary>
public sealed class PalletPickScene : SceneBuilder
{
    public const int Level = 17;
    static float Y => MapLayout.GroundY;

    /// <summary>North of the pallets, facing the bed, lined up with the first pallet.</summary>
    public static readonly Vector3 Start = new(150f, -2.5f, -30f);
    /// <summary>Facing south: the forks point at the pallets and the bed beyond them.</summary>
    public const float Heading = 180f;
    /// <summary>The flatbed's middle on the ground, its long side east to west.</summary>
    public static readonly Vector3 Flatbed = new(152f, Y, -50f);
    /// <summary>The pallets, each straight north of its mark on the bed.</summary>
    public static readonly Vector3[] Pallets = { new(150f, Y, -40f), new(154f, Y, -40f) };
    /// <summary>How far in from the bed's loading side the pallets' middles sit.</summary>
    public const float MarkInset = 0.6f;
    /// <summary>Depth of the guard area along the loading side, on the ground.</summary>
    public const float GuardDepth = 4f;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var forklift = scene.SpawnVehicle("Forklift (Free)", Start, Heading);
        var pallets = new List<SceneObject>
        {
            ForkliftStepKit.Pallet(scene, "Pallet 1", Pallets[0], Heading, Shapes.Mat("TaskCargoBrown", 0.55f, 0.4f, 0.25f)),
            ForkliftStepKit.Pallet(scene, "Pallet 2", Pallets[1], Heading, Shapes.Mat("TaskCargoRed", 0.62f, 0.2f, 0.16f)),
        };
        // Long side east to west: the bed's own x runs south, its z east.
        var bed = CraneStepKit.Flatbed("Depot Flatbed", Flatbed, 90f);
        TractorCab(bed.Parent!);
        const float halfWidth = 1.25f, length = 9.2f;
        float bedHeight = bed.Transform.Position.Y - Y;
        var marks = Pallets.Select(p => new Vector3(-(halfWidth - MarkInset), 0, p.X - Flatbed.X)).ToList();
        ForkliftStepKit.AddBedStep(scene, forklift, "Load the flatbed",
            "Lift the pallets onto the flatbed at its marks, then back out of the red area. W S drive, A D steer, R F forks up and down",
            pallets, bed, new Vector2(2 * halfWidth, length), marks,
            guardCentre: new Vector3(-(halfWidth + GuardDepth / 2f), -bedHeight, 0), guardSize: new Vector3(GuardDepth, 3f, length));
        scene.Finish();
    }

    static readonly Material CabPaint = Shapes.Mat("DepotTruckCab", 0.2f, 0.42f, 0.7f);

    /// <summary>The tractor the flatbed is hitched to, parked with it: a cab at the bed's front end.</summary>
    static void TractorCab(SceneObject trailer)
    {
        Shapes.Part(trailer, "TractorChassis", VehicleKit.DarkMetal, new Vector3(0, 0.75f, 5.6f), new Vector3(2.3f, 0.5f, 3.2f));
        Shapes.Part(trailer, "TractorCab", CabPaint, new Vector3(0, 2.0f, 6.3f), new Vector3(2.5f, 2.2f, 1.9f));
        var screen = Shapes.Box("TractorScreen", VehicleKit.Glass, Vector3.Zero, Vector3.One, parent: trailer);
        screen.Transform.LocalPosition = new Vector3(0, 2.45f, 7.26f);
        screen.GetBehaviour<MeshRenderer>()!.Mesh = VehicleKit.SizedBox("TractorScreen", new Vector3(2.2f, 0.9f, 0.04f), Vector3.Zero);
        screen.IsStatic = true;
        foreach (float z in new[] { 4.6f, 6.4f })
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                var wheel = Shapes.Primitive("TractorWheel", Mesh.Cylinder, VehicleKit.Black, Vector3.Zero, new Vector3(1.0f, 0.35f, 1.0f), trailer, new Vector3(0, 0, 90));
                wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
                wheel.IsStatic = true;
            }
    }
}
