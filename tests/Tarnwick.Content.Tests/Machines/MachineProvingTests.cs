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

    /// <summary>How many of the named loads rest on the ground inside the area's outline.</summary>
    static int Inside(Harness h, string area, string name)
    {
        var b = h.Find(area).GetBehaviour<BoxCollider>()!.Bounds;
        return Named(h, name).Count(o =>
        {
            var p = o.Transform.Position;
            return p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z && p.Y < b.Max.Y;
        });
    }

    /// <summary>Inside the bucket: between its back, top, floor and sides, in its own frame (+z towards the lip, −y into the cup).</summary>
    static bool InCup(SceneObject bucket, Vector3 world)
    {
        var l = bucket.Transform.InverseTransformPoint(world);
        return l.Y < 0.1f && l.Y > -1.0f && l.Z > -0.1f && l.Z < 1.1f && MathF.Abs(l.X) < 0.6f;
    }

    [Fact]
    public void The_excavator_digs_spoil_from_the_heap_and_carries_it_to_the_load_area()
    {
        var h = Load(142);
        var bucket = h.Find("Bucket");
        var heap = Named(h, "Spoil").Select(o => o.Transform.Position).ToList();
        Assert.Equal(0, Inside(h, "LoadArea", "Spoil"));
        // Dug, lifted and swung round over the load area: lumps ride there in the bucket's cup.
        h.Step(21.0);
        int carried = Named(h, "Spoil").Count(o => InCup(bucket, o.Transform.Position));
        output.WriteLine($"bucket at {bucket.Transform.Position}, {carried} lumps in it");
        Assert.True(carried >= 4, $"the bucket carries spoil: {carried} lumps in it");
        Assert.True(bucket.Transform.Position.X > 3.5f && bucket.Transform.Position.Y > 2.5f, $"lifted and swung round to the load area: {bucket.Transform.Position}");
        // Tipped out, they land in the load area.
        h.Step(13.0);
        int landed = Inside(h, "LoadArea", "Spoil");
        output.WriteLine($"{landed} lumps in the load area");
        Assert.True(landed >= 4, $"spoil tipped into the load area: {landed}");
    }
}
