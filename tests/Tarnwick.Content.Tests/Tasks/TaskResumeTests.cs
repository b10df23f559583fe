using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Leaving a task scene at a later step and coming back: the chain resumes there with the saved
/// poses, and a save file that does not fit is kept aside without keeping the scene from starting.
/// </summary>
public sealed class TaskResumeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarnwick-resume-").FullName;
    readonly MemoryPreferenceFile plain = new();
    readonly MemoryPreferenceFile obscured = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    Harness Boot() => TaskScenePlay.Boot(plain, obscured, folder);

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
