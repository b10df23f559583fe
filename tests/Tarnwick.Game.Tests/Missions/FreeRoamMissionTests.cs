/*
 * Plays the free-roam scene, number 13, in a headless game and checks traffic, mission points, the
 * mission offer, the saved pose and the starting defaults. Most tests enter through EnterFreeRoam,
 * which boots the menu, picks a vehicle, switches scene and lets the organiser place its missions.
 * The lookup helpers then search the runtime of that harness, and DriveInto moves the vehicle onto
 * a trigger instead of steering it there. Scene changes asked for by the game take effect at the
 * end of a frame, so a frame has to run before the new scene can be checked.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>Free roam: traffic setting, points of interest, the mission offer and the way into a mission.</summary>
public class FreeRoamMissionTests
{
    /// <summary>
    /// The before callback runs with the menu loaded but free roam not yet entered, so preferences
    /// it writes are in place when the scene reads them. It also runs after the tutorial flag is
    /// set and can therefore override it. vehicleIndex counts into the controller's vehicles list.
    /// </summary>
    internal static Harness EnterFreeRoam(int vehicleIndex = 0, Action<Harness>? before = null, int? seed = null)
    {
        var h = GameHarness.BootMenu();
        // A returning player: the driving tutorial would otherwise cover free roam.
        h.Plain.SetInt("TUTORIAL_COMPLETE", 1);
        before?.Invoke(h);
        var c = h.Controller();
        c.currentVehicle = c.vehicles[vehicleIndex];
        c.EnterFreeMode();
        h.Runtime.RunFrame(); // the load happens at the end of this frame
        Assert.Equal(13, h.Runtime.Scenes.ActiveNumber);
        // The organiser exists once the scene has loaded and places the missions during the two
        // frames below, so the seed has to go in between. With no seed, the organiser keeps its
        // own random source and the chosen points may differ between runs.
        if (seed is { } s) Organiser(h).random = new Random(s);
        h.Frame(2);
        return h;
    }

    internal static TaskOrganizerFreeMode5 Organiser(Harness h) => h.Runtime.FindBehaviour<TaskOrganizerFreeMode5>()!;

    /// <summary>
    /// Finds inactive objects too, which the traffic test needs for its hidden root. Destroyed ones
    /// are skipped, and a name that matches nothing makes First throw, so a renamed object fails
    /// here and not in a later assertion.
    /// </summary>
    internal static SceneObject Named(Harness h, string name) => h.Runtime.Objects.First(o => o.Name == name && !o.IsDestroyed);

    /// <summary>
    /// Points without a mission are switched off, so inactive ones are included here and callers
    /// filter on ActiveSelf to get those in use.
    /// </summary>
    internal static List<PointOfInterest> AllPoints(Harness h) => h.Runtime.FindBehaviours<PointOfInterest>(includeInactive: true);

    internal static PlayerCar5 Car(Harness h) => h.Runtime.FindBehaviour<PlayerCar5>()!;

    /// <summary>Puts the vehicle into the point's trigger, as if it had driven in.</summary>
    internal static void DriveInto(Harness h, SceneObject target)
    {
        var car = Car(h);
        var rb = car.ThisRigidBody!;
        var at = target.Transform.Position + new Vector3(0, 0.6f, 0);
        // Moving the root takes the whole vehicle along, not just the object that carries
        // PlayerCar5. The velocity is cleared next so that earlier motion does not carry the
        // vehicle out of the trigger during the three frames that follow.
        car.SceneObject.Transform.Root.Position = at;
        rb.Velocity = Vector3.Zero;
        h.Frame(3);
    }

    [Fact]
    public void With_traffic_off_the_traffic_stays_hidden_through_a_pause_and_shows_again_when_switched_on()
    {
        var h = EnterFreeRoam(before: h => h.Plain.SetInt("TRAFFIC_ON", 0));
        var traffic = Named(h, "AICarsAll");
        Assert.False(traffic.ActiveSelf);
        Assert.True(h.Logged("SET TRAFFIC OFF"));
        Assert.True(traffic.Transform.ChildCount >= 5, "the map has no traffic routes");
        Assert.True(traffic.GetBehavioursInChildren<AICar>(includeInactive: true).Count >= 20);

        var pause = h.Runtime.FindBehaviour<PauseMenuButton5>()!;
        // The first toggle pauses and the second resumes. Resuming normally brings the traffic
        // back, so this round trip shows that the stored setting wins over it.
        pause.Toggle();
        h.Step(1.0);
        pause.Toggle();
        h.Step(1.0);
        Assert.False(traffic.ActiveSelf);

        // Switched on in the pause: it shows from the next resume on.
        pause.Toggle();
        h.Runtime.FindBehaviour<GameStateController>()!.ToggleTraffic();
        h.Frame();
        Assert.False(traffic.ActiveSelf);
        pause.Toggle();
        h.Frame();
        Assert.True(traffic.ActiveSelf);
        Assert.Equal(1, h.Plain.GetInt("TRAFFIC_ON", -1));
    }

    [Fact]
    public void Two_missions_go_on_two_different_points_never_the_last_of_the_list()
    {
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            var h = EnterFreeRoam(seed: seed);
            var c = h.Controller();
            Assert.Equal(2, c.currentVehicle!.missions.Count);
            var points = AllPoints(h);
            var active = points.Where(p => p.SceneObject.ActiveSelf).ToList();
            Assert.Equal(2, active.Count);
            Assert.NotSame(active[0].mission, active[1].mission);
            Assert.Contains(active[0].mission, c.currentVehicle.missions);
            Assert.Contains(active[1].mission, c.currentVehicle.missions);
            // The last point in the list must stay unused whatever the seed, which is why this is
            // checked on every pass of the loop.
            Assert.DoesNotContain(points[^1], active);
            foreach (var p in active)
            {
                Assert.True(p.rangeIcon!.ActiveSelf);
                Assert.Same(p.mission!.minimapIcon, p.icon!.GetBehaviour<MeshRenderer>()!.Material);
                seen.Add(p.Name);
            }
        }
        // Twelve runs with two points each give up to 24 draws. A draw stuck on one pair would
        // leave just 2 names in the set, so 4 shows that the seed matters.
        Assert.True(seen.Count >= 4, "the draw keeps choosing the same points");
    }

    [Fact]
    public void With_fewer_points_than_missions_the_missions_left_over_are_not_placed_and_it_says_so()
    {
        // The steps of EnterFreeRoam are written out here because the list must be shortened after
        // the scene has loaded but before the two frames in which the missions are placed.
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        c.currentVehicle = c.vehicles[0];
        c.EnterFreeMode();
        h.Runtime.RunFrame();
        var organiser = Organiser(h);
        // Keeps the first point and drops the rest: with 5 points, it removes the 4 from index 1
        // on. The vehicle has two missions, so one of them finds no place.
        organiser.pointsOfInterest.RemoveRange(1, organiser.pointsOfInterest.Count - 1);
        h.Frame(2);
        Assert.Single(AllPoints(h), p => p.SceneObject.ActiveSelf);
        Assert.Contains(h.LogTexts, t => t.StartsWith("Not enough points of interest"));
    }

    [Fact]
    public void Driving_into_a_point_pauses_and_offers_its_mission_and_closing_resumes()
    {
        var h = EnterFreeRoam(seed: 3);
        var car = Car(h);
        // The vehicle is held at first. Waiting until it runs matters because the later check that
        // StopOperating is true would otherwise pass without the offer having stopped anything.
        Assert.True(h.StepUntil(() => !car.StopOperating, 4.0), "the vehicle never started");
        var point = AllPoints(h).First(p => p.SceneObject.ActiveSelf);
        var offer = h.Runtime.FindBehaviour<StartMissionMenu>(includeInactive: true)!;
        Assert.False(offer.SceneObject.ActiveSelf);

        DriveInto(h, point.SceneObject);
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.Same(point.mission, offer.mission);
        Assert.Equal("REWARD - " + point.mission!.xpReward + " XP", offer.xpLabel!.Text);
        Assert.True(h.Logged("Open Start Mission menu"));
        Assert.True(car.StopOperating);
        Assert.False(Named(h, "AICarsAll").ActiveSelf);

        offer.CloseMenu();
        Assert.True(h.StepUntil(() => !car.StopOperating, 4.0), "closing the offer did not restart the vehicle");
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.True(Named(h, "AICarsAll").ActiveSelf);

        // The other point shares the offer: its own reward shows when it opens.
        var other = AllPoints(h).First(p => p.SceneObject.ActiveSelf && p != point);
        DriveInto(h, other.SceneObject);
        Assert.Same(other.mission, offer.mission);
        Assert.Equal("REWARD - " + other.mission!.xpReward + " XP", offer.xpLabel.Text);
    }

    [Fact]
    public void Traffic_and_loose_objects_do_not_open_the_offer()
    {
        var h = EnterFreeRoam(seed: 1);
        var point = AllPoints(h).First(p => p.SceneObject.ActiveSelf);
        var car = h.Runtime.FindBehaviours<AICar>().First();
        // The traffic car is moved while inactive, so it comes back already inside the point's
        // trigger. The three frames are the same time DriveInto gives the player's vehicle to set
        // the trigger off.
        car.SceneObject.SetActive(false);
        car.Transform.Position = point.Transform.Position;
        car.SceneObject.SetActive(true);
        h.Frame(3);
        Assert.False(h.Runtime.FindBehaviour<StartMissionMenu>(includeInactive: true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Starting_the_offered_mission_loads_its_scene()
    {
        var h = EnterFreeRoam(seed: 5);
        var point = AllPoints(h).First(p => p.SceneObject.ActiveSelf);
        DriveInto(h, point.SceneObject);
        var offer = h.Runtime.FindBehaviour<StartMissionMenu>()!;
        // Taken before the load, because the offer belongs to the free-roam scene and goes away
        // with it.
        var mission = offer.mission!;
        offer.LoadMission();
        h.Frame();
        Assert.Equal(mission.levelNumber, h.Runtime.Scenes.ActiveNumber);
        Assert.Same(mission, h.Controller().currentMission);
    }

    [Fact]
    public void The_pose_saved_in_a_safe_zone_is_the_zone_place_and_the_stored_pose_reads_back()
    {
        var h = EnterFreeRoam(seed: 2);
        var zone = Named(h, "Car Park Safe Zone");
        DriveInto(h, zone);
        var check = h.Runtime.FindBehaviour<PosCheck_ModeMenuTrig5>()!;
        Assert.True(check.IsInSafeZone);
        check.SetPosAndRot();
        // The saved place is the zone's first child, not the spot where the vehicle stands, so X
        // and Z are compared with that child's position.
        var place = zone.Transform.GetChild(0).Position;
        Assert.Equal(place.X, h.Plain.GetFloat("FreeModePosX"), 3);
        Assert.Equal(place.Z, h.Plain.GetFloat("FreeModePosZ"), 3);
        // The fallback of -1 lies outside the accepted range, so a rotation that was never stored
        // fails the check. The stored angle has to be normalised to at least 0 and below 360.
        float rotY = h.Plain.GetFloat("FreeModeRotY", -1);
        Assert.InRange(rotY, 0f, 359.999f);

        var organiser = Organiser(h);
        organiser.RestoreStoredPose();
        Assert.Equal(place.X, organiser.ReadBackPosition.X, 3);
        Assert.Equal(13, h.Plain.GetInt("SavedLevel"));
    }

    [Fact]
    public void Free_roam_starts_with_the_defaults_steering_tag_and_camera_key()
    {
        var h = EnterFreeRoam(seed: 4);
        var organiser = Organiser(h);
        Assert.Equal(2, organiser.SteerId);
        Assert.Equal("30", organiser.WheelsForSteer[0].SceneObject.Tag);
        Assert.True(organiser.SteerControls[2].ActiveSelf);
        // The stored value expected here is 0, so the fallback is -1 to tell a written 0 from a
        // missing key. The next line does the same for the mode.
        Assert.Equal(0, h.Plain.GetInt("Camera", -1));
        Assert.Equal(0, h.Plain.GetInt("FreeMode", -1));
        Assert.Equal(Controller.GameMode.FREE, h.Controller().currentMode);
        var spawn = Car(h).SceneObject.Transform.Root.Position;
        // The window is 4 units wide on both axes, around X 59 and Z -118, which leaves the
        // vehicle room to settle during the first frames.
        Assert.InRange(spawn.X, 57f, 61f);
        Assert.InRange(spawn.Z, -120f, -116f);
    }
}
