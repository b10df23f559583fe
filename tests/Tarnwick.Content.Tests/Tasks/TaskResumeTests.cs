using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Leaving a task scene at a later step and coming back: the chain resumes there with the saved
/// poses, and a save file that does not fit is kept aside without keeping the scene from starting.
/// </summary>
public sealed class TaskResumeTests(ITestOutputHelper output) : TaskResumeFixture("tarnwick-resume-")
{
    static SceneObject Vehicle(Harness h) => h.Runtime.FindBehaviour<PlayerCar5>()!.SceneObject.Transform.Root.SceneObject;

    /// <summary>Plays First Delivery to its second step, notes where the pickup was saved, and goes home through the pause screen.</summary>
    (Vector3 position, Quaternion rotation) LeaveFirstDeliveryAtItsSecondStep()
    {
        var h = Boot();
        TaskScenePlay.PressCardPlay(h, 0);
        TaskScenePlay.PressStartPlay(h);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0));
        Assert.True(TaskScenePlay.DriveThrough(h, new[] { new Vector3(61.5f, 0, -45f), new Vector3(64f, 0, -30f), FirstDeliveryScene.WarehouseGate },
            seconds: 40, until: () => h.Plain.GetInt("Level 1", -1) == 1));
        // The first step handed over and saved the pickup where it was then, still rolling.
        var saved = PoseFileFormat.Decode(File.ReadAllBytes(Path.Combine(folder, "Level 1.dat")), out string problem);
        Assert.True(saved != null, problem);
        Assert.Equal(1, saved!.Count);
        var savedAt = new Vector3(saved.posx[0], saved.posy[0], saved.posz[0]);
        var savedTurn = MathEx.Euler(saved.rotx[0], saved.roty[0], saved.rotz[0]);
        Assert.True(Vector3.Distance(savedAt, Vehicle(h).Transform.Position) < 0.5f, "the save is not where the pickup handed over");
        h.Step(1.0);
        h.Tap("pause button");
        h.Step(0.5);
        h.TapWidget("PauseHome");
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 0, 3.0), "home did not lead to the menu");
        Assert.Equal(1, h.Plain.GetInt("Level 1", -1));
        h.Plain.Save();
        h.Obscured.Save();
        return (savedAt, savedTurn);
    }

    [Fact]
    public void Coming_back_resumes_the_saved_step_without_the_start_menu_and_with_the_saved_poses()
    {
        var (position, rotation) = LeaveFirstDeliveryAtItsSecondStep();

        var h = Boot();
        var card = TaskScenePlay.OpenCard(h, 0);
        Assert.True(card.savedIcon!.SceneObject.ActiveInHierarchy, "the card does not show the saved mark");
        TaskScenePlay.PressCardPlay(h, 0);

        Assert.Null(h.Runtime.Find("Start Menu"));
        Assert.True(h.Runtime.FindIncludingInactive("Task Point 1 Park in the bay")!.ActiveSelf);
        Assert.False(h.Runtime.FindIncludingInactive("Task Point 0 Drive to the warehouse")!.ActiveSelf);
        var t = Vehicle(h).Transform;
        // It was saved on the move and comes back at rest, so it settles on its springs.
        var flat = new Vector2(t.Position.X - position.X, t.Position.Z - position.Z);
        Assert.True(flat.Length() < 0.01f, $"the pickup stands at {t.Position}, saved at {position}");
        float yawSaved = MathEx.ToEuler(rotation).Y, yawNow = MathEx.ToEuler(t.Rotation).Y;
        Assert.True(MathF.Abs(MathEx.DeltaAngle(yawSaved, yawNow)) < 0.5f, $"the pickup faces {yawNow}, saved facing {yawSaved} ({MathEx.Angle(rotation, t.Rotation)} apart in all)");
        Assert.Equal(1, h.Plain.GetInt("Level 1", -1));
    }

    /// <summary>
    /// Plays Terminal Shuttle until the passengers are boarding (its second step), then closes the
    /// game there. Returns where the bus and its doors stood when it was closed.
    /// </summary>
    List<(string name, Vector3 position, Quaternion rotation)> LeaveTerminalShuttleWhileBoarding()
    {
        var h = Boot();
        TaskScenePlay.PressCardPlay(h, 1);
        TaskScenePlay.PressStartPlay(h);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0));
        Assert.True(TaskScenePlay.DriveThrough(h, TerminalShuttleDrive.ToTerminal, maxSpeed: 6f, seconds: 40,
            until: () => h.Plain.GetInt("Level 2", -1) == 1), "the bus did not stop at the terminal");
        var boarding = h.Runtime.FindBehaviour<PassengerTask5>()!;
        Assert.True(h.StepUntil(() => boarding.Walking.Count >= 2, 5.0), "the passengers are not coming");
        var poses = Poses(h);
        // Closed mid-boarding: whatever the store holds is what a later start finds.
        h.Plain.Save();
        h.Obscured.Save();
        return poses;
    }

    static List<(string name, Vector3 position, Quaternion rotation)> Poses(Harness h)
    {
        var bus = Vehicle(h);
        var list = new List<(string, Vector3, Quaternion)> { (bus.Name, bus.Transform.Position, bus.Transform.Rotation) };
        var body = bus.FindChild("MeshModel")!;
        foreach (var door in Enumerable.Range(0, body.Transform.ChildCount).Select(body.GetChild).Where(o => o.Name == "Door"))
            list.Add(("Door " + door.Transform.LocalPosition, door.Transform.Position, door.Transform.Rotation));
        return list;
    }

    [Fact]
    public void Terminal_shuttle_closed_while_boarding_comes_back_boarding_with_the_bus_and_its_doors_where_they_were()
    {
        var left = LeaveTerminalShuttleWhileBoarding();

        var h = Boot();
        var card = TaskScenePlay.OpenCard(h, 1);
        Assert.True(card.savedIcon!.SceneObject.ActiveInHierarchy, "the card does not show the saved mark");
        TaskScenePlay.PressCardPlay(h, 1);
        Assert.Null(h.Runtime.Find("Start Menu"));
        Assert.Equal(1, h.Plain.GetInt("Level 2", -1));
        var boarding = h.Runtime.FindBehaviour<PassengerTask5>();
        Assert.True(boarding != null, "the boarding step is not running again");
        var back = Poses(h);
        Assert.Equal(left.Select(l => l.name.Split(' ')[0]), back.Select(b => b.name.Split(' ')[0]));
        for (int i = 0; i < left.Count; i++)
        {
            Assert.True(Vector3.Distance(left[i].position, back[i].position) < 0.01f, $"{left[i].name} stands at {back[i].position}, left at {left[i].position}");
            Assert.True(MathEx.Angle(left[i].rotation, back[i].rotation) < 0.5f, $"{left[i].name} is turned from where it was left");
        }
        // And the chain goes on from there.
        Assert.True(h.StepUntil(() => h.Plain.GetInt("Level 2", -1) == 2, 60.0), "the boarding did not finish after the resume");
    }

    /// <summary>The truck crane's moving parts and the slabs of Tower Build, by name, where they stand now.</summary>
    static List<(string name, Vector3 position, Quaternion rotation)> CraneScene(Harness h, CraneKeys keys)
    {
        var list = new List<(string, Vector3, Quaternion)>();
        void Add(string name, Transform t) => list.Add((name, t.Position, t.Rotation));
        Add("truck", keys.Slew.Root);
        Add("house", keys.Slew);
        Add("boom", keys.Holder);
        for (int i = 0; i < keys.Machine.ArmBars.Count; i++) Add("section " + i, keys.Machine.ArmBars[i].Transform);
        Add("hook", keys.Hook.Transform);
        foreach (var p in TowerBuildScene.Placements) Add(p.Slab, h.Find(p.Slab).Transform);
        return list;
    }

    [Fact]
    public void Tower_build_left_after_its_first_slab_comes_back_with_the_crane_as_it_was_and_plays_on_to_the_paid_end()
    {
        List<(string name, Vector3 position, Quaternion rotation)> left;
        float slewLeft, pitchLeft;
        Vector3 hookSaved;
        int taskId;
        {
            var h = Boot();
            var task = TaskScenePlay.Unlock(h, TowerBuildScene.Level);
            taskId = task.id;
            TaskScenePlay.PressCardPlay(h, task.id);
            TaskScenePlay.PressStartPlay(h);
            var truck = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)");
            Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the crane never started");
            DeliveryTaskScenesTests.PutAt(h, truck, TowerBuildScene.SetUpBay, TowerBuildScene.SetUpHeading);
            DeliveryTaskScenesTests.WaitForStep(h, 1, 4.0, "parking in the set-up bay");
            var keys = new CraneKeys(h, truck.SceneObject);
            CraneTaskScenesTests.PlaceTowerSlab(h, keys, 0, output);
            // The first slab's step handed over and saved the scene: the crane swung round, its boom up and out.
            left = CraneScene(h, keys);
            // The hook swings on after the save; where it was saved is what comes back.
            var saved = PoseFileFormat.Decode(File.ReadAllBytes(Path.Combine(folder, "Level " + TowerBuildScene.Level + ".dat")), out string problem);
            Assert.True(saved != null, problem);
            int hookEntry = h.Runtime.FindBehaviour<SaveLoadJava5>()!.AllObjects.IndexOf(keys.Hook);
            Assert.True(hookEntry >= 0, "the hook is not among the saved objects");
            hookSaved = new Vector3(saved!.posx[hookEntry], saved.posy[hookEntry], saved.posz[hookEntry]);
            slewLeft = MathEx.DeltaAngle(0f, MathEx.ToEuler(keys.Slew.LocalRotation).Y);
            pitchLeft = keys.Pitch;
            Assert.InRange(MathF.Abs(slewLeft), 30f, 180f);
            Assert.True(pitchLeft < -20f, $"the boom is at {pitchLeft}°");
            h.Tap("pause button");
            h.Step(0.5);
            h.TapWidget("PauseHome");
            Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 0, 3.0), "home did not lead to the menu");
            Assert.Equal(2, h.Plain.GetInt("Level " + TowerBuildScene.Level, -1));
            h.Plain.Save();
            h.Obscured.Save();
        }

        var (again, xp, cash) = ComeBackTo(taskId);
        var task2 = Controller.instance!.tasks.Single(t => t.id == taskId);
        Assert.Equal(2, again.Plain.GetInt("Level " + TowerBuildScene.Level, -1));
        var truck2 = DeliveryTaskScenesTests.Body(again, "Truck Crane (Free)");
        var keys2 = new CraneKeys(again, truck2.SceneObject);
        var back = CraneScene(again, keys2);
        for (int i = 0; i < left.Count; i++)
        {
            // The hook is put back where it was saved and spins freely on its rope (so only where it hangs
            // counts); the loose slabs settle on what they rest on.
            bool hook = left[i].name == "hook";
            var was = hook ? hookSaved : left[i].position;
            float near = hook ? 0.1f : left[i].name.StartsWith("Tower Slab", StringComparison.Ordinal) ? 0.1f : 0.02f;
            Assert.True(Vector3.Distance(was, back[i].position) < near, $"{left[i].name} stands at {back[i].position}, left at {was}");
            Assert.True(hook || MathEx.Angle(left[i].rotation, back[i].rotation) < 1f, $"{left[i].name} is turned {MathEx.Angle(left[i].rotation, back[i].rotation):F1}° from where it was left");
        }
        // The first slab is still on the first floor.
        Assert.Equal(again.Find(TowerBuildScene.FloorSurfaceName(1)), again.Find(TowerBuildScene.Placements[0].Slab).Parent);
        // The rope is paid out as far as the hook hangs, and the pads go on from where the parts stand:
        // a second of slewing moves the house by at most its rate, not back towards straight ahead.
        var rope = again.Runtime.FindBehaviours<Rope>().Single(r => r.SceneObject.Transform.Root == truck2.Transform);
        Assert.InRange(rope.Length, 2.5f, rope.MaxLength);
        Assert.Equal(slewLeft, keys2.Machine.SavedGoalOf(0).Y, 1);
        Assert.Equal(pitchLeft, keys2.Machine.SavedGoalOf(1).X, 1);
        again.PressKey(Key.Alpha1);
        CraneTaskScenesTests.Hold(again, Key.X, () => false, 1.0);
        float slewNow = MathEx.DeltaAngle(0f, MathEx.ToEuler(keys2.Slew.LocalRotation).Y);
        Assert.InRange(MathF.Abs(MathEx.DeltaAngle(slewLeft, slewNow)), 10f, 16.5f);
        again.PressKey(Key.Alpha2);
        CraneTaskScenesTests.Hold(again, Key.R, () => false, 0.5);
        Assert.InRange(MathF.Abs(keys2.Pitch - pitchLeft), 5f, 8.5f);

        for (int i = 1; i < TowerBuildScene.Placements.Length; i++)
            CraneTaskScenesTests.PlaceTowerSlab(again, keys2, i, output);
        Assert.True(again.StepUntil(() => again.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the last slab did not end the resumed task");
        TaskScenePlay.AssertPaidOnce(again, task2, xp, cash);
    }

    [Theory]
    [InlineData("foreign")]
    [InlineData("damaged")]
    public void A_save_file_that_does_not_fit_is_kept_aside_and_the_step_still_starts(string kind)
    {
        LeaveTerminalShuttleWhileBoarding();
        var file = Path.Combine(folder, "Level 2.dat");
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, kind == "foreign" ? "{\"rotx\":[0]}"u8.ToArray() : bytes[..(bytes.Length / 2)]);

        var h = Boot();
        TaskScenePlay.PressCardPlay(h, 1);
        Assert.NotNull(h.Runtime.FindBehaviour<PassengerTask5>());
        Assert.Null(h.Runtime.Find("Start Menu"));
        Assert.True(Vector3.Distance(TerminalShuttleScene.Start, Vehicle(h).Transform.Position) < 1f, "the bus is not at its authored place");
        Assert.False(File.Exists(file));
        Assert.Single(Directory.GetFiles(folder, "Level 2.dat.damaged-*"));
        Assert.Single(h.LogTexts, l => l.Contains("object pose file is damaged"));
    }
}
