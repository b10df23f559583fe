using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class PhysicsQueryTests
{
    static Harness Scene(Action build)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Queries", build);
        var h = new Harness(scenes);
        h.LoadScene(1);
        return h;
    }

    static SceneObject Ground()
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddBehaviour(new BoxCollider { Size = new Vector3(60, 1, 60) });
        return g;
    }

    static SceneObject Box(string name, Vector3 at, Vector3 size, float? mass = 10f, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddBehaviour(new BoxCollider { Size = size, IsTrigger = trigger });
        if (mass != null) o.AddBehaviour(new Rigidbody { Mass = mass.Value });
        return o;
    }

    static string Names(IEnumerable<Collider> found) => string.Join(",", found.Select(c => c.SceneObject.Name).Order());

    [Fact]
    public void A_body_touches_below_what_it_rests_on_and_not_what_rests_on_it()
    {
        var h = Scene(() =>
        {
            Ground();
            Box("Pallet", new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.2f, 1f), 20f);
            Box("Load", new Vector3(0, 0.6f, 0), new Vector3(0.8f, 0.8f, 0.8f), 50f);
            Box("Falling", new Vector3(5, 20, 0), Vector3.One, 5f);
        });
        h.Step(1);
        var pallet = h.Find("Pallet").GetBehaviour<Rigidbody>()!;
        var load = h.Find("Load").GetBehaviour<Rigidbody>()!;
        Assert.True(load.TouchesBelow(out var under));
        Assert.Equal("Pallet", under!.SceneObject.Name);
        Assert.True(pallet.TouchesBelow(out under));
        Assert.Equal("Ground", under!.SceneObject.Name); // the load on top is above it, not below
        Assert.False(h.Find("Falling").GetBehaviour<Rigidbody>()!.TouchesBelow(out under));
        Assert.Null(under);
    }

    [Theory]
    [InlineData(0.5f, false)] // pressed against a wall: the contact pushes it sideways
    [InlineData(-1f, true)]   // any direction counts
    public void A_contact_counts_as_below_only_within_the_asked_angle_of_straight_up(float minUpward, bool touches)
    {
        var h = Scene(() =>
        {
            Box("Wall", new Vector3(1, 5, 0), new Vector3(1, 10, 10), mass: null);
            var block = Box("Block", new Vector3(0, 5, 0), new Vector3(1, 1, 1), 5f);
            block.GetBehaviour<Rigidbody>()!.UseGravity = false;
        });
        var block = h.Find("Block").GetBehaviour<Rigidbody>()!;
        for (int i = 0; i < 30; i++)
        {
            block.AddForce(new Vector3(200f, 0, 0));
            h.Step(0.02);
        }
        Assert.True(h.Runtime.Physics.AreTouching(h.Find("Wall").GetBehaviour<Collider>()!, h.Find("Block").GetBehaviour<Collider>()!));
        Assert.Equal(touches, block.TouchesBelow(out _, minUpward));
    }

    [Fact]
    public void The_collider_form_asks_about_one_part_of_a_compound_body()
    {
        var h = Scene(() =>
        {
            Ground();
            var truck = Box("Truck", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), 800f);
            var forks = new SceneObject("Forks", truck);
            forks.Transform.LocalPosition = new Vector3(0, 1.5f, 3f);
            forks.AddBehaviour(new BoxCollider { Size = new Vector3(1, 0.1f, 1) });
        });
        h.Step(1);
        Assert.True(h.Find("Truck").GetBehaviour<Collider>()!.TouchesBelow(out var under));
        Assert.Equal("Ground", under!.SceneObject.Name);
        Assert.False(h.Find("Forks").GetBehaviour<Collider>()!.TouchesBelow(out _));
    }

    [Fact]
    public void Box_and_sphere_overlaps_find_what_is_inside_by_shape_layer_and_trigger()
    {
        var h = Scene(() =>
        {
            Box("Crate", new Vector3(0, 0, 0), Vector3.One, mass: null);
            Box("Corner", new Vector3(1.5f, 1.5f, 1.5f), Vector3.One, mass: null); // inside the sphere's box, outside the sphere
            Box("Zone", new Vector3(0, 0, 2), Vector3.One, mass: null, trigger: true);
            Box("Ghost", new Vector3(0, 0, -2), Vector3.One, mass: null, layer: 9);
            Box("Far", new Vector3(20, 0, 0), Vector3.One, mass: null);
        });
        var physics = h.Runtime.Physics;
        var found = new List<Collider>();
        Assert.Equal(4, physics.OverlapBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 2f), Quaternion.Identity, found));
        Assert.Equal("Corner,Crate,Ghost,Zone", Names(found));
        physics.OverlapBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 2f), Quaternion.Identity, found, layerMask: ~(1 << 9), hitTriggers: false);
        Assert.Equal("Corner,Crate", Names(found));
        physics.OverlapSphere(Vector3.Zero, 1.6f, found, hitTriggers: false);
        Assert.Equal("Crate,Ghost", Names(found));
        // A long thin box along x misses the crate at z = 2 until it is turned a quarter about y.
        var thin = new Vector3(3f, 0.1f, 0.1f);
        physics.OverlapBox(new Vector3(0, 0, 2), thin * 0.5f, Quaternion.Identity, found, hitTriggers: false);
        Assert.Empty(found);
        physics.OverlapBox(new Vector3(0, 0, 1), thin * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), found, hitTriggers: false);
        Assert.Equal("Crate", Names(found));
    }

    [Fact]
    public void Body_overlaps_count_a_compound_body_once_and_leave_out_the_ignored_one()
    {
        var h = Scene(() =>
        {
            var truck = Box("Truck", new Vector3(0, 0, 0), new Vector3(2, 1, 4), 800f);
            var cab = new SceneObject("Cab", truck);
            cab.Transform.LocalPosition = new Vector3(0, 1, 1.5f);
            cab.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1, 1) });
            Box("Car", new Vector3(3, 0, 0), new Vector3(2, 1, 4), 900f);
            foreach (var rb in truck.Runtime.Objects.Select(o => o.GetBehaviour<Rigidbody>()).OfType<Rigidbody>()) rb.UseGravity = false;
        });
        var physics = h.Runtime.Physics;
        var bodies = new List<Rigidbody>();
        var truck = h.Find("Truck").GetBehaviour<Rigidbody>()!;
        Assert.Equal(2, physics.OverlapSphere(Vector3.Zero, 10f, bodies));
        Assert.Equal(1, physics.OverlapSphere(Vector3.Zero, 10f, bodies, ignore: truck));
        Assert.Equal("Car", bodies[0].SceneObject.Name);
        var colliders = new List<Collider>();
        Assert.Equal(2, physics.OverlapBox(new Vector3(0, 0.5f, 1.5f), new Vector3(0.5f), Quaternion.Identity, colliders));
        Assert.Equal(1, physics.OverlapBox(new Vector3(0, 0.5f, 1.5f), new Vector3(0.5f), Quaternion.Identity, bodies));
    }

    [Fact]
    public void A_sensor_asks_who_is_inside_it_now_leaving_out_its_own_body()
    {
        var h = Scene(() =>
        {
            var car = Box("Car", new Vector3(0, 1, 0), new Vector3(2, 1.4f, 4), 1000f);
            car.GetBehaviour<Rigidbody>()!.IsKinematic = true;
            var sensor = new SceneObject("Sensor", car);
            sensor.Transform.LocalPosition = new Vector3(0, 0, 4f);
            sensor.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1, 4), IsTrigger = true });
            var other = Box("Other", new Vector3(0, 1, 20), new Vector3(2, 1.4f, 4), 1000f);
            other.GetBehaviour<Rigidbody>()!.IsKinematic = true;
        });
        var physics = h.Runtime.Physics;
        var sensor = h.Find("Sensor").GetBehaviour<Collider>()!;
        var inside = new List<Collider>();
        h.Step(0.1);
        Assert.Equal(0, physics.OverlapCollider(sensor, inside));
        h.Find("Other").Transform.Position = new Vector3(0.5f, 1, 6);
        h.Step(0.1);
        Assert.Equal(1, physics.OverlapCollider(sensor, inside));
        Assert.Equal("Other", inside[0].SceneObject.Name);
        // The car moves on, taking its sensor with it.
        h.Find("Car").Transform.Position = new Vector3(10, 1, 0);
        h.Step(0.1);
        Assert.Equal(0, physics.OverlapCollider(sensor, inside));
        sensor.Enabled = false;
        Assert.Equal(0, physics.OverlapCollider(sensor, inside));
    }

    [Fact]
    public void Forks_lowered_on_their_slider_stop_when_they_touch_the_pallet_below()
    {
        var h = Scene(() =>
        {
            Ground();
            Box("Pallet", new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.2f, 1f), 20f);
            var forks = Box("Forks", new Vector3(0, 1.5f, 0), new Vector3(1f, 0.1f, 0.8f), 60f);
            forks.AddBehaviour(new SliderJoint { Axis = Vector3.UnitY, UseMotor = true, MotorMaxForce = 5000f, MotorSpeed = -0.5f });
        });
        var forks = h.Find("Forks");
        var slider = forks.GetBehaviour<SliderJoint>()!;
        var body = forks.GetBehaviour<Rigidbody>()!;
        Collider? under = null;
        bool stopped = h.StepUntil(() =>
        {
            if (!body.TouchesBelow(out under)) return false;
            slider.MotorSpeed = 0f;
            return true;
        }, 5);
        Assert.True(stopped);
        Assert.Equal("Pallet", under!.SceneObject.Name);
        h.Step(1);
        // Resting on the pallet's top (0.2 m) with their own half thickness under them.
        Assert.InRange(forks.Transform.Position.Y, 0.22f, 0.3f);
        Assert.InRange(h.Find("Pallet").Transform.Position.Y, 0.08f, 0.12f);
    }
}
