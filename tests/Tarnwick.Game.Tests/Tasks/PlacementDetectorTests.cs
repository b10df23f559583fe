using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The placement detectors: the load area that counts slabs or pallets, and the row of guide boxes.</summary>
public class PlacementDetectorTests
{
    /// <summary>Stands in for the step a detector ends: counts the ends it is asked for.</summary>
    sealed class StepProbe : Behaviour
    {
        public int Ends;
        public void LastBitDone() => Ends++;
    }

    static readonly Vector3 Away = new(40, 0, 0);

    /// <summary>A kinematic movable object far from the area with <paramref name="colliders"/> small "liftobject" boxes.</summary>
    static SceneObject Movable(string name, int colliders)
    {
        var o = new SceneObject(name);
        o.Transform.Position = Away;
        o.AddBehaviour(new BoxCollider { Size = new Vector3(1, 0.3f, 1) });
        o.AddBehaviour(new Rigidbody { IsKinematic = true });
        for (int i = 0; i < colliders; i++)
        {
            var c = new SceneObject("Lift" + i, o) { Tag = TaskCompSlabs5.LiftObjectTag };
            c.Transform.LocalPosition = new Vector3(i % 2 * 0.6f - 0.3f, 0, i / 2 * 0.6f - 0.3f);
            c.AddBehaviour(new BoxCollider { Size = new Vector3(0.2f), IsTrigger = true });
        }
        return o;
    }

    sealed class Area
    {
        public Harness H = null!;
        public TaskCompSlabs5 Detector = null!;
        public StepProbe Step = null!;
        public List<SceneObject> Objects = new();
        public SceneObject Bed = null!;
        public Rigidbody Truck = null!;
    }

