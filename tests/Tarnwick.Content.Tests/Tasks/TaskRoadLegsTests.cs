using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The road legs the task tests skip by putting the machine in its bay, driven by the keys as a
/// careful player would: from where the scene leaves the machine, along a way over the open ground
/// (holding the middle of the lanes), to a stand-off point short of the bay on its line, and in
/// along it. A bay a machine cannot steer into, a gate too narrow for it or a post in its way
/// shows here, where the other tests never drive.
/// </summary>
public sealed class TaskRoadLegsTests(ITestOutputHelper output)
{
    /// <summary>
    /// A leg: the scene, the machine driven, its speed on the way (a crane or a loader goes slower than a
    /// lorry), and how far short of the bay's end it comes onto the bay's line to run in straight. A
    /// recovery truck that must stop tail to a car backs in: it pulls up on the line beyond the bay and
    /// reverses into it. Where something stands on the bay's line short of it (the crate a truck lifts over its
    /// tail), or a wall stands where the machine would come round onto the line, it comes in at a slant and
    /// straightens in the bay. A leg that is not the scene's first drive starts at <paramref name="Step"/>, the
    /// steps before it played by the keys; one that <paramref name="BacksOut"/> reverses straight back along the
    /// bay's line from where those left the machine. <paramref name="Via"/> (x, z pairs) is the way a driver
    /// would take where the shortest one starts with a turn the machine cannot make from where it stands.
    /// </summary>
    public sealed record Leg(int Level, string Machine, float Speed, float StandOff, bool BackIn = false, float LookAhead = 6f, float SlantDeg = 0f, int Step = 0, bool BacksOut = false, float[]? Via = null)
    {
        public override string ToString() => $"Level {Level} step {Step}, {Machine}";
    }

