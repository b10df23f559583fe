using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 99: a proving ground for the physics wheels. A flat pad with a ramp (a triangle mesh), a
/// 10 cm kerb and a row of cones; a 1,500 kg car on four physics wheels driven with the arrow keys
/// or WASD (Space brakes), and a camera that follows it.
/// </summary>
public sealed class DriveTestScene : SceneBuilder
{
    public override int Number => SceneNumbers.DriveTest;
    public override string Name => "Drive Test";

    public override void Build(Runtime runtime)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50, -30, 0);
        sun.AddBehaviour(new Light { Intensity = 1.1f });

        var asphalt = Shapes.Mat("Asphalt", 0.32f, 0.33f, 0.35f);
        var grass = Shapes.Mat("Grass", 0.33f, 0.52f, 0.28f);
        var concrete = Shapes.Mat("Concrete", 0.7f, 0.7f, 0.68f);
        var lines = Shapes.Mat("Lines", 0.95f, 0.95f, 0.9f);

        var field = Shapes.Box("Field", grass, new Vector3(0, -0.55f, 0), new Vector3(400, 1, 400), isStatic: true);
        field.AddBehaviour(new BoxCollider());
        var pad = Shapes.Box("Pad", asphalt, new Vector3(0, -0.5f, 20), new Vector3(60, 1, 120), isStatic: true);
        pad.AddBehaviour(new BoxCollider());
        for (int i = 0; i < 12; i++)
            Shapes.Box("Lane Mark " + i, lines, new Vector3(0, 0.005f, -30 + i * 9), new Vector3(0.2f, 0.01f, 3), isStatic: true);

        // A ramp rising 2 m over 20 m (about 5.7°) to a plateau, as a triangle mesh.
        var rampMesh = Wedge(8f, 2f, 20f, 10f);
        var ramp = new SceneObject("Ramp") { IsStatic = true };
        ramp.Transform.Position = new Vector3(-18, 0, 20);
        ramp.AddBehaviour(new MeshRenderer { Mesh = rampMesh, Material = concrete });
        ramp.AddBehaviour(new MeshCollider { Mesh = rampMesh });

        var kerb = Shapes.Box("Kerb", concrete, new Vector3(14, 0.05f, 30), new Vector3(10, 0.1f, 16), isStatic: true);
        kerb.AddBehaviour(new BoxCollider());

        var cone = Shapes.Mat("Cone", 0.95f, 0.45f, 0.05f);
        for (int i = 0; i < 8; i++)
        {
            var c = Shapes.Primitive("Cone " + i, Mesh.Cylinder, cone, new Vector3(i % 2 == 0 ? -3 : 3, 0.35f, 45 + i * 6), new Vector3(0.4f, 0.7f, 0.4f));
            c.AddBehaviour(new CapsuleCollider { Radius = 0.5f, Height = 1f });
            c.AddBehaviour(new Rigidbody { Mass = 4f, AngularDrag = 0.5f, Interpolate = true });
        }

        var car = BuildCar(new Vector3(0, 0.6f, 0));

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 4, -9);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.AddBehaviour(new Camera { FieldOfView = 55f });
        camera.AddBehaviour(new DriveTestFollow { Target = car.Transform });
    }

    static SceneObject BuildCar(Vector3 at)
    {
        var paint = Shapes.Mat("Paint", 0.15f, 0.35f, 0.8f);
        var glass = Shapes.Mat("Glass", 0.15f, 0.2f, 0.25f);
        var tyre = Shapes.Mat("Tyre", 0.08f, 0.08f, 0.08f);

        var car = new SceneObject("Test Car") { Tag = "veichle" };
        car.Transform.Position = at;
        var shell = Shapes.Box("Shell", paint, new Vector3(0, 0.35f, 0), new Vector3(1.6f, 0.6f, 4.2f), car);
        shell.AddBehaviour(new BoxCollider());
        Shapes.Box("Cabin", glass, new Vector3(0, 0.85f, -0.3f), new Vector3(1.6f, 0.5f, 2.2f), car);
        // The camera follows in every frame, so the car is drawn between its steps to keep up.
        var body = car.AddBehaviour(new Rigidbody { Mass = 1500f, AngularDrag = 0.05f, Interpolate = true });

        var driver = car.AddBehaviour(new DriveTestDriver { Body = body });
        var spots = new[] { new Vector3(-0.85f, 0, 1.3f), new Vector3(0.85f, 0, 1.3f), new Vector3(-0.85f, 0, -1.3f), new Vector3(0.85f, 0, -1.3f) };
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var holder = new SceneObject("Wheel " + names[i], car);
            holder.Transform.LocalPosition = spots[i];
            driver.Wheels.Add(holder.AddBehaviour(new WheelCollider { Radius = 0.35f, SuspensionDistance = 0.25f, Mass = 20f }));
            var visual = Shapes.Primitive("Tyre " + names[i], Mesh.Cylinder, tyre, spots[i] - new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.25f, 0.7f), car, new Vector3(0, 0, 90));
            driver.Visuals.Add(visual.Transform);
        }
        return car;
    }

    /// <summary>A wedge of width w rising h over the length l, then flat for the length top; z forward.</summary>
    static Mesh Wedge(float w, float h, float l, float top)
    {
        float x = w / 2f;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // a b c d go round the face clockwise seen from outside.
            int i = p.Count;
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            p.AddRange(new[] { a, b, c, d });
            n.AddRange(new[] { normal, normal, normal, normal });
            uv.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
            idx.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        var s0 = new Vector3(-x, 0, 0);
        var s1 = new Vector3(x, 0, 0);
        var t0 = new Vector3(-x, h, l);
        var t1 = new Vector3(x, h, l);
        var e0 = new Vector3(-x, h, l + top);
        var e1 = new Vector3(x, h, l + top);
        var b0 = new Vector3(-x, 0, l + top);
        var b1 = new Vector3(x, 0, l + top);
        Quad(s0, t0, t1, s1);   // the slope
        Quad(t0, e0, e1, t1);   // the plateau
        Quad(b1, e1, e0, b0);   // the far wall
        Quad(s1, t1, e1, b1);   // right side
        Quad(b0, e0, t0, s0);   // left side
        return new Mesh("Ramp", p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
