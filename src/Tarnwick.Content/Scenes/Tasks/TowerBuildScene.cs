using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 23, Tower Build: the truck crane sets up in the construction yard beside a building going
/// up, its first floor cast and its second begun on the far half. Three slabs lie on the ground on
/// the crane's other side; two go into the marked bays of the first floor's open half, the third
/// onto the second floor, which the boom reaches only raised and run out to its end.
/// </summary>
public sealed class TowerBuildScene : SceneBuilder
{
    public const int Level = 25;
    static float Y => MapLayout.GroundY;

    /// <summary>On the street's southbound lane north of the yard's gate, facing south.</summary>
    public static readonly Vector3 Start = new(61.5f, -2.5f, -88f);
    /// <summary>The set-up bay inside the yard's west gate, the crane's nose to the east.</summary>
    public static readonly Vector3 SetUpBay = new(86f, Y, -114f);
    public const float SetUpHeading = 90f;
    /// <summary>The building stands a quarter turn to the crane's right; the slabs lie on its left.</summary>
    public const float BuildingSlew = 90f;
    public const float FirstFloorHeight = 3f, SecondFloorHeight = 6f;

    /// <summary>One slab's job: where it lies, which floor it goes to, the boom that reaches its bay and the slew over it.</summary>
    public readonly record struct Placement(string Slab, float SlabSlew, int Floor, CraneStepKit.BoomSetting Boom, float BaySlew);

    static readonly CraneStepKit.BoomSetting FirstFloorBoom = new(-35f, -0.4f), SecondFloorBoom = new(-30f, -1.8f);
    public static readonly Placement[] Placements =
    [
        new("Tower Slab 1", -90f, 1, FirstFloorBoom, BuildingSlew - 22f),
        new("Tower Slab 2", -60f, 1, FirstFloorBoom, BuildingSlew + 22f),
        new("Tower Slab 3", -120f, 2, SecondFloorBoom, BuildingSlew),
    ];

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var crane = scene.SpawnVehicle("Truck Crane (Free)", Start, headingDeg: 180f);
        var setUpAt = SetUpBay + new Vector3(0, 0.5f, 0);
        var rest = CraneStepKit.Measure(crane, setUpAt, SetUpHeading);
        var near = CraneStepKit.Measure(crane, setUpAt, SetUpHeading, FirstFloorBoom);
        var far = CraneStepKit.Measure(crane, setUpAt, SetUpHeading, SecondFloorBoom);

        // The first floor runs from just clear of the crane's house out past the second floor's bay;
        // the second floor covers only its far half, so the near bays are open to the sky.
        float yaw = SetUpHeading + BuildingSlew;
        float firstNear = near.Radius - 1.7f, firstFar = far.Radius + 2.2f;
        float secondNear = far.Radius - 2.2f;
        var building = new SceneObject("Tower Under Construction");
        var first = CraneStepKit.Deck("First Floor", rest.GroundAt(BuildingSlew, Y, (firstNear + firstFar) / 2f), yaw, new Vector2(9f, firstFar - firstNear), FirstFloorHeight, building);
        var secondBase = rest.GroundAt(BuildingSlew, Y, (secondNear + firstFar) / 2f) + new Vector3(0, FirstFloorHeight, 0);
        var second = CraneStepKit.Deck("Second Floor", secondBase, yaw, new Vector2(6f, firstFar - secondNear), SecondFloorHeight - FirstFloorHeight, building);

        scene.AddDriveStep(crane, "Drive to the site", "Drive into the construction yard and park in the set-up bay beside the building",
            TaskParking.Bay(SetUpBay, SetUpHeading, 4.5f, 14f));
        const string how = "BOOM raises the boom, BOOM OUT runs it out, SLEW turns, HOOK pays out (keys: 1-4 pick a pad, Z X or R F work it)";
        for (int i = 0; i < Placements.Length; i++)
        {
            var p = Placements[i];
            var slab = CraneStepKit.Slab(scene, p.Slab, rest.GroundAt(p.SlabSlew, Y), SetUpHeading + p.SlabSlew);
            var reach = p.Floor == 1 ? near : far;
            var surface = p.Floor == 1 ? first : second;
            var bay = reach.GroundAt(p.BaySlew, Y);
            string floor = p.Floor == 1 ? "first" : "second";
            string instruction = i == 0
                ? $"Hook a slab and set it in the marked bay on the {floor} floor. " + how
                : $"Hook the next slab and set it in the marked bay on the {floor} floor";
            var step = CraneStepKit.AddLiftStep(scene, crane, $"Slab {i + 1} to the {floor} floor", instruction, slab, surface, new Vector3(2.8f, 0.18f, 2.8f), bay);
            CraneStepKit.MarkBay(step, new Vector3(bay.X, surface.Transform.Position.Y, bay.Z), SetUpHeading + p.BaySlew, new Vector2(2.6f, 1.6f));
        }
        CraneStepKit.SaveCranePoses(scene, crane);
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }

    /// <summary>The name of the surface of <paramref name="floor"/> (1 or 2) that its slabs are attached to.</summary>
    public static string FloorSurfaceName(int floor) => floor == 1 ? "First FloorSurface" : "Second FloorSurface";
}