    static Area BuildArea(int objects, bool lifted, int needed)
    {
        var a = new Area();
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Yard", () =>
        {
            a.Step = new SceneObject("CraneStep").AddBehaviour(new StepProbe());
            var truck = new SceneObject("Truck");
            truck.Transform.Position = new Vector3(0, -5, 0);
            truck.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1, 4) });
            a.Truck = truck.AddBehaviour(new Rigidbody { UseGravity = false });
            a.Bed = new SceneObject("Bed");
            a.Bed.AddBehaviour(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
            for (int i = 0; i < objects; i++) a.Objects.Add(Movable("Object" + i, lifted ? 4 : 1));
            var counter = new SceneObject("Counter").AddBehaviour(new TextMesh());
            a.Detector = a.Bed.AddBehaviour(new TaskCompSlabs5
            {
                ConnectedTaskObj = a.Step.SceneObject,
                TotalCountNeeded = needed,
                AllObjects = a.Objects,
                FinalParent = a.Bed.Transform,
                VeichleToKinematic = a.Truck,
                SlabsCounterText = counter,
                LifterObjects = lifted,
            });
        });
        a.H = new Harness(scenes);
        a.H.LoadScene(1);
        a.H.Frame(2);
        return a;
    }

    static void SetDown(Area a, SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        a.H.Frame(3);
    }

    [Fact]
    public void Slabs_count_each_entry_show_the_counter_and_finish_once_attached_without_bodies()
    {
        var a = BuildArea(objects: 3, lifted: false, needed: 3);
        var counter = a.H.Runtime.FindBehaviour<TextMesh>()!;
        Assert.Equal("0/3", counter.Text);
        Assert.True(a.Truck.IsKinematic);

        SetDown(a, a.Objects[0], Vector3.Zero);
        Assert.Equal("1 / 3", counter.Text);
        // The same slab lifted out and set down again is a second placement, listed twice.
        SetDown(a, a.Objects[0], Away);
        SetDown(a, a.Objects[0], Vector3.Zero);
        Assert.Equal(new[] { a.Objects[0].Transform, a.Objects[0].Transform }, a.Detector.SlabsInUse);
        Assert.Equal(0, a.Step.Ends);

        SetDown(a, a.Objects[1], new Vector3(1, 0, 0));
        SetDown(a, a.Objects[2], new Vector3(-1, 0, 0));
        a.H.Frame(5);
        Assert.Equal(1, a.Step.Ends);
        Assert.True(a.Detector.Finished);
        Assert.False(a.Truck.IsKinematic);
        Assert.False(counter.SceneObject.ActiveSelf);
        Assert.All(a.Objects.Take(2), o => Assert.Equal(a.Bed, o.Parent));
        Assert.All(a.Objects, o => Assert.Null(o.GetBehaviour<Rigidbody>()));
    }

    [Fact]
    public void Placements_that_pass_the_total_during_their_message_pauses_still_finish_the_area_once()
    {
        var a = BuildArea(objects: 3, lifted: false, needed: 2);
        a.Detector.MessageBox = new SceneObject("Placed Box");
        a.Detector.Message = new SceneObject("Placed Message");
        // Three slabs down inside one message pause: every check after a pause sees 3, past the 2 needed.
        for (int i = 0; i < 3; i++) SetDown(a, a.Objects[i], new Vector3(i - 1, 0, 0));
        Assert.Equal(3, a.Detector.CurrentTotalObjects);
        Assert.Equal(0, a.Step.Ends);
        a.H.Step(3.0);
        Assert.Equal(1, a.Step.Ends);
        Assert.True(a.Detector.Finished);
    }

    [Fact]
    public void A_held_guard_keeps_the_area_open_until_the_first_frame_it_is_free()
    {
        var a = BuildArea(objects: 1, lifted: false, needed: 1);
        a.Detector.TaskCanFinish = false;
        SetDown(a, a.Objects[0], Vector3.Zero);
        a.H.Frame(10);
        Assert.Equal(0, a.Step.Ends);
        Assert.NotNull(a.Objects[0].GetBehaviour<Rigidbody>());
        a.Detector.TaskCanFinish = true;
        a.H.Frame(2);
        Assert.Equal(1, a.Step.Ends);
    }

    [Fact]
    public void A_pallet_counts_when_its_fourth_collider_is_inside_and_leaving_never_counts_below_zero()
    {
        var a = BuildArea(objects: 2, lifted: true, needed: 2);
        // Half a pallet in, then out again: no placement, and no count left behind.
        a.Objects[0].Transform.Position = new Vector3(2.1f, 0, 0);
        a.H.Frame(3);
        int partly = a.Detector.Count;
        Assert.InRange(partly, 1, 3);
        SetDown(a, a.Objects[0], Away);
        Assert.Equal(0, a.Detector.Count);
        Assert.Equal(0, a.Detector.CurrentTotalObjects);

        SetDown(a, a.Objects[0], Vector3.Zero);
        Assert.Equal(1, a.Detector.CurrentTotalObjects);
        Assert.Equal(0, a.Detector.Count);
        SetDown(a, a.Objects[1], new Vector3(0.5f, 0, 0.5f));
        a.H.Frame(3);
        Assert.Equal(1, a.Step.Ends);
        Assert.All(a.Objects, o => Assert.Equal(a.Bed, o.Parent));
    }

    [Fact]
    public void Two_pallets_each_half_on_the_bed_are_not_one_set_down()
    {
        var a = BuildArea(objects: 2, lifted: true, needed: 2);
        // Two feet of each inside: four in all, but of two pallets.
        SetDown(a, a.Objects[0], new Vector3(2.1f, 0, 0));
        SetDown(a, a.Objects[1], new Vector3(-2.1f, 0, 0));
        Assert.Equal(4, a.Detector.Count);
        Assert.Equal(0, a.Detector.CurrentTotalObjects);
        Assert.All(a.Objects, o => Assert.All(Enumerable.Range(0, 4), i => Assert.True(o.GetChild(i).ActiveSelf)));
        // The second pushed fully on: its own four are in.
        SetDown(a, a.Objects[1], Vector3.Zero);
        Assert.Equal(1, a.Detector.CurrentTotalObjects);
    }

    [Fact]
    public void Two_pallets_each_half_in_a_guide_box_do_not_fill_it()
    {
        StepProbe step = null!;
        SceneObject box = null!;
        var pallets = new List<SceneObject>();
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Bays", () =>
        {
            step = new SceneObject("ForkStep").AddBehaviour(new StepProbe());
            var rowObject = new SceneObject("Bays");
            var row = rowObject.AddBehaviour(new TaskCompObjects5 { TotalCountNeeded = 1, ConnectedTask = step.SceneObject });
            box = new SceneObject("Bay", rowObject);
            box.SetActive(false);
            box.AddBehaviour(new BoxCollider { Size = new Vector3(3, 2, 3), IsTrigger = true });
            box.AddBehaviour(new JobCompObjects5 { TotalObjectsCount = row, ThisObject = box, NeedCollisions = 4 });
            for (int i = 0; i < 2; i++) pallets.Add(Movable("Pallet" + i, 4));
        });
        var h = new Harness(scenes);
        h.LoadScene(1);
        h.Frame(2);
        pallets[0].Transform.Position = new Vector3(1.6f, 0, 0);
        pallets[1].Transform.Position = new Vector3(-1.6f, 0, 0);
        h.Frame(3);
        Assert.Equal(4, box.GetBehaviour<JobCompObjects5>()!.CollisionCount);
        Assert.True(box.ActiveSelf);
        pallets[1].Transform.Position = Vector3.Zero;
        h.Frame(3);
        h.Step(0.2);
        Assert.False(box.ActiveSelf);
        Assert.Equal(1, step.Ends);
    }

    [Fact]
    public void Guide_boxes_show_one_at_a_time_fill_on_their_needed_count_and_end_the_step_after_the_last()
    {
        StepProbe step = null!;
        TaskCompObjects5 row = null!;
        var boxes = new List<SceneObject>();
        SceneObject pallet = null!;
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Bays", () =>
        {
            step = new SceneObject("ForkStep").AddBehaviour(new StepProbe());
            var rowObject = new SceneObject("Bays");
            row = rowObject.AddBehaviour(new TaskCompObjects5 { TotalCountNeeded = 2, ConnectedTask = step.SceneObject });
            for (int i = 0; i < 2; i++)
            {
                var box = new SceneObject("Bay" + i, rowObject);
                box.Transform.Position = new Vector3(i * 10, 0, 0);
                box.SetActive(false);
                box.AddBehaviour(new BoxCollider { Size = new Vector3(3, 2, 3), IsTrigger = true });
                box.AddBehaviour(new JobCompObjects5 { TotalObjectsCount = row, ThisObject = box, NeedCollisions = 4 });
                boxes.Add(box);
            }
            pallet = Movable("Pallet", 4);
        });
        var h = new Harness(scenes);
        h.LoadScene(1);
        h.Frame(2);
        Assert.True(boxes[0].ActiveSelf);
        Assert.False(boxes[1].ActiveSelf);

        pallet.Transform.Position = Vector3.Zero;
        h.Frame(3);
        Assert.False(boxes[0].ActiveSelf);
        Assert.True(boxes[1].ActiveSelf);
        Assert.Equal(1, row.ShownBox);

        // Back into the filled box: it is gone, nothing more happens.
        pallet.Transform.Position = Away;
        h.Frame(3);
        pallet.Transform.Position = Vector3.Zero;
        h.Frame(3);
        Assert.Equal(0, step.Ends);

        pallet.Transform.Position = new Vector3(10, 0, 0);
        h.Frame(3);
        Assert.Equal(1, step.Ends);
    }

    [Fact]
    public void The_guard_volume_holds_the_area_while_a_tagged_collider_is_in_and_the_first_to_leave_opens_it()
    {
        var a = BuildArea(objects: 1, lifted: false, needed: 1);
        var guardObject = new SceneObject("Guard");
        guardObject.Transform.Position = new Vector3(0, 0, 10);
        guardObject.AddBehaviour(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
        guardObject.AddBehaviour(new LoaderCheckCollider5 { TaskCompSlabScript = a.Detector, TagToCheck = "luggageloader" });
        var loaders = Enumerable.Range(0, 2).Select(i =>
        {
            var o = new SceneObject("Loader" + i) { Tag = "luggageloader" };
            o.Transform.Position = Away + new Vector3(0, 0, i * 3);
            o.AddBehaviour(new BoxCollider { Size = new Vector3(0.5f) });
            o.AddBehaviour(new Rigidbody { IsKinematic = true });
            return o;
        }).ToList();
        a.H.Frame(2);
        foreach (var l in loaders) l.Transform.Position = new Vector3(l == loaders[0] ? -1 : 1, 0, 10);
        a.H.Frame(3);
        Assert.False(a.Detector.TaskCanFinish);

        SetDown(a, a.Objects[0], Vector3.Zero);
        a.H.Frame(5);
        Assert.Equal(0, a.Step.Ends);
        // One of the two leaves: the guard opens although the other is still inside.
        loaders[0].Transform.Position = Away;
        a.H.Frame(3);
        Assert.True(a.Detector.TaskCanFinish);
        Assert.Equal(1, a.Step.Ends);
    }

    [Fact]
    public void A_hooked_object_set_down_in_its_box_comes_off_the_hook()
    {
        StepProbe step = null!;
        SceneObject hook = null!, load = null!, box = null!;
        CraneMagnetBottom5 magnet = null!;
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Bay", () =>
        {
            step = new SceneObject("CraneStep").AddBehaviour(new StepProbe());
            var rowObject = new SceneObject("Bays");
            var row = rowObject.AddBehaviour(new TaskCompObjects5 { TotalCountNeeded = 1, ConnectedTask = step.SceneObject });
            box = new SceneObject("Bay", rowObject);
            box.SetActive(false);
            box.AddBehaviour(new BoxCollider { Size = new Vector3(3, 1, 3), IsTrigger = true });
            box.AddBehaviour(new JobCompObjects5 { TotalObjectsCount = row, ThisObject = box });
            load = Movable("Container", 0);
            load.Tag = TaskCompSlabs5.LiftObjectTag;
            var guide = new SceneObject("LiftSensor", load) { Tag = CraneMagnetBottom5.LiftSensorTag };
            guide.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            guide.AddBehaviour(new BoxCollider { Size = new Vector3(0.4f), IsTrigger = true });
            hook = new SceneObject("Hook");
            hook.Transform.Position = new Vector3(-40, 0, 0);
            hook.AddBehaviour(new BoxCollider { Size = new Vector3(0.4f), IsTrigger = true });
            hook.AddBehaviour(new Rigidbody { IsKinematic = true });
            magnet = hook.AddBehaviour(new CraneMagnetBottom5 { MainHookT = hook });
        });
        var h = new Harness(scenes);
        h.LoadScene(1);
        h.Frame(2);
        // Onto its guide mark: hooked and carried.
        hook.Transform.Position = Away + new Vector3(0, 0.4f, 0);
        h.Frame(3);
        Assert.Contains(load, magnet.HookedLoads);
        Assert.Equal(hook, load.Parent);
        // Carried into the box: set down there, off the hook, and the step ends.
        hook.Transform.Position = new Vector3(0, 0.4f, 0);
        h.Frame(3);
        Assert.DoesNotContain(load, magnet.HookedLoads);
        Assert.Null(load.Parent);
        Assert.False(box.ActiveSelf);
        Assert.Equal(1, step.Ends);
        // The hook going on does not take it along.
        hook.Transform.Position = new Vector3(-40, 0, 0);
        h.Frame(3);
        Assert.Equal(Vector3.Zero, load.Transform.Position);
    }
}
