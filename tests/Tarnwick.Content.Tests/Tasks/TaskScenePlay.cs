using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Plays task scenes as a player would: from the career card's play button, through the start
/// menu, driving by the keyboard along waypoints, to the end panel.
/// </summary>
public static class TaskScenePlay
{
    /// <summary>A game at its menu, the privacy question answered; pass the same stores (and folder) again to come back later.</summary>
    public static Harness Boot(MemoryPreferenceFile? plain = null, MemoryPreferenceFile? obscured = null, string? dataFolder = null)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates(), plain: plain, obscured: obscured, dataFolder: dataFolder);
        var services = PlatformServices.Of(h.Runtime);
        services.AdSettings.LatencySeconds = 0;
        services.AdSettings.FailureRate = 0;
        GameBoot.Prepare(h.Runtime);
        h.Runtime.Scenes.LoadNow(0);
        h.Runtime.FindBehaviour<GarageController>(includeInactive: true)!.entryRoll = () => 1;
        h.Frame();
        h.Step(1.0);
        if (h.Runtime.FindBehaviour<ConsentDialog>() is { IsOpen: true }) h.TapWidget("ConsentAccept");
        h.Step(0.5);
        h.Frame(LeadFrames);
        return h;
    }

    /// <summary>
    /// Extra frames at the menu before a test plays on (0 unless TARNWICK_TEST_LEAD_FRAMES is set):
    /// the frames then fall differently against the physics steps, as they would for a player who
    /// waited a moment longer. A test that passes at 0 but not at 1 to 6 rests on a knife edge, and
    /// the next change to any boot or scene will tip it; run the suite with a few values to find them.
    /// </summary>
    static int LeadFrames =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_TEST_LEAD_FRAMES"), out int n) && n > 0 ? n : 0;

    /// <summary>Opens the career screen and presses the play button on the card of the task.</summary>
    public static TaskUI PressCardPlay(Harness h, int taskId)
    {
        var card = OpenCard(h, taskId);
        Assert.True(card.playButton!.ActiveInHierarchy, $"task {taskId}: the card offers no play button");
        h.TapWidget(card.playButton);
        var task = card.task!;
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == task.levelNumber, 2.0), $"task {taskId}: scene {task.levelNumber} never loaded");
        h.Step(0.5);
        // An interstitial may come first; the player closes it at once (only one is ever up).
        PlatformServices.Of(h.Runtime).Ads.CloseOverlay();
        return card;
    }

    /// <summary>Opens the career screen on the menu and returns the card of the task.</summary>
    public static TaskUI OpenCard(Harness h, int taskId)
    {
        if (h.Runtime.FindBehaviour<CareerLayout>() == null)
        {
            h.TapWidget("CareerButton");
            h.Step(1.0);
        }
        var layout = h.Runtime.FindBehaviour<CareerLayout>(includeInactive: true)!;
        var card = layout.tasks.First(c => c.task!.id == taskId);
        // A card further along the row is swiped into view first.
        layout.Transform.LocalPosition = new Vector3(layout.scrollOrigin.X - card.Transform.LocalPosition.X, layout.scrollOrigin.Y, 0);
        h.Step(0.3);
        return card;
    }

    /// <summary>Unlocks the task of scene <paramref name="level"/> as a player who has reached it would find it.</summary>
    public static Task Unlock(Harness h, int level)
    {
        var c = Controller.instance!;
        var task = c.tasks.Single(t => t.levelNumber == level);
        c.taskLocks[task.id] = 1;
        h.Obscured.SetBytes(Controller.TASK_LOCKS, c.taskLocks);
        return task;
    }

    /// <summary>Opens the task of scene <paramref name="level"/> from its career card and starts it; returns the task and the XP and cash before it.</summary>
    public static (Harness h, Task task, int xp, int cash) StartFromCard(int level)
    {
        var h = Boot();
        var task = Unlock(h, level);
        int xp = TotalXp(h);
        int cash = Controller.instance!.currencyBank.currencyValue;
        PressCardPlay(h, task.id);
        Assert.Equal("Level " + level, h.Runtime.Scenes.ActiveName);
        PressStartPlay(h);
        return (h, task, xp, cash);
    }

    /// <summary>Taps the start menu's play button and lets its press run out.</summary>
    public static void PressStartPlay(Harness h)
    {
        h.Tap("Play Button");
        h.Step(0.6);
    }

    /// <summary>
    /// Leaves a running task for the menu by the pause screen's home button, as a player stops
    /// half way, and saves the stores as closing the game would.
    /// </summary>
    public static void LeaveForTheMenu(Harness h)
    {
        h.Tap("pause button");
        h.Step(0.5);
        h.TapWidget("PauseHome");
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 0, 3.0), "home did not lead to the menu");
        h.Plain.Save();
        h.Obscured.Save();
    }

    /// <summary>The root of the scene's machine (moving or not).</summary>
    public static SceneObject DrivenCarRoot(Harness h) => h.Runtime.FindBehaviour<PlayerCar5>()!.SceneObject.Transform.Root.SceneObject;

    public static PlayerCar5 DrivenCar(Harness h) =>
        h.Runtime.FindBehaviours<PlayerCar5>().FirstOrDefault(c => !c.StopOperating) ?? throw new InvalidOperationException("no vehicle is being driven");

    /// <summary>
    /// Drives the running vehicle through the waypoints by the keys (W, A/D, Space), at most
    /// <paramref name="maxSpeed"/> m/s, and stops at the last one, or as soon as
    /// <paramref name="until"/> holds. Returns false if <paramref name="seconds"/> run out first.
    /// </summary>
    public static bool DriveThrough(Harness h, IReadOnlyList<Vector3> waypoints, float maxSpeed = 7f, double seconds = 60.0, float reachRadius = 2.5f, Func<bool>? until = null)
    {
        int next = 0;
        double t = 0;
        PlayerCar5? car = null;
        try
        {
            while (t < seconds)
            {
                if (until != null && until()) return true;
                car ??= h.Runtime.FindBehaviours<PlayerCar5>().FirstOrDefault(c => !c.StopOperating);
                if (car == null || car.StopOperating) { Release(h); h.Frame(); t += h.FrameSeconds; car = null; continue; }
                var body = car.ThisRigidBody!;
                var p = body.Position;
                var flat = new Vector2(p.X, p.Z);
                var target = waypoints[next];
                float distance = Vector2.Distance(flat, new Vector2(target.X, target.Z));
                bool last = next == waypoints.Count - 1;
                if (!last && distance < reachRadius) { next++; continue; }
                float speed = body.Velocity.Length();
                if (last && distance < 0.6f)
                {
                    if (BrakeToStop(h, speed)) return true;
                    h.Frame();
                    t += h.FrameSeconds;
                    continue;
                }
                var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
                float heading = MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;
                float wanted = MathF.Atan2(target.X - p.X, target.Z - p.Z) * MathEx.Rad2Deg;
                float error = MathEx.DeltaAngle(heading, wanted);
                Steer(h, error);
                // Slow down for the last waypoint and for sharp turns.
                float cap = MathF.Min(maxSpeed, last ? MathF.Max(1.2f, distance * 0.6f) : maxSpeed);
                if (MathF.Abs(error) > 30f) cap = MathF.Min(cap, 3.5f);
                KeepSpeedUnder(h, Key.W, speed, cap, brakeMargin: 1f);
                h.Frame();
                t += h.FrameSeconds;
            }
            return false;
        }
        finally
        {
            Release(h);
        }
    }

    /// <summary>
    /// Drives the running vehicle along a way by the keys, as a driver follows a road rather than aiming
    /// at its corners: it steers for a point <paramref name="lookAhead"/> metres further along the way than
    /// where it is, so it turns in before a bend and holds the line after it, slows for the bends ahead,
    /// and stops at the way's end (running on past the end's line for the aim, so it comes in straight).
    /// With <paramref name="reverse"/> it backs along the way on S, steering the way it travels. Returns
    /// true once stopped at the end or as soon as <paramref name="until"/> holds; false if
    /// <paramref name="seconds"/> run out first.
    /// </summary>
    public static bool FollowWay(Harness h, IReadOnlyList<Vector3> way, float maxSpeed, double seconds, float lookAhead = 6f, bool reverse = false, Func<bool>? until = null)
    {
        double t = 0;
        int seg = 0;
        List<Vector2>? path = null;
        var pedal = reverse ? Key.S : Key.W;
        try
        {
            while (t < seconds)
            {
                if (until != null && until()) return true;
                var car = h.Runtime.FindBehaviours<PlayerCar5>().FirstOrDefault(c => !c.StopOperating);
                if (car == null) { Release(h); h.Frame(); t += h.FrameSeconds; continue; }
                var body = car.ThisRigidBody!;
                var flat = new Vector2(body.Position.X, body.Position.Z);
                if (path == null)
                {
                    path = new List<Vector2> { flat };
                    foreach (var w in way)
                        if (Vector2.Distance(path[^1], new Vector2(w.X, w.Z)) > 0.1f) path.Add(new Vector2(w.X, w.Z));
                    if (path.Count < 2) return true;
                }
                // On to the next stretch once past this one's end, or nearer the next than this close to the corner
                // (cutting it); a later stretch that folds back near the vehicle is not taken early.
                while (seg < path.Count - 2 && (Along(path, seg, flat) >= 1f
                    || (Vector2.Distance(flat, path[seg + 1]) < lookAhead && DistanceTo(path, seg + 1, flat) < DistanceTo(path, seg, flat)))) seg++;
                float u = Math.Clamp(Along(path, seg, flat), 0f, 1f);
                var onWay = Vector2.Lerp(path[seg], path[seg + 1], u);
                float remaining = Vector2.Distance(onWay, path[seg + 1]);
                for (int i = seg + 1; i < path.Count - 1; i++) remaining += Vector2.Distance(path[i], path[i + 1]);
                bool pastEnd = seg == path.Count - 2 && Along(path, seg, flat) >= 1f;
                float speed = body.Velocity.Length();
                if (remaining < 0.4f || pastEnd)
                {
                    if (BrakeToStop(h, speed)) return true;
                    h.Frame();
                    t += h.FrameSeconds;
                    continue;
                }
                var aim = PointAlong(path, seg, onWay, lookAhead);
                var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
                float heading = MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;
                float travel = reverse ? heading + 180f : heading;
                float error = MathEx.DeltaAngle(travel, MathF.Atan2(aim.X - flat.X, aim.Y - flat.Y) * MathEx.Rad2Deg);
                // Backing, the same key turns the way of travel the other way.
                Steer(h, reverse ? -error : error);
                float cap = MathF.Min(maxSpeed, MathF.Max(0.8f, remaining * 0.5f));
                float bend = BendAhead(path, seg, lookAhead + 10f);
                if (bend > 20f) cap = MathF.Min(cap, MathF.Max(2f, maxSpeed * (1f - bend / 120f)));
                if (MathF.Abs(error) > 30f) cap = MathF.Min(cap, 2.5f);
                KeepSpeedUnder(h, pedal, speed, cap, brakeMargin: 1f);
                h.Frame();
                t += h.FrameSeconds;
            }
            return false;
        }
        finally
        {
            Release(h);
            h.ReleaseKey(Key.S);
        }
    }

    /// <summary>How far along stretch <paramref name="seg"/> the point lies (0 at its start, 1 at its end).</summary>
    static float Along(List<Vector2> path, int seg, Vector2 p)
    {
        var d = path[seg + 1] - path[seg];
        return Vector2.Dot(p - path[seg], d) / MathF.Max(d.LengthSquared(), 1e-4f);
    }

    static float DistanceTo(List<Vector2> path, int seg, Vector2 p) =>
        Vector2.Distance(p, Vector2.Lerp(path[seg], path[seg + 1], Math.Clamp(Along(path, seg, p), 0f, 1f)));

    /// <summary>The point <paramref name="metres"/> on along the way from <paramref name="from"/> on stretch <paramref name="seg"/>; past the end, on along the last stretch's line.</summary>
    static Vector2 PointAlong(List<Vector2> path, int seg, Vector2 from, float metres)
    {
        var at = from;
        for (int i = seg; i < path.Count - 1; i++)
        {
            float left = Vector2.Distance(at, path[i + 1]);
            if (metres <= left) return at + Vector2.Normalize(path[i + 1] - at) * metres;
            metres -= left;
            at = path[i + 1];
        }
        return path[^1] + Vector2.Normalize(path[^1] - path[^2]) * metres;
    }

    /// <summary>The sharpest turn, in degrees, between this stretch and those that begin within <paramref name="within"/> metres.</summary>
    static float BendAhead(List<Vector2> path, int seg, float within)
    {
        var d0 = path[seg + 1] - path[seg];
        float sharpest = 0f, ahead = 0f;
        for (int i = seg + 1; i < path.Count - 1 && ahead < within; i++)
        {
            ahead += Vector2.Distance(path[i - 1], path[i]);
            var d = path[i + 1] - path[i];
            sharpest = MathF.Max(sharpest, MathF.Abs(MathEx.DeltaAngle(MathF.Atan2(d0.X, d0.Y) * MathEx.Rad2Deg, MathF.Atan2(d.X, d.Y) * MathEx.Rad2Deg)));
        }
        return sharpest;
    }

    static void Steer(Harness h, float error)
    {
        h.ReleaseKey(Key.A);
        h.ReleaseKey(Key.D);
        if (error > 2f) h.HoldKey(Key.D);
        else if (error < -2f) h.HoldKey(Key.A);
    }

    /// <summary>Holds the pedal while under <paramref name="cap"/>, coasts just over it, brakes once more than <paramref name="brakeMargin"/> over.</summary>
    internal static void KeepSpeedUnder(Harness h, Key pedal, float speed, float cap, float brakeMargin)
    {
        if (speed > cap + brakeMargin) { h.ReleaseKey(pedal); h.HoldKey(Key.Space); }
        else if (speed > cap) { h.ReleaseKey(pedal); h.ReleaseKey(Key.Space); }
        else { h.ReleaseKey(Key.Space); h.HoldKey(pedal); }
    }

    /// <summary>Lets go of the driving keys and brakes; true once the vehicle stands (the brake let go again).</summary>
    static bool BrakeToStop(Harness h, float speed)
    {
        Release(h);
        h.HoldKey(Key.Space);
        if (speed >= 0.05f) return false;
        h.ReleaseKey(Key.Space);
        return true;
    }

    static void Release(Harness h)
    {
        foreach (var k in new[] { Key.W, Key.A, Key.D, Key.Space }) h.ReleaseKey(k);
    }

    /// <summary>The end panel is up, the task is marked done, and its XP and cash were paid once and stay paid once.</summary>
    public static void AssertPaidOnce(Harness h, Task task, int xpBefore, int cashBefore)
    {
        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        Assert.True(panel.IsShown, $"{task.title}: the end panel is not shown");
        Assert.Equal(20, h.Plain.GetInt("Level " + task.levelNumber, -1));
        Assert.Equal(1, h.Plain.GetInt("Level " + task.levelNumber + "DoneOnce", -1));
        Assert.Equal(task.xpReward, TotalXp(h) - xpBefore);
        Assert.Equal(task.cashReward, Controller.instance!.currencyBank.currencyValue - cashBefore);
        h.Step(3.0);
        Assert.Equal(task.xpReward, TotalXp(h) - xpBefore);
        Assert.Equal(1, h.LogTexts.Count(t => t == "Task Ended"));
    }

    /// <summary>All XP the player has earned, across the levels completed.</summary>
    public static int TotalXp(Harness h)
    {
        int level = h.Obscured.GetInt("PlayerLevel", 1);
        int total = h.Obscured.GetInt("PlayerXP", 0);
        for (int l = 1; l < level; l++) total += l * 1000;
        return total;
    }
}
