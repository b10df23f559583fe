using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 3, Depot Rush: in the yard of the west depot three pallets wait at the warehouse's loading
/// doors; the forklift takes them one by one across the yard into the marked boxes, the next box
/// showing only when the one before holds its pallet.
/// </summary>
public sealed class DepotRushScene : SceneBuilder
{
    public const int Level = 4;
    static float Y => MapLayout.GroundY;

    /// <summary>In the middle of the yard, facing the doors, lined up with the first pallet.</summary>
    public static readonly Vector3 Start = new(85.5f, -2.5f, -20f);
    /// <summary>Facing the warehouse: the forks point at the doors.</summary>
    public const float Heading = 180f;
    /// <summary>The pallets stand in front of doors 2, 1 and 3, each box straight across the yard from its pallet; the first box is the one behind the forklift's first pallet.</summary>
    public static readonly Vector3[] Pallets = { new(85.5f, Y, -33.5f), new(76.5f, Y, -33.5f), new(94.5f, Y, -33.5f) };
    public static readonly Vector3[] Boxes = { new(85.5f, Y, -25f), new(76.5f, Y, -25f), new(94.5f, Y, -25f) };

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var forklift = scene.SpawnVehicle("Forklift (Free)", Start, Heading);
        var loads = new[]
        {
            Shapes.Mat("TaskCargoBrown", 0.55f, 0.4f, 0.25f),
            Shapes.Mat("TaskCargoBlue", 0.2f, 0.35f, 0.6f),
            Shapes.Mat("TaskCargoGreen", 0.25f, 0.5f, 0.3f),
        };
        for (int i = 0; i < Pallets.Length; i++) ForkliftStepKit.Pallet(scene, $"Pallet {i + 1}", Pallets[i], Heading, loads[i]);
        ForkliftStepKit.AddBoxesStep(scene, forklift, "Pallets into the boxes",
            "Take the pallets one by one into the marked box. W S drive, A D steer, R F forks up and down",
            Boxes.Select(b => (b, Heading)).ToArray());
        scene.Finish();
    }
}
