using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The three event missions played as the game plays them: offered in free roam, loaded, driven to
/// the destination, the closing scene in its order, and the end panel with the pay, which also
/// counts towards the timed event that is on.
/// </summary>
public sealed class EventMissionTests
{
    sealed class Run
    {
        public Harness H = null!;
        public Mission Mission = null!;
        public MissionController Controller = null!;
        public EndLocation Destination = null!;
        public PlayerCar5 Car = null!;
        public int ProgressBefore;
    }

    /// <summary>From free roam with the vehicle: the offer of its event mission, started, its scene loaded and driving.</summary>
    static Run Offered(int vehicleId, string missionName)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.Plain.SetInt("TUTORIAL_COMPLETE", 1);
        h.LoadScene(0);
        var c = Controller.instance!;
        // The first timed event is on, so the mission's XP counts towards it.
        c.timedEventModel.StartEventTimer();
        Assert.Equal(TimedEventState.ACTIVE, c.timedEventModel.currentEventStage.State);
        c.currentVehicle = c.vehicles.Single(v => v.id == vehicleId);
        c.EnterFreeMode();
        h.Frame(3);
        Assert.Equal(13, h.Runtime.Scenes.ActiveNumber);

        var point = h.Runtime.FindBehaviours<PointOfInterest>().Single(p => p.mission?.name == missionName);
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        car.SceneObject.Transform.Root.Position = point.Transform.Position + new Vector3(0, 0.6f, 0);
        car.ThisRigidBody!.Velocity = Vector3.Zero;
        h.Frame(3);
        var offer = h.Runtime.FindBehaviour<StartMissionMenu>()!;
        Assert.True(offer.SceneObject.ActiveInHierarchy, "driving into the point did not open the offer");
        Assert.Equal(missionName, offer.mission!.name);
        offer.LoadMission();
        var mission = offer.mission;
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == mission.levelNumber, 2.0), "the mission scene never loaded");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started");
        h.Step(3.0);
        return new Run
        {
            H = h,
            Mission = mission,
            Controller = MissionController.instance!,
            Destination = h.Runtime.FindBehaviours<EndLocation>().Single(),
            Car = h.Runtime.FindBehaviour<PlayerCar5>()!,
            ProgressBefore = c.timedEventModel.currentEventStage.Progress,
        };
    }

    static void Arrive(Run r)
    {
        var root = r.Car.SceneObject.Transform.Root;
        root.SetPositionAndRotation(r.Destination.Transform.Position + new Vector3(0, 0.6f, 0), Quaternion.Identity);
        r.Car.ThisRigidBody!.Velocity = Vector3.Zero;
        r.Car.ThisRigidBody.AngularVelocity = Vector3.Zero;
        Assert.True(r.H.StepUntil(() => r.Destination.GetBehaviour<ClosingSequenceMission>()!.Closing, 1.0), "arriving did not start the closing scene");
    }

    static void Leave(Run r)
    {
        var root = r.Car.SceneObject.Transform.Root;
        root.Position = r.Destination.Transform.Position + new Vector3(0, 0.6f, 30f);
        r.H.Frame(3);
    }

    static EndPanel Panel(Run r) => r.H.Runtime.FindBehaviour<EndPanel>()!;

    /// <summary>The run is paid once, with its time bonus, and the pay counts towards the timed event.</summary>
    static void AssertPaid(Run r)
    {
        Assert.True(r.Controller.missionComplete);
        Assert.True(Panel(r).IsShown);
        Assert.Equal("MISSION BONUS | +" + r.Mission.xpReward + " XP", Panel(r).xpLabel!.Text);
        int paid = r.Mission.xpReward + r.Controller.CalculateTimeBonusXP();
        Assert.Equal(r.ProgressBefore + paid, Controller.instance!.timedEventModel.currentEventStage.Progress);
        Assert.Equal(1, r.H.LogTexts.Count(t => t.Contains("Mission Ended")));
    }

    [Fact]
    public void The_fire_truck_stops_at_the_fire_and_sprays_it_out_under_a_cinematic_camera_with_no_minimap_before_the_end_panel()
    {
        var r = Offered(16, "FireTruck_Event");
        var fires = r.H.Runtime.FindBehaviours<FireSite>();
        var fire = FireSite.Nearest(r.H.Runtime, r.Destination.Transform.Position, 15f)!;
        Assert.NotNull(fire);
        var minimap = r.H.Runtime.Find("MiniMapItems")!;
        Assert.True(minimap.ActiveInHierarchy);
        var brain = r.H.Runtime.FindBehaviour<CameraBrain>(includeInactive: true)!;
        Assert.False(brain.Enabled);
        var follow = r.H.Runtime.FindBehaviour<MainCamera5>()!;

        Arrive(r);
        int bonusAtArrival = r.Controller.CalculateTimeBonusXP();
        r.H.Step(1.5);
        var truck = r.H.Runtime.Find(FireTruckMission.TruckName)!;
        Assert.True(truck.GetBehaviour<Rigidbody>()!.IsKinematic, "the truck was not stopped");
        Assert.False(r.H.Runtime.FindIncludingInactive("MiniMapItems")!.ActiveInHierarchy);
        Assert.True(brain.HoldsView);
        Assert.False(follow.Enabled, "the follow camera still moves the view");
        // The camera stands behind and above the truck, off to its right, and looks at it.
        var cam = brain.Transform;
        var expected = truck.Transform.Position + Vector3.Transform(FireTruckMission.CameraOffset, MathEx.Euler(0, truck.Transform.EulerAngles.Y, 0));
        Assert.True(Vector3.Distance(expected, cam.Position) < 0.5f, $"camera at {cam.Position}, expected near {expected}");
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(truck.Transform.Position - cam.Position)) > 0.95f);
        // The monitor's jet plays and the water comes down at the fire.
        var spray = truck.GetBehaviourInChildren<WaterSpray>()!;
        Assert.Same(fire, spray.Target);
        Assert.True(spray.jet!.ParticleCount > 50);
        Assert.Contains(spray.jet.Particles.ToArray(), p => Vector2.Distance(new(p.Position.X, p.Position.Z), new(fire.Transform.Position.X, fire.Transform.Position.Z)) < 2.5f);
        float half = fire.Intensity;
        Assert.InRange(half, 0.05f, 0.95f);
        Assert.False(r.Controller.missionComplete);

        r.H.Step(3.0);
        Assert.False(Panel(r).IsShown);
        Assert.False(r.H.Runtime.FindIncludingInactive("MiniMapItems")!.ActiveInHierarchy, "the minimap came back during the closing scene");
        Assert.True(fire.IsOut, $"the fire still burns at {fire.Intensity}");
        Assert.True(r.H.StepUntil(() => r.Controller.missionComplete, 1.0));
        r.H.Frame(2);
        // The clock ran on through the closing scene, so the bonus fell by its seconds.
        Assert.True(r.Controller.CalculateTimeBonusXP() <= bonusAtArrival - 40, $"bonus {r.Controller.CalculateTimeBonusXP()} against {bonusAtArrival} at arrival");
        AssertPaid(r);
        _ = fires;
    }

    [Fact]
    public void The_police_car_halts_the_suspect_and_the_end_panel_opens_2_s_later()
    {
        var r = Offered(14, "Police_Event");
        var suspect = SuspectCar.Nearest(r.H.Runtime, r.Destination.Transform.Position)!;
        var before = suspect.Transform.Position;
        r.H.Step(1.0);
        Assert.NotEqual(before, suspect.Transform.Position);
        Assert.False(suspect.hazardLights!.ActiveSelf);

        Arrive(r);
        r.H.Frame(2);
        Assert.True(suspect.Halted);
        Assert.True(suspect.hazardLights.ActiveSelf);
        var police = r.H.Runtime.Find(PoliceMission.CarName)!;
        Assert.True(police.GetBehaviour<Rigidbody>()!.IsKinematic);
        var halted = suspect.Transform.Position;
        r.H.Step(1.7);
        Assert.False(Panel(r).IsShown);
        Assert.Equal(halted, suspect.Transform.Position);
        Assert.True(r.H.StepUntil(() => Panel(r).IsShown, 0.5));
        AssertPaid(r);
    }

    [Fact]
    public void The_taxi_passenger_gets_out_walks_for_2_s_and_is_gone_before_the_end_panel_and_a_second_arrival_changes_nothing()
    {
        var r = Offered(15, "Taxi_Event");
        var taxiMission = r.Destination.GetBehaviour<TaxiMission>()!;
        var person = taxiMission.personTransform!;
        Assert.False(person.SceneObject.ActiveSelf);

        Arrive(r);
        var taxi = r.H.Runtime.Find(TaxiMission.TaxiName)!;
        Assert.True(taxi.GetBehaviour<Rigidbody>()!.IsKinematic);
        Assert.True(person.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(person.Position, taxi.Transform.Position) < 2.5f, "the passenger did not get out at the taxi");
        Assert.True(taxiMission.walkingAnimation!.IsPlaying);
        float startZ = person.Position.Z;
        r.H.Step(1.0);
        float halfway = person.Position.Z;
        float walked = (halfway - startZ) / (taxiMission.walkToZ - startZ);
        Assert.InRange(walked, 0.25f, 0.95f);
        Assert.False(Panel(r).IsShown);

        // Driving out and back in while the passenger walks does not start the scene over.
        Leave(r);
        r.Car.SceneObject.Transform.Root.Position = r.Destination.Transform.Position + new Vector3(0, 0.6f, 0);
        r.H.Frame(3);
        Assert.True(MathF.Abs(person.Position.Z - taxiMission.walkToZ) < MathF.Abs(halfway - taxiMission.walkToZ), "the walk started again");

        // The same frame the passenger is gone the panel opens; never the panel with the passenger still there.
        while (!Panel(r).IsShown)
        {
            r.H.Frame();
            Assert.True(r.H.Runtime.Time.RealTimeExact < 60);
            if (!Panel(r).IsShown) Assert.True(person.SceneObject.IsDestroyed || person.SceneObject.ActiveInHierarchy);
        }
        Assert.True(person.SceneObject.IsDestroyed || !person.SceneObject.ActiveInHierarchy);
        r.H.Frame();
        Assert.True(person.SceneObject.IsDestroyed);
        AssertPaid(r);
    }
}
