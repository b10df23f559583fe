using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The detectors at the aircraft: the loading that starts on four tagged colliders, and the on-board detector.</summary>
public class LoadingDetectorTests
{
    /// <summary>A kinematic stand-in for a loader vehicle with four small tagged trigger boxes at its corners, parked far off.</summary>
    static SceneObject Loader(string name, string tag, Vector3 at)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        root.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1, 4) });
        root.AddBehaviour(new Rigidbody { IsKinematic = true });
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { -1.7f, 1.7f })
            {
                var c = new SceneObject("LoaderCheck", root) { Tag = tag };
                c.Transform.LocalPosition = new Vector3(x, 0, z);
                c.AddBehaviour(new BoxCollider { Size = new Vector3(0.25f), IsTrigger = true });
            }
        root.AddBehaviour(new PlayerCar5 { StopOperating = false });
        return root;
    }

    sealed class Stand
    {
        public JobCompPassLugg5 Detector = null!;
        public SceneObject Luggage = null!, Passengers = null!;
        public List<SceneObject> Hold = new();
        public Engine.Testing.Harness H = null!;
    }

    static Stand Build(bool luggage, int pieces = 2)
    {
        var s = new Stand();
        var fixture = new LoadingStepsFixture(f =>
        {
            s.Luggage = Loader("BeltLoader", JobCompPassLugg5.LuggageLoaderTag, new Vector3(-30, 0, 0));
            s.Passengers = Loader("Stairs", JobCompPassLugg5.PassengerLoaderTag, new Vector3(30, 0, 0));
            for (int i = 0; i < pieces; i++)
            {
                var h = new SceneObject("InHold" + i);
                h.SetActive(false);
                s.Hold.Add(h);
            }
            var zone = new SceneObject("HoldZone");
            zone.AddBehaviour(new BoxCollider { Size = new Vector3(6, 3, 8), IsTrigger = true });
            s.Detector = zone.AddBehaviour(new JobCompPassLugg5
            {
                LuggageLoader = luggage,
                VeichleScript = (luggage ? s.Luggage : s.Passengers).GetBehaviour<PlayerCar5>(),
                StartPoint = LoadingStepsFixture.Marker("LoadStart", new Vector3(0, 1, -2)),
                EndPoint = LoadingStepsFixture.Marker("LoadEnd", new Vector3(0, 3, 1)),
                ObjectsToMove = Enumerable.Range(0, pieces).Select(i => LoadingStepsFixture.Template("Load" + i)).ToList(),
                Speed = 4f,
                DelayInSeconds = 0.5f,
                LuggageOnDolly = s.Hold,
                BeltRenderer = zone.AddBehaviour(new MeshRenderer { Material = new Material("Belt", Color.White) }),
            });
        });
        s.H = fixture.H;
        return s;
    }

    [Fact]
    public void Only_the_loader_of_the_detectors_kind_starts_the_loading_and_it_runs_once_with_the_vehicle_started_again()
    {
        var s = Build(luggage: true);
        var h = s.H;
        var car = s.Luggage.GetBehaviour<PlayerCar5>()!;

        s.Passengers.Transform.Position = Vector3.Zero;
        h.Frame(5);
        Assert.Equal(0, s.Detector.Collisions);
        Assert.False(s.Detector.LoadingStarted);
        s.Passengers.Transform.Position = new Vector3(30, 0, 0);
        h.Frame(5);

        s.Luggage.Transform.Position = Vector3.Zero;
        h.Frame(3);
        Assert.True(s.Detector.LoadingStarted);
        Assert.True(car.StopOperating, "the loader was not stopped for the loading");
        Assert.True(s.Detector.BeltRunning);
        Assert.Single(s.Detector.OnTheWay);

        // Each piece travels √13 ≈ 3.6 m at 4 m/s; the second comes out half a second later.
        Assert.True(h.StepUntil(() => s.Hold[0].ActiveSelf, 1.2));
        Assert.False(s.Hold[1].ActiveSelf);
        Assert.True(h.StepUntil(() => s.Detector.LoadingDone, 1.0));
        Assert.True(s.Hold[1].ActiveSelf);
        Assert.False(s.Detector.BeltRunning);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), "the loader was left stopped");

        // Driving off and back does not load again, nor stop the vehicle again.
        s.Luggage.Transform.Position = new Vector3(-30, 0, 0);
        h.Frame(5);
        s.Luggage.Transform.Position = Vector3.Zero;
        h.Frame(5);
        Assert.Empty(s.Detector.OnTheWay);
        Assert.False(car.StopOperating);
        Assert.Equal(0, h.Runtime.Objects.Count(o => o.Name.StartsWith("Load", StringComparison.Ordinal) && o.Name.EndsWith("(Clone)", StringComparison.Ordinal) && !o.IsDestroyed));
    }

    [Fact]
    public void A_loader_that_pulls_out_before_the_loading_starts_counts_down_and_the_fourth_entry_starts_it()
    {
        var s = Build(luggage: false);
        var h = s.H;
        // Half in: only the front pair of check boxes inside the zone.
        s.Passengers.Transform.Position = new Vector3(0, 0, 5.5f);
        h.Frame(3);
        Assert.Equal(2, s.Detector.Collisions);
        Assert.False(s.Detector.LoadingStarted);
        s.Passengers.Transform.Position = new Vector3(0, 0, 9f);
        h.Frame(3);
        Assert.Equal(0, s.Detector.Collisions);
        s.Luggage.Transform.Position = Vector3.Zero;
        h.Frame(3);
        Assert.Equal(0, s.Detector.Collisions);
        s.Passengers.Transform.Position = new Vector3(0, 0, 0.5f);
        h.Frame(3);
        Assert.True(s.Detector.LoadingStarted);
        Assert.False(s.Detector.BeltRunning, "a passenger loading runs no belt");
        Assert.True(h.StepUntil(() => s.Detector.LoadingDone, 3.0));
        Assert.All(s.Hold, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_dolly_gives_up_each_piece_as_the_loading_sends_it_on_its_way_and_keeps_the_rest()
    {
        var s = Build(luggage: true, pieces: 3);
        var h = s.H;
        var dolly = new List<SceneObject>();
        h.Runtime.Build(() =>
        {
            for (int i = 0; i < 3; i++) dolly.Add(new SceneObject("DollyPiece" + i));
            new SceneObject("Dolly").AddBehaviour(new DollyUnloader { Detectors = { s.Detector }, Pieces = dolly });
        });
        h.Frame(2);
        Assert.All(dolly, p => Assert.True(p.ActiveSelf));
        s.Luggage.Transform.Position = Vector3.Zero;
        h.Frame(3);
        Assert.Equal(new[] { false, true, true }, dolly.Select(p => p.ActiveSelf));
        h.Step(0.5);
        Assert.Equal(new[] { false, false, true }, dolly.Select(p => p.ActiveSelf));
        Assert.True(h.StepUntil(() => s.Detector.LoadingDone, 3.0));
        Assert.All(dolly, p => Assert.False(p.ActiveSelf));
        // Filled again by a later belt, the dolly keeps its load: that loading is over.
        foreach (var p in dolly) p.SetActive(true);
        h.Frame(3);
        Assert.All(dolly, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void A_loading_switched_off_midway_puts_its_load_in_place_and_frees_the_loader()
    {
        var s = Build(luggage: true, pieces: 3);
        var h = s.H;
        var car = s.Luggage.GetBehaviour<PlayerCar5>()!;
        s.Luggage.Transform.Position = Vector3.Zero;
        h.Frame(3);
        h.Step(0.6);
        Assert.NotEmpty(s.Detector.OnTheWay);
        Assert.True(car.StopOperating);
        s.Detector.SceneObject.SetActive(false);
        h.Frame();
        Assert.Empty(s.Detector.OnTheWay);
        Assert.Equal(0, h.Runtime.Objects.Count(o => o.Name.StartsWith("Load", StringComparison.Ordinal) && o.Name.EndsWith("(Clone)", StringComparison.Ordinal) && !o.IsDestroyed));
        Assert.All(s.Hold, o => Assert.True(o.ActiveSelf));
        Assert.True(s.Detector.LoadingDone);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), "the loader was left stopped");
    }

    [Fact]
    public void The_on_board_detector_finishes_its_step_once_however_many_arrive()
    {
        var calls = new List<string>();
        OnBoardTaskComp5 detector = null!;
        SceneObject first = null!, second = null!;
        var f = new LoadingStepsFixture(x =>
        {
            var step = x.Point("DrivePoint", new RecordingStep(calls) { TaskID = 1 });
            var zone = new SceneObject("DoorZone");
            zone.AddBehaviour(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            detector = zone.AddBehaviour(new OnBoardTaskComp5 { ConnectedTaskObj = step.SceneObject });
            first = Arrival("First", "taskcomp", new Vector3(10, 0, 0));
            second = Arrival("Second", "taskcomp", new Vector3(-10, 0, 0));
            Arrival("Other", "Untagged", new Vector3(0, 0, 0));
        });
        var stepPoint = f.H.Runtime.Objects.First(o => o.Name == "DrivePoint");
        stepPoint.SetActive(true);
        f.H.Frame(3);
        Assert.Empty(calls);
        first.Transform.Position = Vector3.Zero;
        f.H.Frame(3);
        Assert.Equal(new[] { "done" }, calls);
        Assert.True(detector.Fired);
        // The step begins again (a later run of it); a second arrival does not finish it.
        stepPoint.SetActive(false);
        stepPoint.SetActive(true);
        second.Transform.Position = Vector3.Zero;
        f.H.Frame(3);
        Assert.Equal(new[] { "done" }, calls);
    }

    static SceneObject Arrival(string name, string tag, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f), IsTrigger = true });
        o.AddBehaviour(new Rigidbody { IsKinematic = true });
        return o;
    }

    sealed class RecordingStep(List<string> calls) : TaskStep
    {
        protected override void OnStepDone() => calls.Add("done");
    }
}
