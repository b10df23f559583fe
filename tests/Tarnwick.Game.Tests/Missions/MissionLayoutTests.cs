/*
 * Puts four layout randomisers on one object, gives each its own seeded Random, runs a single
 * frame and checks where their targets went and which were switched on.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>The layout randomisers of the mission scenes, on their first frame.</summary>
public class MissionLayoutTests
{
    [Fact]
    public void Each_randomiser_moves_its_object_to_one_of_its_places_on_its_first_frame()
    {
        var h = GameHarness.Create();
        var places = new List<Vector3> { new(10, 0, 0), new(20, 0, 0), new(30, 0, 0) };
        SceneObject located = null!, pickup = null!, forklift = null!, dropOff = null!;
        List<SceneObject> tugJobs = null!;
        h.Runtime.Build(() =>
        {
            // Targets start inactive, so one that is active after the frame was switched on by its
            // randomiser and not by this setup.
            SceneObject Hidden(string name) { var o = new SceneObject(name); o.SetActive(false); return o; }
            located = Hidden("Dig Site");
            pickup = Hidden("Pickup");
            forklift = new SceneObject("Forklift");
            dropOff = Hidden("Drop Off");
            tugJobs = new List<SceneObject> { Hidden("Tug Job 0"), Hidden("Tug Job 1") };
            var o = new SceneObject("Layouts");
            o.AddBehaviour(new LocationController { alternateLocations = places, obj = located, random = new Random(1) });
            o.AddBehaviour(new CarMission { alternateLocations = places, pickupLocation = pickup, forklift = forklift, random = new Random(2) });
            o.AddBehaviour(new FlatbedMission { alternateLocations = places, dropOffLocation = dropOff, random = new Random(3) });
            o.AddBehaviour(new AirplaneTugMission { tasks = tugJobs, random = new Random(4) });
        });
        h.Frame();

        Assert.True(located.ActiveSelf);
        Assert.Contains(located.Transform.Position, places);
        Assert.True(pickup.ActiveSelf);
        Assert.Contains(pickup.Transform.Position, places);
        // The forklift is placed relative to the chosen pickup: a pickup at (20, 0, 0) puts it at
        // (25, -0.75, 0).
        Assert.Equal(pickup.Transform.Position + new Vector3(5f, -0.75f, 0f), forklift.Transform.Position);
        Assert.Contains(dropOff.Transform.Position, places);
        Assert.False(dropOff.ActiveSelf); // its showing is the scene's business
        Assert.Single(tugJobs, j => j.ActiveSelf);
        int chosen = tugJobs.FindIndex(j => j.ActiveSelf);
        // The log line carries the index of the task that was switched on, so it is compared with
        // the index found in the list, 0 or 1 here.
        Assert.True(h.Logged("Randomize: " + chosen));
        Assert.True(h.Logged("Randomize"));
    }
}
