using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The airport's task scenes, each played from its career card's play button to the paid end
/// panel. Where the player would drive, the machine is set down in its parking place (as a
/// player who parked well would leave it); boarding, belts, loading and refuelling play out on
/// their own.
/// </summary>
public sealed class AirportTaskScenesTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Tasks() => new()
    {
        // task id, steps in its chain
        { 2, 2 },   // Baggage Run
        { 4, 2 },   // Stairs to Gate
        { 5, 3 },   // Fuel Up
        { 6, 2 },   // Push Back
        { 14, 7 },  // the airport's event task
        { 18, 6 },  // Night Shuttle
        { 21, 5 },  // Belt Loader Pro
        { 22, 6 },  // Fuel Convoy
        { 26, 5 },  // Grand Terminal
    };

    [Theory]
    [MemberData(nameof(Tasks))]
    public void Each_airport_task_plays_from_its_card_to_the_paid_end_panel(int taskId, int stepCount)
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var task = c.tasks.Single(t => t.id == taskId);
        // Bought or won, as the card needs it to be playable at level 1.
        c.taskLocks[task.id] = 1;
        int xp = TaskScenePlay.TotalXp(h);
        int cash = c.currencyBank.currencyValue;
        PressCardPlay(h, task);
        string key = "Level " + task.levelNumber;
        Assert.Equal(key, h.Runtime.Scenes.ActiveName);
        Assert.Equal(0, h.Plain.GetInt(key, -1));
        var organizer = h.Runtime.FindBehaviour<TaskOrganizer5>()!;
        Assert.Equal(stepCount, organizer.AllTasks.Count);
        TaskScenePlay.PressStartPlay(h);

        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        var seen = TaskChainPlay.Play(h, () => panel.IsShown, 240, (step, at) =>
        {
            Assert.Equal(step.TaskID, h.Plain.GetInt(key, -1));
            output.WriteLine($"{task.title}: step {step.TaskID} {step.SceneObject.Name} at {at:F1} s");
        });
        Assert.True(panel.IsShown, $"{task.title}: stuck at step {string.Join(",", seen)}; " + TaskChainPlay.Where(h));
        Assert.Equal(Enumerable.Range(0, stepCount), seen);
        Assert.Equal(20, h.Plain.GetInt(key, -1));
        Assert.Equal(1, h.Plain.GetInt(key + "DoneOnce", -1));
        Assert.Equal(task.xpReward, TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(task.cashReward, c.currencyBank.currencyValue - cash);
        h.Step(3.0);
        Assert.Equal(task.xpReward, TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(task.cashReward, c.currencyBank.currencyValue - cash);
        Assert.Equal(1, h.LogTexts.Count(t => t == "Task Ended"));
        Assert.DoesNotContain(h.LogTexts, t => t.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Where the task opens with bags riding a belt by themselves, the driving keys wait for the
    /// drive: shown during the loading, they were gone by the time the loader was the player's.
    /// </summary>
    [Theory]
    [InlineData(BaggageRunScene.Level)]
    [InlineData(BeltLoaderProScene.Level)]
    public void The_driving_keys_show_when_the_loader_is_handed_over_not_while_the_belt_loads(int level)
    {
        var (h, _, _, _) = TaskScenePlay.StartFromCard(level);
        string key = "Level " + level;
        var keys = h.Runtime.FindBehaviour<TaskStartInfo5>(includeInactive: true)!;
        Assert.Equal(0, h.Plain.GetInt(key, -1));
        h.Step(0.5);
        Assert.False(keys.SceneObject.ActiveInHierarchy, "the driving keys show while the belt loads the dolly");
        Assert.True(h.StepUntil(() => h.Plain.GetInt(key, -1) == 1, 60.0), "the belt never finished loading");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the loader was never handed over");
        Assert.True(keys.SceneObject.ActiveInHierarchy, "the driving keys did not show when the loader was handed over");
    }

    [Fact]
    public void Fuel_convoy_has_a_convoy_of_service_vehicles_on_the_apron_road_that_stops_as_a_whole_for_the_truck_and_goes_on_4_s_after_it_has_gone()
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var task = c.tasks.Single(t => t.levelNumber == FuelConvoyScene.Level);
        c.taskLocks[task.id] = 1;
        PressCardPlay(h, task);
        TaskScenePlay.PressStartPlay(h);
        var convoy = h.Runtime.FindBehaviour<WayPoints5>()!;
        var vehicles = convoy.carsT;
        Assert.Equal(ApronConvoy.Vehicles.Length, convoy.totalcars);
        // Each looks like its service vehicle, drawn as a few merged meshes.
        for (int k = 0; k < vehicles.Length; k++)
        {
            var meshes = vehicles[k].SceneObject.GetBehavioursInChildren<MeshRenderer>();
            Assert.InRange(meshes.Count, 1, 12);
            Assert.All(meshes, m => Assert.StartsWith(ApronConvoy.Vehicles[k], m.Mesh.Name));
        }

        // Moving round its loop at its cruising speed, on the ground, never holding for anything,
        // at each speed it may draw (its turns swing wider the faster it goes), for long enough
        // that every vehicle drives the whole loop.
        Assert.InRange(convoy.normalcarspeed, 5f, 7f);
        foreach (float speed in new[] { 5f, 6f, 7f })
        {
            convoy.carspeed = convoy.normalcarspeed = speed;
            var travelled = new float[vehicles.Length];
            for (int s = 0; s < 250; s++)
            {
                var before = vehicles.Select(t => t.Position).ToArray();
                h.Step(0.1);
                Assert.Equal(speed, convoy.carspeed);
                for (int k = 0; k < vehicles.Length; k++)
                {
                    travelled[k] += Vector3.Distance(before[k], vehicles[k].Position);
                    Assert.InRange(vehicles[k].Position.X, ApronConvoy.Edge - 5f, ApronConvoy.Lane + 5f);
                    Assert.InRange(vehicles[k].Position.Z, ApronConvoy.South - 5f, ApronConvoy.North + 5f);
                    Assert.Equal(MapLayout.GroundY, vehicles[k].Position.Y, 3);
                }
            }
            for (int k = 0; k < vehicles.Length; k++)
                Assert.True(travelled[k] > 0.95f * speed * 25f, $"vehicle {k + 1} drove only {travelled[k]:F0} m in 25 s at {speed} m/s");
        }

        // The refuel truck stands across the road ahead of the lead vehicle: the whole convoy holds.
        var truck = TaskScenePlay.DrivenCar(h);
        var root = truck.SceneObject.Transform.Root;
        var lead = vehicles[0];
        float nose = lead.SceneObject.GetBehaviour<BoxCollider>()!.Center.Z + lead.SceneObject.GetBehaviour<BoxCollider>()!.Size.Z / 2;
        var stoppedAt = root.Position;
        root.SetPositionAndRotation(lead.Position + lead.Forward * (nose + 3.5f) + new Vector3(0, 0.4f, 0), MathEx.LookRotation(lead.Right));
        truck.ThisRigidBody!.Velocity = Vector3.Zero;
        Assert.True(h.StepUntil(() => convoy.carspeed == 0f, 1.0), "the convoy did not stop for the truck");
        h.Step(0.1);
        var held = vehicles.Select(t => t.Position).ToArray();
        h.Step(6.0);
        for (int k = 0; k < vehicles.Length; k++) Assert.True(Vector3.Distance(held[k], vehicles[k].Position) < 0.01f, $"vehicle {k + 1} crept on");

        // The truck goes back to the apron: 4 s later the convoy drives on.
        root.SetPositionAndRotation(stoppedAt + new Vector3(0, 0.4f, 0), MathEx.Euler(0, AirportStands.West, 0));
        truck.ThisRigidBody.Velocity = Vector3.Zero;
        h.Step(3.7);
        Assert.Equal(0f, convoy.carspeed);
        h.Step(0.6);
        Assert.Equal(convoy.normalcarspeed, convoy.carspeed);
        h.Step(1.0);
        for (int k = 0; k < vehicles.Length; k++) Assert.True(Vector3.Distance(held[k], vehicles[k].Position) > 2f, $"vehicle {k + 1} did not drive on");
    }

    /// <summary>Opens the career, scrolls its row until the task's card is in view, and presses the card's play button.</summary>
    static void PressCardPlay(Harness h, Task task)
    {
        h.TapWidget("CareerButton");
        h.Step(1.0);
        var layout = h.Runtime.FindBehaviour<CareerLayout>(includeInactive: true)!;
        var card = layout.FindTaskUI(task)!;
        layout.Transform.LocalPosition = new Vector3(layout.scrollOrigin.X - card.Transform.LocalPosition.X, layout.scrollOrigin.Y, 0);
        h.Step(0.3);
        Assert.True(card.playButton!.ActiveInHierarchy, $"{task.title}: the card offers no play button");
        h.TapWidget(card.playButton);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == task.levelNumber, 2.0), $"{task.title}: scene {task.levelNumber} never loaded");
        h.Step(0.5);
        // An interstitial may come first; the player closes it at once (only one is ever up).
        PlatformServices.Of(h.Runtime).Ads.CloseOverlay();
    }
}
