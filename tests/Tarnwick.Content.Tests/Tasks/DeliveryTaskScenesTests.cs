using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The delivery and recovery task scenes, each played from its career card to the paid end
/// panel: the long drives are made by putting the machine into the place it is sent to, the
/// winch is held by a finger on its button, parking buttons are tapped.
/// </summary>
public sealed class DeliveryTaskScenesTests(ITestOutputHelper output)
{
    /// <summary>How each scene is played once its start menu's play button has been pressed.</summary>
    static readonly Dictionary<int, Action<Harness, ITestOutputHelper>> Plays = new()
    {
        [12] = PlayRoadsideRescue,
        [13] = PlayCarCarrier,
        [17] = PlayBarrierGate,
        [25] = PlayTowAway,
        [27] = PlayRecoveryRally,
    };

    public static TheoryData<int> Tasks()
    {
        var data = new TheoryData<int>();
        foreach (var id in Plays.Keys) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tasks))]
    public void Each_delivery_task_plays_from_its_card_to_the_paid_end_panel(int taskId)
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var task = c.tasks.Single(t => t.id == taskId);
        // Won or bought earlier: these tasks open at levels a new player has not reached.
        c.taskLocks[task.id] = 1;
        h.Obscured.SetBytes(Controller.TASK_LOCKS, c.taskLocks);
        int xp = TaskScenePlay.TotalXp(h);
        int cash = c.currencyBank.currencyValue;
        TaskScenePlay.PressCardPlay(h, taskId);
        Assert.Equal("Level " + task.levelNumber, h.Runtime.Scenes.ActiveName);
        Assert.True(h.Find("Start Menu").ActiveSelf);
        TaskScenePlay.PressStartPlay(h);
        Plays[taskId](h, output);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), $"{task.title}: the last step did not end the task");
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    internal static int StepOf(Harness h) => h.Plain.GetInt(h.Runtime.Scenes.ActiveName, -1);

    internal static void WaitForStep(Harness h, int step, double seconds, string what)
    {
        Assert.True(h.StepUntil(() => StepOf(h) == step, seconds), $"{what}: still at step {StepOf(h)} ({Where(h)})");
        h.Step(0.3);
    }

    static string Where(Harness h) =>
        string.Join("; ", h.Runtime.FindBehaviours<Rigidbody>().Where(b => b.SceneObject.Tag is "veichle" or "trailer")
            .Select(b => $"{b.SceneObject.Name} at {b.Position} v {b.Velocity.Length():F1}"));

    internal static Rigidbody Body(Harness h, string name) =>
        h.Runtime.FindBehaviours<Rigidbody>().First(b => b.SceneObject.Name == name + "(Clone)");

    /// <summary>
    /// Puts a machine (and whatever hangs on it, keeping its place behind) at rest at the centre
    /// of where it was sent, facing along the place, as the player drives it there.
    /// </summary>
    internal static void PutAt(Harness h, Rigidbody machine, Vector3 centre, float headingDeg, params Rigidbody[] riders)
    {
        var rotation = MathEx.Euler(0, headingDeg, 0);
        var move = Quaternion.Normalize(rotation * Quaternion.Inverse(machine.Transform.Rotation));
        var from = machine.Transform.Position;
        var to = new Vector3(centre.X, from.Y + 0.05f, centre.Z);
        foreach (var r in riders)
            r.Transform.SetPositionAndRotation(to + Vector3.Transform(r.Transform.Position - from, move), move * r.Transform.Rotation);
        machine.Transform.SetPositionAndRotation(to, rotation);
        foreach (var b in riders.Append(machine))
        {
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }
    }

    static void HoldWinchUntilStep(Harness h, int step, string what)
    {
        h.Press("Winch Button");
        try { WaitForStep(h, step, 20.0, what); }
        finally { h.Release(); }
        h.Frame(2);
        Assert.False(MainCamera5.steertouched, $"{what}: the winch button still holds the camera's touches");
    }

    static void PlayRoadsideRescue(Harness h, ITestOutputHelper output) =>
        PlayRecovery(h, output, RoadsideRescueScene.RescueStop, -90f, RoadsideRescueScene.DropOff + new Vector3(4.5f, 0, 0), 90f);

    static void PlayTowAway(Harness h, ITestOutputHelper output) =>
        PlayRecovery(h, output, TowAwayScene.RescueStop, 90f, TowAwayScene.DropOff + new Vector3(4.5f, 0, 0), 90f);

    /// <summary>Stop where the car can be winched, hold the winch until the car is on the lift, tow it where it goes.</summary>
    internal static void PlayRecovery(Harness h, ITestOutputHelper output, Vector3 stop, float stopHeading, Vector3 drop, float dropHeading)
    {
        WaitForStep(h, 0, 3.0, "the first step");
        var truck = Body(h, "Recovery Truck (Free)");
        var car = Body(h, "Broken Down Car");
        Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the truck never started");
        PutAt(h, truck, stop, stopHeading);
        WaitForStep(h, 1, 3.0, "stopping where the car can be winched");
        var from = car.Position;
        HoldWinchUntilStep(h, 2, "winching the car onto the lift");
        output.WriteLine($"winched {Vector3.Distance(from, car.Position):F1} m");
        Assert.True(Vector3.Distance(from, car.Position) > 3f, "the winch did not pull the car in");
        var hitch = h.Runtime.FindBehaviour<TowHitch>()!;
        Assert.True(h.StepUntil(() => hitch.IsHitched, 1.0), "the car is not on the lift");
        Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the truck did not start for the tow");
        // Truck and car are put at the drop together, the car still behind on the lift.
        PutAt(h, truck, drop, dropHeading, car);
    }

    static float ArmAngle(Harness h) =>
        MathEx.Angle(h.Runtime.Find(CarParkBarrier.ObjectName)!.FindChild("Arm")!.Transform.LocalRotation, Quaternion.Identity);

    static void PlayBarrierGate(Harness h, ITestOutputHelper output)
    {
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the pickup never started");
        Assert.Equal(0f, ArmAngle(h), 1);
        float widest = 0f;
        Assert.True(TaskScenePlay.DriveThrough(h, new[]
        {
            new Vector3(56.5f, 0, -28f), new Vector3(56f, 0, -36.5f), new Vector3(52f, 0, -38f), BarrierGateScene.InsideGate,
        }, maxSpeed: 6f, seconds: 40, until: () => { widest = MathF.Max(widest, ArmAngle(h)); return StepOf(h) == 1; }), "the pickup did not get through the gate: " + Where(h));
        output.WriteLine($"the arm rose to {widest:F0} degrees");
        Assert.True(widest > 75f, $"the barrier rose only {widest:F0} degrees for the pickup");
        var gate = h.Runtime.Find(CarParkBarrier.ObjectName)!.GetBehaviourInChildren<Barrier5>()!;
        Assert.True(TaskScenePlay.DriveThrough(h, new[]
        {
            new Vector3(46f, 0, -30f), new Vector3(45.2f, 0, -24f), BarrierGateScene.Bay,
        }, maxSpeed: 4f, seconds: 40, until: () => h.Runtime.Find("Next Task Button") != null), "the pickup did not park in the bay: " + Where(h));
        h.Step(0.5);
        Assert.True(gate.IsClosing, "the barrier did not close behind the pickup");
        Assert.Equal(gate.Entries, gate.Exits);
        h.Tap("Next Task Button");
    }

    static void PlayCarCarrier(Harness h, ITestOutputHelper output) =>
        LoadAndCarry(h, output, "Sports Coupe (Free)", CarCarrierScene.RampFoot, CarCarrierScene.Yard, step: 0);

    static void PlayRecoveryRally(Harness h, ITestOutputHelper output)
    {
        PlayRecovery(h, output, RecoveryRallyScene.RescueStop, -90f, RecoveryRallyScene.TowDrop + new Vector3(4.5f, 0, 0), 90f);
        WaitForStep(h, 3, 3.0, "the tow into the depot");
        // Let down in the yard, the car stays there.
        var car = Body(h, "Broken Down Car");
        Assert.False(h.Runtime.FindBehaviour<TowHitch>(includeInactive: true)!.IsHitched);
        var left = car.Position;
        h.Step(2.0);
        Assert.True(Vector3.Distance(left, car.Position) < 0.5f, "the car rolled away from where it was let down");
        LoadAndCarry(h, output, "Taxi (Free)", RecoveryRallyScene.RampFoot, RecoveryRallyScene.CarrierDrop, step: 3);
    }

    /// <summary>Drives the car by the keys up to the carrier's ramps, checks it rides on the deck, and puts the carrier where it goes.</summary>
    static void LoadAndCarry(Harness h, ITestOutputHelper output, string carTemplate, Vector3 rampFoot, Vector3 drop, int step)
    {
        var car = Body(h, carTemplate);
        var carrier = Body(h, "Car Carrier (Free)");
        Assert.True(h.StepUntil(() => car.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the car to load never started");
        Assert.True(TaskScenePlay.DriveThrough(h, new[] { rampFoot }, maxSpeed: 4f, seconds: 40, until: () => StepOf(h) == step + 1),
            "the car did not reach the ramps: " + Where(h));
        h.Step(0.5);
        // Up on the lower deck: the copy rides on the carrier, the car itself is put away.
        var copy = h.Runtime.Find(carTemplate + " (Static)")!;
        Assert.Same(carrier.SceneObject, copy.Parent);
        Assert.False(car.SceneObject.ActiveInHierarchy);
        var onDeck = carrier.Transform.InverseTransformPoint(copy.Transform.Position);
        output.WriteLine($"the car stands at {onDeck} on the carrier");
        Assert.InRange(onDeck.Y, 1.1f, 1.5f);
        Assert.InRange(onDeck.Z, -2.8f, -1.0f);
        Assert.InRange(MathF.Abs(onDeck.X), 0f, 0.4f);
        Assert.True(h.StepUntil(() => carrier.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the carrier did not start");
        PutAt(h, carrier, drop, 90f);
    }
}
