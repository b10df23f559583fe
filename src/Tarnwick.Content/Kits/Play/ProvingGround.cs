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
    public (SceneObject Root, Behaviour Machine) Machine(string template, Vector3 at, float headingDeg, float cameraDistance, float cameraOrbitDeg, params MachineProvingDriver.Move[] moves)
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
        Kit.FollowCamera.x = headingDeg + cameraOrbitDeg;
        return (root, machine);
    }

    static readonly Material Spoil = Shapes.Mat("ProvingSpoil", 0.45f, 0.36f, 0.26f);

    /// <summary>A heap of loose spoil lumps (30 kg, 35 cm) centred on <paramref name="at"/>, <paramref name="nx"/> × <paramref name="ny"/> × <paramref name="nz"/> of them.</summary>
    public List<SceneObject> SpoilHeap(Vector3 at, int nx, int ny, int nz, float size = 0.35f) =>
        Lumps("Spoil", at, 0f, nx, ny, nz, size, Spoil, "pow");

    /// <summary>
    /// A heap of loose lumps (30 kg each) standing on <paramref name="at"/>: <paramref name="nx"/> across,
    /// <paramref name="ny"/> high and <paramref name="nz"/> along <paramref name="headingDeg"/>, a little apart so they settle.
    /// </summary>
    public static List<SceneObject> Lumps(string name, Vector3 at, float headingDeg, int nx, int ny, int nz, float size, Material material, string tag)
    {
        var lumps = new List<SceneObject>();
        var turn = MathEx.Euler(0, headingDeg, 0);
        for (int y = 0; y < ny; y++)
        for (int x = 0; x < nx; x++)
        for (int z = 0; z < nz; z++)
        {
            var local = new Vector3((x - (nx - 1) / 2f) * size * 1.05f, size / 2f + y * size * 1.02f, (z - (nz - 1) / 2f) * size * 1.05f);
            var lump = Shapes.Box(name, material, at + Vector3.Transform(local, turn), new Vector3(size));
            lump.Transform.Rotation = turn;
            lump.Tag = tag;
            lump.AddBehaviour(new BoxCollider { Friction = 0.7f });
            lump.AddBehaviour(new Rigidbody { Mass = 30f, Interpolate = true });
            lumps.Add(lump);
        }
        return lumps;
    }

    /// <summary>A painted outline on the ground marking where loads are to go, and its volume (a trigger) to count them.</summary>
    public SceneObject LoadArea(string name, Vector3 at, Vector3 size)
    {
        var area = new SceneObject(name);
        area.Transform.Position = at + new Vector3(0, size.Y / 2f, 0);
        area.AddBehaviour(new BoxCollider { Size = size, IsTrigger = true });
        var paint = Shapes.Mat(name + "Paint", 1f, 0.85f, 0.1f);
        foreach (float s in new[] { -1f, 1f })
        {
            Shapes.Box(name + "Edge", paint, at + new Vector3(s * size.X / 2f, 0.01f, 0), new Vector3(0.12f, 0.02f, size.Z), isStatic: true);
            Shapes.Box(name + "Edge", paint, at + new Vector3(0, 0.01f, s * size.Z / 2f), new Vector3(size.X, 0.02f, 0.12f), isStatic: true);
        }
        return area;
    }

    static readonly Material Wood = Shapes.Mat("ProvingPallet", 0.7f, 0.55f, 0.32f);
    static readonly Material Cargo = Shapes.Mat("ProvingCargo", 0.55f, 0.4f, 0.25f);

    /// <summary>
    /// A loose pallet: a deck on three runners along z, with room under the deck for the tines
    /// between the runners, and a boxed load strapped on top when <paramref name="loaded"/>.
    /// </summary>
    public static SceneObject Pallet(string name, Vector3 at, bool loaded = true)
    {
        var pallet = new SceneObject(name);
        pallet.Transform.Position = at;
        void Piece(string part, Material m, Vector3 centre, Vector3 size)
        {
            var o = new SceneObject(part, pallet);
            o.Transform.LocalPosition = centre;
            o.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox(part, size, Vector3.Zero), Material = m });
            o.AddBehaviour(new BoxCollider { Size = size });
        }
        Piece("PalletDeck", Wood, new Vector3(0, 0.25f, 0), new Vector3(1.2f, 0.06f, 1.0f));
        foreach (float x in new[] { -0.55f, 0f, 0.55f })
            Piece("PalletRunner", Wood, new Vector3(x, 0.11f, 0), new Vector3(0.1f, 0.22f, 1.0f));
        if (loaded) Piece("PalletLoad", Cargo, new Vector3(0, 0.7f, 0), new Vector3(1.05f, 0.84f, 0.9f));
        pallet.AddBehaviour(new Rigidbody { Mass = loaded ? 400f : 25f, Interpolate = true });
        return pallet;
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