    static readonly Leg[] Legs =
    {
        new(GravelHaulScene.Level, "Tipper (Free)", 6f, 10f),
        new(SlabYardScene.Level, "Truck Crane (Free)", 4f, 10f, LookAhead: 10f),
        new(TrenchWorkScene.Level, "Excavator (Free)", 3f, 8f),
        new(ContainerStackScene.Level, "Container Loader (Free)", 3f, 8f),
        new(CarCarrierScene.Level, "Car Carrier (Free)", 4f, 10f, LookAhead: 8f, Step: 1),
        new(RoadsideRescueScene.Level, "Recovery Truck (Free)", 6f, 10f, BackIn: true, Via: new[] { 117.5f, -62f }),
        new(TowAwayScene.Level, "Recovery Truck (Free)", 4f, 10f, LookAhead: 8f, Step: 2),
        new(LogisticsLoopScene.Level, "Logistics Truck (Free)", 4f, 6f, SlantDeg: -35f),
        new(HeavyLiftScene.Level, "Truck Crane (Free)", 4f, 10f, LookAhead: 10f),
        new(TowerBuildScene.Level, "Truck Crane (Free)", 4f, 10f, LookAhead: 10f),
        new(DockyardRushScene.Level, "Logistics Truck (Free)", 4f, 10f, LookAhead: 8f),
        new(PortShuffleScene.Level, "Container Loader (Free)", 3f, 2f),
        new(DemolitionDayScene.Level, "Excavator (Free)", 1.5f, 0f, BacksOut: true, Step: 1),
        new(TowAwayScene.Level, "Recovery Truck (Free)", 6f, 10f, BackIn: true),
        new(RecoveryRallyScene.Level, "Recovery Truck (Free)", 6f, 10f, BackIn: true),
    };

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var leg in Legs) data.Add(leg.ToString());
        return data;
    }

    /// <summary>A player takes a little while to set off and line up, and on the way averages this pace or better.</summary>
    const double SettingOffSeconds = 20.0;
    const float CarefulPace = 2f;

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_road_leg_is_driven_by_the_keys_from_where_the_machine_stands_into_its_bay(string name)
    {
        var leg = Legs.Single(l => l.ToString() == name);
        var (h, _, _, _) = TaskScenePlay.StartFromCard(leg.Level);
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the first step");
        if (leg.Step > 0) LeadIns[(leg.Level, leg.Step)](h, output);
        DeliveryTaskScenesTests.WaitForStep(h, leg.Step, 3.0, "the drive");
        Drive(h, leg, output);
    }

    /// <summary>Drives the leg from where its machine stands, asserting it ends its step in a careful player's time, lined up.</summary>
    static void Drive(Harness h, Leg leg, ITestOutputHelper output)
    {
        var machine = DeliveryTaskScenesTests.Body(h, leg.Machine);
        Assert.True(h.StepUntil(() => machine.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), $"{leg}: the machine never started");
        var goal = Goal(h);
        // A swap zone ends no step (the switch is offered from the step's start): the leg ends with the machine
        // standing in it, where the other machine reaches its load.
        Func<bool> ended = goal.Zone ? () => goal.Holds(machine.Position) && machine.Velocity.Length() < 0.2f : () => DeliveryTaskScenesTests.StepOf(h) > leg.Step;
        Assert.False(ended(), $"{leg}: the step ended before the drive");

        // The other vehicles of the scene (a broken-down car, a parked crane), which a careful driver steers round, not shoves.
        var others = h.Runtime.FindBehaviours<Rigidbody>()
            .Where(b => b.SceneObject.Transform.Root.SceneObject != machine.SceneObject.Transform.Root.SceneObject
                && b.GetBehaviourInChildren<WheelCollider>() != null && Vector3.Distance(b.Position, machine.Position) > 8f)
            .Select(b => (body: b, at: b.Position)).ToList();
        var (ahead, back) = WayIn(machine, goal, leg);
        float metres = Length(machine.Position, ahead) + (back.Count > 0 ? Length(ahead.Count > 0 ? ahead[^1] : machine.Position, back) : 0f);
        double par = SettingOffSeconds + metres / CarefulPace;
        output.WriteLine($"{leg}: {metres:F0} m through {Describe(ahead)}{(back.Count > 0 ? ", backing " + Describe(back) : "")}; par {par:F0} s");
        int frames = 0;
        bool Ended() { frames++; return ended(); }
        bool done = ahead.Count == 0 || TaskScenePlay.FollowWay(h, ahead, leg.Speed, par, lookAhead: leg.LookAhead, until: Ended);
        if (back.Count > 0 && done && !ended()) done = TaskScenePlay.FollowWay(h, back, 1.5f, par - frames * h.FrameSeconds, lookAhead: 9f, reverse: true, until: Ended);
        // Stopped in the bay, the step hands over a moment later.
        done = done && h.StepUntil(Ended, Math.Max(0.0, par - frames * h.FrameSeconds));
        Assert.True(done, $"{leg}: the drive did not end its step in {par:F0} s; the machine at {machine.Position}, heading {Heading(machine):F0}°, {machine.Velocity.Length():F1} m/s (bay at {goal.Centre}, heading {goal.HeadingDeg:F0}°)");
        output.WriteLine($"{leg}: ended in {frames * h.FrameSeconds:F0} s, heading {Heading(machine):F0}°");
        foreach (var (body, at) in others)
            Assert.True(Vector3.Distance(body.Position, at) < 1f, $"{leg}: {body.SceneObject.Name} was shoved from {at} to {body.Position}");
        // Lined up as the work that follows needs it (a bay holds a machine only about its line anyway).
        Assert.True(MathF.Abs(MathEx.DeltaAngle(goal.HeadingDeg, Heading(machine))) < 15f, $"{leg}: the machine stands at {Heading(machine):F0}°, its place at {goal.HeadingDeg:F0}°");
    }

    /// <summary>The steps before a leg that is not the scene's first drive, played by the keys.</summary>
    static readonly Dictionary<(int, int), Action<Harness, ITestOutputHelper>> LeadIns = new()
    {
        // The drive to the broken-down car, and the winch held until the car is on the lift.
        [(TowAwayScene.Level, 2)] = (h, output) => ReachAndWinch(h, TowAwayScene.Level, output),
        // The coupe driven up to the carrier's ramps, where it is loaded.
        [(CarCarrierScene.Level, 1)] = (h, _) =>
        {
            var car = DeliveryTaskScenesTests.Body(h, "Sports Coupe (Free)");
            Assert.True(h.StepUntil(() => car.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the car to load never started");
            Assert.True(TaskScenePlay.DriveThrough(h, new[] { CarCarrierScene.RampFoot }, maxSpeed: 4f, seconds: 40, until: () => DeliveryTaskScenesTests.StepOf(h) == 1), $"the car did not reach the ramps (at {car.Position})");
        },
        // The excavator driven into the heap to break it up.
        [(DemolitionDayScene.Level, 1)] = (h, _) =>
        {
            var excavator = DeliveryTaskScenesTests.Body(h, "Excavator (Free)");
            Assert.True(h.StepUntil(() => excavator.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the excavator never started");
            var heap = DigStepKit.From(DemolitionDayScene.DigBay, DemolitionDayScene.Heading, new Vector3(0, 0, DigStepKit.HeapReach));
            Assert.True(TaskScenePlay.DriveThrough(h, new[] { heap }, maxSpeed: 2f, seconds: 30, until: () => DeliveryTaskScenesTests.StepOf(h) == 1), $"the excavator did not break into the heap (at {excavator.Position})");
        },
    };

    static void ReachAndWinch(Harness h, int level, ITestOutputHelper output)
    {
        Drive(h, Legs.Single(l => l.Level == level && l.Step == 0), output);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 3.0, "stopping where the car can be winched");
        h.Press("Winch Button");
        try { DeliveryTaskScenesTests.WaitForStep(h, 2, 20.0, "winching the car onto the lift"); }
        finally { h.Release(); }
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<TowHitch>()!.IsHitched, 1.0), "the car is not on the lift");
    }

    static string Describe(IEnumerable<Vector3> way) => string.Join(" ", way.Select(p => $"({p.X:F0},{p.Z:F0})"));

    /// <summary>Where the running step sends the machine: its parking place, or the zone where the machines are swapped.</summary>
    sealed record Place(Vector3 Centre, float HeadingDeg, Vector2 Size, bool Zone)
    {
        public float Length => Size.Y;

        public bool Holds(Vector3 p)
        {
            var l = Vector3.Transform(p - Centre, Quaternion.Inverse(MathEx.Euler(0, HeadingDeg, 0)));
            return MathF.Abs(l.X) < Size.X / 2f && MathF.Abs(l.Z) < Size.Y / 2f;
        }
    }

    static Place Goal(Harness h)
    {
        var bay = h.Runtime.FindBehaviours<TaskCompVeichle5>().Where(b => b.IsActiveAndEnabled && b.SceneObject.Name == "TaskComVehicle").ToList();
        var zones = h.Runtime.Objects.Where(o => o.Tag == "switchmachine" && o.ActiveInHierarchy && o.Name.StartsWith("Switch Zone ")).ToList();
        var at = bay.Count == 1 ? bay[0].SceneObject : zones.Count == 1 ? zones[0] : throw new Xunit.Sdk.XunitException($"the step has {bay.Count} parking places and {zones.Count} zones");
        var forward = Vector3.Transform(Vector3.UnitZ, at.Transform.Rotation);
        var size = at.GetBehaviour<BoxCollider>()!.Size;
        return new Place(at.Transform.Position, MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg, new Vector2(size.X, size.Z), bay.Count != 1);
    }

    /// <summary>
    /// The way from the machine to the place: the open ground's way (round parked machines and the cars
    /// of the scene) to a point the leg's stand-off short of the bay's near end on its line, then along
    /// the line to its middle; backing in, to the stand-off point beyond its far end and a few metres on,
    /// then back along the line to its middle.
    /// </summary>
    static (IReadOnlyList<Vector3> ahead, IReadOnlyList<Vector3> back) WayIn(Rigidbody machine, Place goal, Leg leg)
    {
        var root = machine.Transform.Root.SceneObject;
        var start = machine.Position;
        bool Solid(SceneObject o)
        {
            var r = o.Transform.Root;
            // What rides on the machine (a crate on its bed) goes with it.
            return r.SceneObject != root && r.SceneObject.GetBehaviour<Rigidbody>() != null && Vector3.Distance(r.Position, start) > 8f;
        }
        if (leg.BacksOut) return (Array.Empty<Vector3>(), new[] { goal.Centre });
        var ground = new OpenGround(MapLayout.GroundY, Solid, alsoLayers: 1 << GameLayers.PlayerVehicle | 1 << GameLayers.AICar);
        var along = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, goal.HeadingDeg, 0));
        var end = goal.Centre + along * (leg.BackIn ? goal.Length / 2f : -goal.Length / 2f);
        var approach = Vector3.Transform(along, MathEx.Euler(0, leg.SlantDeg, 0));
        var lineUp = end + approach * (leg.BackIn ? leg.StandOff : -leg.StandOff);

        var ahead = new List<Vector3>();
        var from = start;
        var via = leg.Via ?? Array.Empty<float>();
        foreach (var to in Enumerable.Range(0, via.Length / 2).Select(i => new Vector3(via[2 * i], MapLayout.GroundY, via[2 * i + 1])).Append(lineUp))
        {
            var cells = ground.Way(from, to, startCells: 3);
            Assert.True(cells.Count > 0, $"{leg}: no open way from {from} to {to}");
            ahead.AddRange(ground.Waypoints(cells).Skip(1));
            from = to;
        }
        if (leg.BackIn)
        {
            ahead.Add(lineUp + along * 6f);
            return (ahead, new[] { end, goal.Centre });
        }
        ahead.Add(end);
        ahead.Add(goal.Centre);
        return (ahead, Array.Empty<Vector3>());
    }

    static float Length(Vector3 from, IReadOnlyList<Vector3> way)
    {
        float metres = 0;
        var at = from;
        foreach (var p in way)
        {
            metres += Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z));
            at = p;
        }
        return metres;
    }

    static float Heading(Rigidbody body)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;
    }
}
