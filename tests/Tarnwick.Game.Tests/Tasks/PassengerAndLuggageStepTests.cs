using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The boarding and belt steps: release timing, paths, facing, the dolly and the hand-over.</summary>
public class PassengerAndLuggageStepTests
{
    static PassengerTask5 Boarding(LoadingStepsFixture f, int passengers, float speed, params Vector3[] path)
    {
        var start = LoadingStepsFixture.Marker("PassengerStart", Vector3.Zero);
        var doorOne = LoadingStepsFixture.Marker("Door1", new Vector3(5, 0, 0));
        var doorTwo = LoadingStepsFixture.Marker("Door2", new Vector3(5, 0, 3));
        var target = LoadingStepsFixture.Marker("Bus", new Vector3(5, 0, 1));
        return f.Point("BoardingPoint", new PassengerTask5
        {
            TaskID = 2,
            StartPoint = start,
            Waypoints = path.Select((p, i) => LoadingStepsFixture.Marker("Waypoint" + i, p)).ToList(),
            ObjectsToMove = Enumerable.Range(0, passengers).Select(i => LoadingStepsFixture.Template("Passenger" + i)).ToList(),
            Speed = speed,
            BusDoor1 = doorOne,
            BusDoor2 = doorTwo,
            BusDoor1OpenPosObj = LoadingStepsFixture.Marker("Door1Open", new Vector3(5.2f, 0, -0.8f)),
            BusDoor1ClosePosObj = LoadingStepsFixture.Marker("Door1Closed", new Vector3(5, 0, 0)),
            BusDoor2OpenPosObj = LoadingStepsFixture.Marker("Door2Open", new Vector3(5.2f, 0, 2.2f)),
            BusDoor2ClosePosObj = LoadingStepsFixture.Marker("Door2Closed", new Vector3(5, 0, 3)),
            PauseButton = f.H.Runtime.Objects.First(o => o.Name == "PauseButton"),
            MainCamScript = f.H.Runtime.FindBehaviour<MainCamera5>(),
            CameraTarget = target,
            CameraDistance = 9f,
        });
    }

