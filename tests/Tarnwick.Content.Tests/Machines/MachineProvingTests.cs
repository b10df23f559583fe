using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests.Machines;

/// <summary>The machines at work in their proving yards, each played by its timetable of pad moves as keys would.</summary>
public sealed class MachineProvingTests(ITestOutputHelper output)
{
    static Harness Load(int scene)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(scene);
        return h;
    }

    static IEnumerable<SceneObject> Named(Harness h, string name) => h.Runtime.Objects.Where(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>How many of the loads rest on the ground inside the area's outline.</summary>
    static int Inside(Harness h, string area, IEnumerable<SceneObject> loads)
    {
        var b = h.Find(area).GetBehaviour<BoxCollider>()!.Bounds;
        return loads.Count(o =>
        {
            var p = o.Transform.Position;
            return p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z && p.Y < b.Min.Y + 0.6f;
        });
    }

    /// <summary>Inside the bucket: between its back, top, floor and sides, in its own frame (+z towards the lip, −y into the cup).</summary>
    static bool InCup(SceneObject bucket, Vector3 world)
    {
        var l = bucket.Transform.InverseTransformPoint(world);
        return l.Y < 0.1f && l.Y > -1.0f && l.Z > -0.1f && l.Z < 1.1f && MathF.Abs(l.X) < 0.6f;
    }

    /// <summary>Holds one pad of the machine from the keys for a while, then lets go.</summary>
    static void Work(Harness h, IPadMachine m, int pad, float axis, double seconds)
    {
        m.SelectPad(pad);
        m.KeyPad(axis);
        h.Step(seconds);
        m.KeyPad(0f);
        h.Frame();
    }

    [Fact]
    public void The_excavators_bucket_carries_spoil_round_to_the_load_area_and_tips_it_there()
    {
        var h = Load(142);
        SceneObject.Destroy(h.Find("ProvingDriver"));
        var digger = h.Runtime.FindBehaviour<Crane5>()!;
        digger.StopOperating = false;
        var bucket = h.Find("Bucket");
        h.Frame();
        // Bucket curled up, boom raised: a load of spoil poured into it.
        Work(h, digger, 3, -1f, 5.0);
        Work(h, digger, 1, 1f, 1.0);
        var lumps = Named(h, "Spoil").Take(6).ToList();
        for (int i = 0; i < lumps.Count; i++)
        {
            var at = bucket.Transform.TransformPoint(new Vector3((i % 2 - 0.5f) * 0.45f, -0.5f, 0.3f + (i / 2) * 0.3f)) + new Vector3(0, 0.3f, 0);
            lumps[i].Transform.Position = at;
            lumps[i].GetBehaviour<Rigidbody>()!.Velocity = Vector3.Zero;
        }
        h.Step(1.0);
        int poured = lumps.Count(l => InCup(bucket, l.Transform.Position));
        Assert.True(poured >= 5, $"poured into the bucket: {poured} of 6");
        // Up, round to the area and down over it: the spoil rides in the bucket.
        Work(h, digger, 1, 1f, 2.0);
        Work(h, digger, 0, 1f, 6.0);
        Work(h, digger, 1, -1f, 2.0);
        int carried = lumps.Count(l => InCup(bucket, l.Transform.Position));
        output.WriteLine($"bucket at {bucket.Transform.Position}, {carried} lumps in it");
        Assert.True(carried >= 4, $"the bucket carries its spoil: {carried} of 6 still in it");
        int early = Inside(h, "LoadArea", lumps);
        Assert.True(early <= 1, $"nothing is in the load area before the bucket tips: {early}");
        // Tipped out, it lands in the load area.
        Work(h, digger, 3, 1f, 11.0);
        Work(h, digger, 1, 1f, 1.5);
        h.Step(2.0);
        int landed = Inside(h, "LoadArea", lumps);
        output.WriteLine($"{landed} lumps in the load area: {string.Join(" ", lumps.Select(l => l.Transform.Position.ToString("F1")))}");
        Assert.True(landed >= 4, $"spoil tipped into the load area: {landed} of 6");
        Assert.True(lumps.Count(l => InCup(bucket, l.Transform.Position)) <= 1, "the bucket is emptied");
    }

    [Fact]
    public void Forks_lowered_onto_a_pallet_stop_on_it_and_still_lift()
    {
        var h = Load(143);
        SceneObject.Destroy(h.Find("ProvingDriver"));
        SceneObject.Destroy(h.Find("Pallet"));
        var forks = h.Runtime.FindBehaviour<CraneSingle5>()!;
        var carriage = h.Find("ForkCarriage");
        forks.StopOperating = false;
        forks.KeyPad(1f);                       // thumb up: lift a metre
        h.Step(1.0);
        forks.KeyPad(0f);
        Assert.InRange(carriage.Transform.LocalPosition.Y, 0.9f, 1.1f);
        var pallet = h.Find("EmptyPallet");
        pallet.Transform.Position = new Vector3(0, 0.001f, 1.75f);
        h.Step(0.5);
        var palletAt = pallet.Transform.Position;
        forks.KeyPad(-1f);                      // thumb down: lower onto the pallet
        h.Step(2.0);
        float y = carriage.Transform.LocalPosition.Y;
        output.WriteLine($"carriage at {y:F3}, pallet deck top at {palletAt.Y + 0.28f:F3}");
        Assert.False(forks.CanMoveDown);
        // The tines (bottom 0.15 above the carriage) stop on the deck, 0.28 up, without going through it.
        Assert.InRange(y + 0.15f, palletAt.Y + 0.26f, palletAt.Y + 0.36f);
        Assert.True(Vector3.Distance(palletAt, pallet.Transform.Position) < 0.03f, "the pallet is not pushed into the ground");
        forks.KeyPad(1f);
        h.Step(0.5);
        forks.KeyPad(0f);
        Assert.True(carriage.Transform.LocalPosition.Y > y + 0.3f, "lifting still works");
        h.Step(0.5);
        Assert.True(forks.CanMoveDown, "lifted off, the forks may go down again");
    }

    [Fact]
    public void The_container_loader_hooks_a_container_its_sensors_stop_travel_into_a_neighbour_and_it_stacks_it()
    {
        var h = Load(144);
        var loader = h.Runtime.FindBehaviour<Crane5>()!;
        var fwd = h.Runtime.FindIncludingInactive("FwdSensor")!;
        var containers = Named(h, "Container").ToList();
        var red = containers[0];
        var blue = containers[1];
        var magnet = h.Runtime.FindBehaviour<CraneMagnetBottom5>()!;
        // Coming down onto the red container: until it is hooked the travel sensors are off.
        h.Step(2.0);
        Assert.False(fwd.ActiveSelf);
        Assert.True(h.StepUntil(() => magnet.HookedLoads.Contains(red), 3.0), "the spreader hooked the container");
        Assert.False(fwd.ActiveSelf);
        h.Step(2.1);
        Assert.True(fwd.ActiveSelf, "hooked, the sensors are on");
        // Still down beside the blue one: the front sensor touches it and travel that way is refused.
        Assert.False(loader.CanMoveForward);
        Assert.True(loader.CanMoveBackward);
        // Lifted clear (by 11 s), travelled out over the blue one (15 s) and lowered onto it (19 s).
        h.Step(11.0 - h.Runtime.Time.Time);
        Assert.True(red.Transform.Position.Y > blue.Transform.Position.Y + 2.4f, $"lifted above the other: {red.Transform.Position}");
        Assert.True(loader.CanMoveForward);
        h.Step(21.0 - h.Runtime.Time.Time);
        var r = red.Transform.Position;
        var b = blue.Transform.Position;
        output.WriteLine($"red {r}, blue {b}");
        Assert.InRange(r.Y - b.Y, 2.3f, 2.5f);
        Assert.True(MathF.Abs(r.Z - b.Z) < 0.3f && MathF.Abs(r.X - b.X) < 0.3f, $"stacked square on it: red {r}, blue {b}");
    }

    [Fact]
    public void The_tipper_tips_its_load_out_behind_and_lets_the_body_down()
    {
        var h = Load(145);
        var dump = h.Find("DumpBody");
        var ram = h.Find("TipperRam");
        var gravel = Named(h, "Spoil").ToList();
        h.Step(0.9);
        Assert.True(gravel.All(l => l.Transform.Position.Y > 1.3f), "the load rides in the body");
        h.Step(6.0);
        Assert.InRange(MathEx.DeltaAngle(0f, MathEx.ToEuler(dump.Transform.LocalRotation).X), -50.5f, -49.5f);
        Assert.Equal(2.2f, ram.Transform.LocalPosition.Y, 3);
        // Out of the body, on the heap behind the truck.
        int behind = gravel.Count(l => l.Transform.Position.Z < -4.0f && l.Transform.Position.Y < 1.2f);
        output.WriteLine($"{behind} of {gravel.Count} lumps on the ground behind");
        Assert.True(behind > gravel.Count * 2 / 3, $"tipped out behind: {behind} of {gravel.Count}");
        h.Step(8.0);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, MathEx.ToEuler(dump.Transform.LocalRotation).X), 1);
        Assert.Equal(1.2f, ram.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_truck_crane_pays_its_hook_out_onto_a_slab_hooks_it_and_lifts_it_on_the_rope()
    {
        var h = Load(141);
        var slab = h.Find("Slab");
        var magnet = h.Runtime.FindBehaviour<CraneMagnetBottom5>()!;
        var rope = h.Runtime.FindBehaviour<Rope>()!;
        float start = rope.Length;
        Assert.True(h.StepUntil(() => magnet.HookedLoads.Contains(slab), 6.0), "the hook came down onto the guide mark");
        Assert.True(rope.Length > start + 3f, $"paid out: {rope.Length}");
        Assert.True(rope.IsHanging(slab.GetBehaviour<Rigidbody>()!));
        h.Step(9.5 - h.Runtime.Time.Time);
        Assert.True(slab.Transform.Position.Y > 2f, $"lifted on the rope: {slab.Transform.Position}");
        Assert.True(rope.Stretch <= 0.02f, $"stretch {rope.Stretch:P1}");
        // Slewed round with it, the slab swings along under the boom head.
        h.Step(13.0 - h.Runtime.Time.Time);
        Assert.True(slab.Transform.Position.Y > 2f && slab.Transform.Position.Z > -1.5f, $"carried round: {slab.Transform.Position}");
    }
}
