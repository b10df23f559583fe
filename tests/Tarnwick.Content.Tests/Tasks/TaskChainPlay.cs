using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Plays a scene's chain of steps to its end: where a step hands the player a machine, the
/// machine is set down at rest in the middle of the step's parking place, facing along it (as a
/// player who parked well would leave it), with a car it tows still behind it and a load it carries
/// still on it; a winch is held by a finger on its button until its step ends; a tipper's body is
/// tipped by its key; a forklift's pallet is set down in the box shown (as a player who drove it
/// there would leave it); steps that play by themselves are left to run.
/// </summary>
public static class TaskChainPlay
{
    /// <summary>Runs frames until <paramref name="done"/> holds or the time runs out; returns the step indices in the order they ran.</summary>
    public static List<int> Play(Harness h, Func<bool> done, double maxSeconds, Action<TaskStep, double>? onStep = null)
    {
        var seen = new List<int>();
        double spent = 0;
        while (!done() && spent < maxSeconds)
        {
            var running = h.Runtime.FindBehaviours<TaskStep>().FirstOrDefault(s => s.IsRunning);
            if (running != null && (seen.Count == 0 || seen[^1] != running.TaskID))
            {
                seen.Add(running.TaskID);
                onStep?.Invoke(running, spent);
            }
            if (running is CarTask5 drive && drive.PlayerCarScript is { StopOperating: false } car) Park(drive, car);
            if (running is CraneTask5 { MultipleCraneScript: { StopOperating: false } digger } dig && digger.SceneObject.Name.StartsWith("Excavator"))
            {
                double before = h.Runtime.Time.Time;
                var area = dig.OnBoardTaskCompObj?.GetBehaviour<TaskCompSlabs5>();
                DigPlay.DigUntil(h, digger, area?.AllObjects ?? new List<SceneObject>(), () => !dig.IsRunning, DigPlay.OverGroundArea);
                spent += h.Runtime.Time.Time - before;
                continue;
            }
            if (running is VeichleRecoveryTask winch && !winch.IsHeld && h.Runtime.Find("Winch Button") != null) h.Press("Winch Button", WinchFinger);
            if (running is not VeichleRecoveryTask) h.Release(WinchFinger);
            if (running is ForkliftTask forks) SetPalletInBox(h, forks);
            bool tipping = running is CraneTask5 { UsingCraneSingle: true, SingleCraneScript: { DumperTruck: true, StopOperating: false } };
            if (tipping) h.HoldKey(Key.R);
            else h.ReleaseKey(Key.R);
            h.Frame();
            spent += h.FrameSeconds;
        }
        h.Release(WinchFinger);
        h.ReleaseKey(Key.R);
        return seen;
    }

    /// <summary>A pallet not yet in a box is stood at rest in the middle of the box the row shows, facing along it.</summary>
    static void SetPalletInBox(Harness h, ForkliftTask step)
    {
        var row = step.Detector?.GetBehaviour<TaskCompObjects5>();
        if (row == null || !row.IsActiveAndEnabled || row.ShownBox >= row.Transform.ChildCount) return;
        var box = row.Transform.GetChild(row.ShownBox);
        if (!box.SceneObject.ActiveSelf) return;
        var pallets = h.Runtime.FindBehaviours<Rigidbody>()
            .Where(b => b.SceneObject.Transform.Children.Any(c => c.SceneObject.CompareTag(TaskCompSlabs5.LiftObjectTag)))
            .ToList();
        // Already standing in the box: it is being taken.
        if (pallets.Any(p => Vector2.Distance(Flat(p.Position), Flat(box.Position)) < 0.3f)) return;
        var boxes = Enumerable.Range(0, row.Transform.ChildCount).Select(i => row.Transform.GetChild(i).Position).ToList();
        var free = pallets.FirstOrDefault(p => boxes.All(b => Vector2.Distance(Flat(p.Position), Flat(b)) > 1f));
        if (free == null) return;
        free.Transform.SetPositionAndRotation(box.Position + new Vector3(0, 0.005f, 0), box.Rotation);
        free.Velocity = Vector3.Zero;
        free.AngularVelocity = Vector3.Zero;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    const int WinchFinger = 7;

    static void Park(CarTask5 drive, PlayerCar5 car)
    {
        var place = drive.TaskPoint.FindChild("TaskComVehicle");
        if (place == null || drive.CameraTarget == null || car.ThisRigidBody == null) return;
        var root = drive.CameraTarget;
        var at = place.Transform.Position;
        // A towing machine goes a little ahead of the middle, so what it tows is in the place too.
        var towed = drive.TaskPoint.GetBehaviour<TowHitch>() is { IsHitched: true } hitch ? hitch.TowedCar : null;
        if (towed != null) at += Vector3.Transform(new Vector3(0, 0, 4.5f), place.Transform.Rotation);
        if (Vector2.Distance(new Vector2(root.Transform.Position.X, root.Transform.Position.Z), new Vector2(at.X, at.Z)) < 0.3f) return;
        var move = Quaternion.Normalize(place.Transform.Rotation * Quaternion.Inverse(root.Transform.Rotation));
        var from = root.Transform.Position;
        var riders = Riders(root, car.ThisRigidBody);
        var to = at + new Vector3(0, 0.45f, 0);
        if (towed != null)
        {
            towed.Transform.SetPositionAndRotation(to + Vector3.Transform(towed.Transform.Position - from, move), move * towed.Transform.Rotation);
            towed.Velocity = Vector3.Zero;
            towed.AngularVelocity = Vector3.Zero;
        }
        foreach (var r in riders)
        {
            r.Transform.SetPositionAndRotation(to + Vector3.Transform(r.Position - from, move), move * r.Transform.Rotation);
            r.Velocity = Vector3.Zero;
            r.AngularVelocity = Vector3.Zero;
        }
        root.Transform.SetPositionAndRotation(to, place.Transform.Rotation);
        car.ThisRigidBody.Velocity = Vector3.Zero;
        car.ThisRigidBody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Loose bodies riding on the machine: over its body's footprint, less than 3 m above it.</summary>
    static List<Rigidbody> Riders(SceneObject root, Rigidbody body)
    {
        var solid = root.GetBehaviours<BoxCollider>().FirstOrDefault(c => !c.IsTrigger);
        if (solid == null) return new List<Rigidbody>();
        var half = solid.Size / 2f;
        return root.Runtime.FindBehaviours<Rigidbody>().Where(b =>
        {
            if (b == body || b.IsKinematic || b.SceneObject.Transform.Root == root.Transform) return false;
            var local = root.Transform.InverseTransformPoint(b.Position) - solid.Center;
            return MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z && local.Y > 0f && local.Y < half.Y + 3f;
        }).ToList();
    }

    /// <summary>Where the scene's machines stand, and the first warnings and errors of the log.</summary>
    public static string Where(Harness h) =>
        string.Join("; ", h.Runtime.FindBehaviours<PlayerCar5>().Select(c => $"{c.SceneObject.Name} at {c.ThisRigidBody?.Position} stopped {c.StopOperating}"))
        + " | " + string.Join(" / ", h.LogTexts.Where(t => t.Contains("rror") || t.Contains("arning")).Take(4));
}
