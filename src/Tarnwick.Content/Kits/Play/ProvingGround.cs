using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// A flat yard with the play kit for trying out one machine: the machine from its play template,
/// the follow camera on it, and loose loads to work with (slabs, pallets, containers, spoil), each
/// load with the guide mark its hook looks for and its hidden fake rope.
/// </summary>
public sealed class ProvingGround
{
    public PlayKit Kit { get; }
    public Runtime Runtime { get; }

    ProvingGround(Runtime runtime, PlayKit kit)
    {
        Runtime = runtime;
        Kit = kit;
    }

    static readonly Material Concrete = Shapes.Mat("ProvingConcrete", 0.68f, 0.68f, 0.66f);

    public static ProvingGround Begin(Runtime runtime)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50, -30, 0);
        sun.AddBehaviour(new Light { Intensity = 1.1f });
        var ground = Shapes.Box("Yard", Shapes.Mat("ProvingYard", 0.42f, 0.43f, 0.41f), new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), isStatic: true);
        ground.AddBehaviour(new BoxCollider());
        var kit = PlayKit.Build();
        // The machine is worked, not driven: its pads take the pedals' place.
        kit.PedalsObject.SetActive(false);
        return new ProvingGround(runtime, kit);
    }

    /// <summary>The machine, started and followed by the camera; its task step is played by a timetable.</summary>
    public (SceneObject Root, Behaviour Machine) Machine(string template, Vector3 at, float headingDeg, float cameraDistance, params MachineProvingDriver.Move[] moves)
    {
        var t = Runtime.Templates.Get(template) ?? throw new ArgumentException($"No template '{template}'.");
        var root = Runtime.Instantiate(t, at, MathEx.Euler(0, headingDeg, 0));
        var car = root.GetBehaviour<PlayerCar5>()!;
        car.ControlsCam = Kit.ControlsCam;
        car.MainCamScript = Kit.FollowCamera;
        car.VeichleSound = root.GetBehaviour<AudioSource>();
        Behaviour machine = (Behaviour?)root.GetBehaviour<Crane5>() ?? root.GetBehaviour<CraneSingle5>()!;
        var mount = root.GetBehaviour<MachineControlsMount>();
        new SceneObject("ProvingDriver").AddBehaviour(new MachineProvingDriver { Machine = machine, Moves = moves.ToList(), Controls = mount?.Controls });
        Kit.FollowCamera.changetarget(root, root.GetBehaviour<Rigidbody>(), cameraDistance, false);
        return (root, machine);
    }

    /// <summary>The first object of that name under <paramref name="root"/>, at any depth.</summary>
    public static SceneObject Part(SceneObject root, string name) =>
        Find(root, name) ?? throw new ArgumentException($"'{root.Name}' has no part '{name}'.");

    static SceneObject? Find(SceneObject o, string name)
    {
        foreach (var c in o.Transform.Children)
        {
            if (c.SceneObject.Name == name) return c.SceneObject;
            var deeper = Find(c.SceneObject, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>A loose concrete slab with its guide mark on top (child 0) and its hidden fake rope (child 1).</summary>
    public SceneObject Slab(string name, Vector3 at, Vector3 size, float mass = 1000f, Material? material = null) =>
        Load(name, at, size, mass, material ?? Concrete);

    /// <summary>A loose box load with a guide mark on top and a fake rope.</summary>
    public static SceneObject Load(string name, Vector3 at, Vector3 size, float mass, Material material)
    {
        var load = Shapes.Box(name, material, at, Vector3.One);
        load.GetBehaviour<MeshRenderer>()!.Mesh = VehicleKit.SizedBox(name + "Mesh", size, Vector3.Zero);
        var guide = new SceneObject("LiftSensor", load) { Tag = CraneMagnetBottom5.LiftSensorTag };
        guide.Transform.LocalPosition = new Vector3(0, size.Y / 2f + 0.12f, 0);
        guide.AddBehaviour(new BoxCollider { Size = new Vector3(0.6f, 0.24f, 0.6f), IsTrigger = true });
        guide.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox("GuideMark", new Vector3(0.5f, 0.04f, 0.5f), Vector3.Zero), Material = Shapes.Mat("GuideMark", 1f, 0.8f, 0.1f) });
        var fake = new SceneObject("FakeRope", load);
        foreach (float sx in new[] { -1f, 1f })
        {
            var strap = new SceneObject("Strap", fake);
            strap.Transform.LocalPosition = new Vector3(sx * size.X * 0.25f, size.Y / 2f + 0.2f, 0);
            strap.Transform.LocalRotation = MathEx.Euler(0, 0, sx * 40f);
            strap.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox("Strap", new Vector3(0.03f, 0.6f, 0.03f), Vector3.Zero), Material = VehicleKit.Black });
        }
        fake.SetActive(false);
        load.AddBehaviour(new BoxCollider { Size = size });
        load.AddBehaviour(new Rigidbody { Mass = mass, Interpolate = true });
        return load;
    }
}
