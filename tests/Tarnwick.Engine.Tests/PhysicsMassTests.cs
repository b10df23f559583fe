using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class PhysicsMassTests
{
    static Harness Scene(Action build)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Mass", build);
        var h = new Harness(scenes);
        h.LoadScene(1);
        return h;
    }

    static SceneObject Bar(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddBehaviour(new BoxCollider { Size = new Vector3(4f, 0.2f, 0.2f) });
        o.AddBehaviour(new Rigidbody { Mass = 10f, UseGravity = false, AngularDrag = 0f });
        return o;
    }

    /// <summary>Turns the body with a steady torque about y for half a second; returns its spin, rad/s.</summary>
    static float SpinUnderTorque(Harness h, Rigidbody rb, float torque)
    {
        rb.AngularVelocity = Vector3.Zero;
        for (int i = 0; i < 25; i++)
        {
            rb.AddTorque(new Vector3(0, torque, 0));
            h.Step(0.02);
        }
        return rb.AngularVelocity.Y;
    }

    [Fact]
    public void Inertia_is_taken_about_the_centre_of_mass_where_it_is_moved()
    {
        var h = Scene(() =>
        {
            Bar("Centred", new Vector3(0, 5, 0));
            Bar("Shifted", new Vector3(0, 5, 10)).GetBehaviour<Rigidbody>()!.CenterOfMass = new Vector3(2f, 0, 0);
        });
        var centred = h.Find("Centred").GetBehaviour<Rigidbody>()!;
        var shifted = h.Find("Shifted").GetBehaviour<Rigidbody>()!;
        float a = SpinUnderTorque(h, centred, 10f);
        float b = SpinUnderTorque(h, shifted, 10f);
        // About its middle a 4 m, 10 kg bar has 10 × 16.04 / 12 = 13.4 kg·m²; about its end 40 more.
        Assert.InRange(a, 10f * 0.5f / 13.37f * 0.97f, 10f * 0.5f / 13.37f * 1.03f);
        Assert.InRange(a / b, 53.37f / 13.37f * 0.97f, 53.37f / 13.37f * 1.03f);
        // And it turns about its new centre: the bar's end stays put while the middle swings round it.
        var end = h.Find("Shifted").Transform.TransformPoint(new Vector3(2f, 0, 0));
        Assert.True(Vector3.Distance(end, new Vector3(2f, 5, 10)) < 0.05f, $"end at {end}");
    }

    [Fact]
    public void Inertia_follows_a_part_of_the_body_that_moves_out()
    {
        var h = Scene(() =>
        {
            var truck = new SceneObject("Truck");
            truck.Transform.Position = new Vector3(0, 5, 0);
            truck.AddBehaviour(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
            var boom = new SceneObject("Boom", truck);
            boom.AddBehaviour(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
            truck.AddBehaviour(new Rigidbody { Mass = 1000f, UseGravity = false, AngularDrag = 0f });
        });
        var rb = h.Find("Truck").GetBehaviour<Rigidbody>()!;
        float folded = SpinUnderTorque(h, rb, 1000f);
        h.Find("Boom").Transform.LocalPosition = new Vector3(0, 0, 6f);
        h.Step(0.02);
        float extended = SpinUnderTorque(h, rb, 1000f);
        // The mass is shared by volume: the boom's 500 kg 6 m out make about 18,700 kg·m² about y, against 670 folded.
        Assert.True(extended < folded / 3f, $"folded {folded} rad/s, extended {extended} rad/s");
        h.Find("Boom").Transform.LocalPosition = Vector3.Zero;
        h.Step(0.02);
        Assert.InRange(SpinUnderTorque(h, rb, 1000f), folded * 0.97f, folded * 1.03f);
    }
}