    [Fact]
    public void Passengers_come_out_a_second_apart_walk_the_path_and_the_doors_close_after_the_last_is_in()
    {
        PassengerTask5 step = null!;
        var f = new LoadingStepsFixture(x => step = Boarding(x, 3, 1f, new Vector3(0, 0, 1), new Vector3(2, 0, 1)));
        var door = f.H.Runtime.Objects.First(o => o.Name == "Door1");
        step.SceneObject.SetActive(true);
        Assert.Equal(2, f.StoredStep);
        Assert.Equal(new Vector3(5.2f, 0, -0.8f), door.Transform.Position);
        Assert.False(f.Pause.ActiveSelf);
        Assert.Equal("Bus", f.Camera.target!.Name);
        Assert.Equal(9f, f.Camera.distance);
        Assert.Equal(1, f.Copies("Passenger0"));
        Assert.Equal(0, f.Copies("Passenger1"));
        f.H.Step(1.0);
        Assert.Equal(1, f.Copies("Passenger1"));
        Assert.Equal(0, f.Copies("Passenger2"));
        f.H.Step(1.0);
        Assert.Equal(1, f.Copies("Passenger2"));
        // The first one is 2 m along its 3 m path.
        var first = step.Walking[0].Transform.Position;
        Assert.True(Vector3.Distance(first, new Vector3(1, 0, 1)) < 0.05f, $"the first passenger is at {first}");

        // The last came out at 2 s and walks 3 m at 1 m/s: in at 5 s, removed the frame after.
        f.H.Step(2.9);
        Assert.True(step.SceneObject.ActiveSelf);
        Assert.False(f.Next.ActiveSelf);
        Assert.Equal(0, f.Copies("Passenger0"));
        Assert.Equal(new Vector3(5.2f, 0, -0.8f), door.Transform.Position);
        Assert.True(f.H.StepUntil(() => f.Next.ActiveSelf, 0.2), "the boarding never handed over");
        Assert.False(step.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), door.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 3), f.H.Runtime.Objects.First(o => o.Name == "Door2").Transform.Position);
        f.H.Frame();
        Assert.Equal(0, f.Copies("Passenger2"));
        Assert.Equal(0, f.H.Runtime.Objects.Count(o => o.Name.StartsWith("Passenger", StringComparison.Ordinal) && o.Name.EndsWith("(Clone)", StringComparison.Ordinal) && !o.IsDestroyed));
    }

    [Fact]
    public void A_passenger_lands_exactly_on_each_waypoint_and_turns_to_the_next_only_after()
    {
        PassengerTask5 step = null!;
        // Lengths that are no whole number of frames at this speed.
        var corner = new Vector3(0.37f, 0, 1.13f);
        var f = new LoadingStepsFixture(x => step = Boarding(x, 1, 0.7f, corner, new Vector3(-0.91f, 0, 1.13f)));
        step.SceneObject.SetActive(true);
        var passenger = step.Walking[0];
        bool wasExactlyOnCorner = false;
        for (int i = 0; i < 600 && !f.Next.ActiveSelf; i++)
        {
            f.H.Frame();
            if (!passenger.IsDestroyed && passenger.Transform.Position == corner) wasExactlyOnCorner = true;
        }
        Assert.True(wasExactlyOnCorner, "the passenger never stood exactly on the corner waypoint");
        Assert.True(f.Next.ActiveSelf, "the passenger never reached the end of the path");
        // Last facing: along the final leg, toward -x.
        Assert.True(Vector3.Distance(Vector3.Normalize(step.LastFacing), -Vector3.UnitX) < 1e-4f);
    }

    [Fact]
    public void A_waypoint_straight_above_the_walker_keeps_its_last_facing()
    {
        PassengerTask5 step = null!;
        // Along +x, then straight up a lift, then on along +z.
        var f = new LoadingStepsFixture(x => step = Boarding(x, 1, 1f, new Vector3(2, 0, 0), new Vector3(2, 3, 0), new Vector3(2, 3, 2)));
        step.SceneObject.SetActive(true);
        var passenger = step.Walking[0];
        Assert.True(f.H.StepUntil(() => passenger.Transform.Position.Y > 1.5f, 6.0));
        var facing = passenger.Transform.Forward;
        Assert.True(Vector3.Distance(facing, Vector3.UnitX) < 1e-4f, $"facing {facing} while going straight up");
        Assert.False(float.IsNaN(passenger.Transform.Rotation.X));
        Assert.True(f.H.StepUntil(() => passenger.Transform.Position.Z > 0.5f, 3.0));
        Assert.True(Vector3.Distance(passenger.Transform.Forward, Vector3.UnitZ) < 1e-4f);
    }

    [Fact]
    public void Hidden_mid_boarding_the_step_leaves_nobody_halfway_and_begins_afresh_when_shown_again()
    {
        PassengerTask5 step = null!;
        var f = new LoadingStepsFixture(x => step = Boarding(x, 3, 1f, new Vector3(0, 0, 4)));
        step.SceneObject.SetActive(true);
        f.H.Step(1.5);
        Assert.Equal(2, step.Walking.Count);
        step.SceneObject.SetActive(false);
        f.H.Frame();
        Assert.Equal(0, f.Copies("Passenger0") + f.Copies("Passenger1"));
        step.SceneObject.SetActive(true);
        Assert.Equal(0, step.Count);
        Assert.Equal(1, f.Copies("Passenger0"));
        Assert.Equal(2, step.BeginCount);
    }

    static LuggageTask5 Belt(LoadingStepsFixture f, int pieces, out List<SceneObject> dolly, out Material beltMaterial)
    {
        var belt = new SceneObject("Belt");
        var renderer = belt.AddBehaviour(new MeshRenderer { Material = new Material("Belt", Color.White) });
        beltMaterial = renderer.Material;
        dolly = new List<SceneObject>();
        for (int i = 0; i < pieces; i++)
        {
            var d = new SceneObject("OnDolly" + i);
            d.SetActive(false);
            dolly.Add(d);
        }
        return f.Point("BeltPoint", new LuggageTask5
        {
            TaskID = 1,
            StartPoint = LoadingStepsFixture.Marker("BeltStart", Vector3.Zero),
            EndPoint = LoadingStepsFixture.Marker("BeltEnd", new Vector3(0, 1, 2)),
            ObjectsToMove = Enumerable.Range(0, pieces).Select(i => LoadingStepsFixture.Template("Bag" + i)).ToList(),
            Speed = 2f,
            DelayInSeconds = 0.5f,
            LuggageOnDolly = dolly,
            BeltRenderer = renderer,
            PauseButton = f.H.Runtime.Objects.First(o => o.Name == "PauseButton"),
        });
    }

    [Fact]
    public void Each_piece_arriving_shows_exactly_its_own_copy_on_the_dolly_and_the_belt_runs_until_the_last()
    {
        LuggageTask5 step = null!;
        List<SceneObject> dolly = null!;
        Material beltMaterial = null!;
        var f = new LoadingStepsFixture(x => step = Belt(x, 3, out dolly, out beltMaterial));
        step.SceneObject.SetActive(true);
        Assert.Equal(1, f.StoredStep);
        Assert.True(step.BeltRunning);
        float before = step.BeltOffset.Y;
        f.H.Step(0.5);
        Assert.True(step.BeltOffset.Y < before, "the belt texture did not move");
        Assert.Equal(step.BeltOffset, beltMaterial.TextureOffset);
        Assert.Equal(1f - 0.5f * 0.5f, step.BeltOffset.Y, 2);

        // Each piece rides √5 ≈ 2.24 m at 2 m/s.
        double ride = Math.Sqrt(5) / 2;
        f.H.Step(ride - 0.5 + 0.05);
        Assert.Equal(new[] { true, false, false }, dolly.Select(d => d.ActiveSelf));
        f.H.Step(0.5);
        Assert.Equal(new[] { true, true, false }, dolly.Select(d => d.ActiveSelf));
        Assert.True(step.BeltRunning);
        Assert.False(f.Next.ActiveSelf);
        f.H.Step(0.5);
        Assert.Equal(new[] { true, true, true }, dolly.Select(d => d.ActiveSelf));
        Assert.False(step.BeltRunning);
        Assert.True(f.Next.ActiveSelf);
        Assert.False(step.SceneObject.ActiveSelf);
        var stopped = beltMaterial.TextureOffset;
        f.H.Step(0.5);
        Assert.Equal(stopped, beltMaterial.TextureOffset);
    }

    [Fact]
    public void A_loading_with_nothing_to_move_is_refused_with_the_owner_named()
    {
        var e = Assert.Throws<ArgumentException>(() => ObjectRelease.RequireObjects(new List<ObjectTemplate>(), "Baggage belt"));
        Assert.Contains("Baggage belt", e.Message);
        Assert.Contains("at least one object", e.Message);
        Assert.Throws<ArgumentException>(() => ObjectRelease.RequireObjects(null, "Boarding"));
        ObjectRelease.RequireObjects(new List<ObjectTemplate> { LoadingStepsFixture.Template("Bag") }, "Belt");
    }
}
