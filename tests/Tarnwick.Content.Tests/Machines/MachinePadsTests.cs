using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests.Machines;

/// <summary>Every machine template's pads: mounted in front of the controls camera, hidden until the machine is handed over, and each moving its part.</summary>
public sealed class MachinePadsTests
{
    static (Harness H, SceneObject Root) Spawn(string template)
    {
        GameSingletons.ResetAll();
        var scenes = new SceneCatalogue();
        SceneObject root = null!;
        scenes.Add(1, "Pads", runtime =>
        {
            ProvingGround.Begin(runtime);
            root = runtime.Instantiate(runtime.Templates.Get(template)!, Vector3.Zero, Quaternion.Identity);
        });
        var h = new Harness(scenes, GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(1);
        h.Frame();
        return (h, root);
    }

    /// <summary>The turn about local x, in degrees, past ±90 as well.</summary>
    static float Pitch(SceneObject o)
    {
        var q = o.Transform.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * MathEx.Rad2Deg;
    }
    static float Roll(SceneObject o) => MathEx.DeltaAngle(0f, MathEx.ToEuler(o.Transform.LocalRotation).Z);

    public static TheoryData<string, string, string, float, float> SinglePads() => new()
    {
        // template, part, measure, thumb-up value after 8 s, after 8 s more thumb down
        { "Forklift (Free)", "ForkCarriage", "y", 2.2f, 0f },
        { "Tipper (Free)", "DumpBody", "pitch", -50f, 0f },
        { "Car Carrier (Free)", "Ramps", "pitch", 110f, 0f },
        { "Recovery Truck (Free)", "Ramps", "pitch", 100f, 0f },
        { "Logistics Truck (Free)", "LogisticsBoom", "pitch", 40f, -85f },    // over the bed, out over the tail
    };

    [Theory]
    [MemberData(nameof(SinglePads))]
    public void A_one_pad_machine_works_its_part_between_its_limits(string template, string partName, string measure, float up, float down)
    {
        var (h, root) = Spawn(template);
        var single = root.GetBehaviour<CraneSingle5>()!;
        var mount = root.GetBehaviour<MachineControlsMount>()!;
        Assert.True(mount.IsMounted);
        Assert.Equal("ControlsCamera", mount.Controls!.Parent!.Name);
        Assert.False(mount.Controls.ActiveSelf, "the pads wait for the task step to show them");
        Assert.NotNull(single.ThumbColl);
        var part = ProvingGround.Part(root, partName);
        float Read() => measure == "y" ? part.Transform.LocalPosition.Y : Pitch(part);

        single.KeyPad(1f);
        h.Step(1.0);
        Assert.InRange(Read(), -0.2f, 0.2f);          // stopped until handed over
        single.KeyPad(0f);
        single.StopOperating = false;
        mount.Controls.SetActive(true);
        single.KeyPad(1f);                            // thumb up
        h.Step(8.0);
        Assert.Equal(up, Read(), 1);
        single.KeyPad(-1f);                           // thumb down
        h.Step(8.5);
        single.KeyPad(0f);
        Assert.Equal(down, Read(), 1);
    }

    [Fact]
    public void The_logistics_cranes_arm_unfolds_as_its_boom_comes_down_and_folds_as_it_rises()
    {
        var (h, root) = Spawn("Logistics Truck (Free)");
        var single = root.GetBehaviour<CraneSingle5>()!;
        var arm = ProvingGround.Part(root, "LogisticsArm");
        single.StopOperating = false;
        single.KeyPad(-1f);
        h.Step(13.0);
        Assert.Equal(180f, MathF.Abs(Roll(arm)), 1);
        single.KeyPad(1f);
        h.Step(13.0);
        single.KeyPad(0f);
        Assert.Equal(0f, Roll(arm), 1);
    }

    public static TheoryData<string, int> MultiPads() => new()
    {
        { "Truck Crane (Free)", 4 },
        { "Excavator (Free)", 4 },
        { "Container Loader (Free)", 3 },
    };

    [Theory]
    [MemberData(nameof(MultiPads))]
    public void A_several_pad_machine_has_its_pads_laid_out_apart_on_screen(string template, int pads)
    {
        var (h, root) = Spawn(template);
        var crane = root.GetBehaviour<Crane5>()!;
        Assert.Equal(pads, crane.PadCount);
        var cam = crane.ControlsCam!;
        var rects = new List<(Vector2 Min, Vector2 Max)>();
        for (int i = 0; i < pads; i++)
        {
            var b = crane.Bars[i].GetBehaviour<MeshRenderer>()!.Bounds;
            var a = cam.WorldToScreenPoint(b.Min);
            var c = cam.WorldToScreenPoint(b.Max);
            var min = Vector2.Min(new(a.X, a.Y), new(c.X, c.Y));
            var max = Vector2.Max(new(a.X, a.Y), new(c.X, c.Y));
            Assert.True(min.X >= -1 && min.Y >= -1 && max.X <= 1281 && max.Y <= 721, $"pad {i} on screen: {min} {max}");
            foreach (var (oMin, oMax) in rects)
                Assert.False(min.X < oMax.X && oMin.X < max.X && min.Y < oMax.Y && oMin.Y < max.Y, $"pad {i} overlaps another");
            rects.Add((min, max));
            Assert.NotNull(crane.ThumbColls[i]);
        }
    }

    public static TheoryData<string> MachinesWithPads() => new()
    {
        "Forklift (Free)", "Excavator (Free)", "Truck Crane (Free)", "Container Loader (Free)", "Tipper (Free)",
    };

    /// <summary>
    /// Each pad's name stays readable: the thumb resting in the middle of the bar does not cover
    /// it, whether the bar stands or lies (a lying bar's name sits over its middle).
    /// </summary>
    [Theory]
    [MemberData(nameof(MachinesWithPads))]
    public void No_pad_thumb_covers_its_pad_name(string template)
    {
        var (h, _) = Spawn(template);
        // The pads are moved in front of the controls camera when the machine is made.
        var labels = h.Runtime.FindBehaviours<TextMesh>(includeInactive: true)
            .Where(t => t.SceneObject.Parent is { } bar && t.Name == bar.Name + "Label" && bar.Transform.ChildCount > 0 && bar.GetChild(0).Name == bar.Name + "Thumb").ToList();
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var bar = label.SceneObject.Parent!;
            var thumb = bar.GetChild(0);
            float radius = thumb.GetBehaviour<MeshRenderer>()!.Mesh.LocalBounds.Extents.X;
            // The name's box in the bar's own frame; a standing bar's name is turned across it.
            float along = label.Text.Length * label.CharacterSize * 0.3f, across = label.CharacterSize * 0.5f;
            bool turned = MathF.Abs(MathEx.DeltaAngle(0f, MathEx.ToEuler(label.Transform.LocalRotation).Z)) > 45f;
            var half = turned ? new Vector2(across, along) : new Vector2(along, across);
            var at = new Vector2(label.Transform.LocalPosition.X, label.Transform.LocalPosition.Y) - new Vector2(thumb.Transform.LocalPosition.X, thumb.Transform.LocalPosition.Y);
            var nearest = Vector2.Clamp(Vector2.Zero, at - half, at + half);
            Assert.True(nearest.Length() > radius, $"{template}: the thumb of {bar.Name} covers its name \"{label.Text}\"");
        }
    }
}
