using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 9, the excavator: a tracked digger driven like the others (its road wheels run inside the
/// track frames, whose treads scroll as it moves). Its pads slew the house ("SlewPad", unlimited),
/// raise and lower the boom ("BoomPad"), swing the stick ("StickPad") and curl the bucket
/// ("BucketPad"); rams stretch between boom, stick and bucket. The bucket is a cup of its own that
/// scoops loose spoil, carries it and tips it out.
/// </summary>
public sealed class ExcavatorTemplate : TemplateBuilder
{
    public override string Name => "Excavator (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        var setup = new DriveSetup
        {
            Mass = 14000f,
            ColliderCenter = new Vector3(0.1f, 1.85f, -0.4f),
            ColliderSize = new Vector3(2.6f, 1.9f, 3.6f),
            WheelRadius = 0.42f,
            WheelWidth = 0.5f,
            TrackHalf = 1.25f,
            AxleZ = new[] { 1.4f, -1.4f },
            Gears = new() { 5f, 3.5f },
            EngineClip = VehicleSounds.DieselLoop,
            // The cab sits on the left of the house.
            DriverHead = new Vector3(-0.7f, 3.05f, 0.2f),
            SteeringWheel = new Vector3(-0.7f, 2.72f, 0.55f),
            SteeringWheelRadius = 0.16f,
            Dashboard = new Vector3(-0.7f, 2.55f, 0.6f),
            DashWidth = 0.85f,
            Exhaust = new Vector3(1.0f, 2.9f, -1.3f),
        }.Tune(topSpeed: 4f, launch: 1.5f, braking: 4f);
        var paint = VehicleKit.Paint("DiggerYellow", 0.97f, 0.7f, 0.08f);
        var rubber = VehicleKit.Paint("DiggerRubber", 0.14f, 0.14f, 0.15f);
        var steel = VehicleKit.Paint("DiggerSteel", 0.5f, 0.52f, 0.55f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0.15f, 1.65f, -0.5f), new Vector3(2.5f, 1.0f, 3.0f));
        var inner = new MeshRenderer?[2];
        var outer = new MeshRenderer?[2];
        for (int t = 0; t < 2; t++)
        {
            float s = t == 0 ? -1f : 1f;
            // Open on the inside so the road wheels can turn within; the outer plate hides them. The
            // plate lies turned so its tread texture runs along the track.
            var plate = k.Part("TrackOuter", TreadMaterial("TrackOuterTread" + t), new Vector3(s * 1.55f, 0.45f, 0), new Vector3(0.1f, 4.2f, 0.9f), new Vector3(90, 0, 0));
            var top = k.Part("TrackTop", TreadMaterial("TrackTopTread" + t), new Vector3(s * 1.25f, 0.88f, 0), new Vector3(0.7f, 0.06f, 4.2f));
            outer[t] = plate.GetBehaviour<MeshRenderer>();
            inner[t] = top.GetBehaviour<MeshRenderer>();
            k.Part("TrackFront", rubber, new Vector3(s * 1.25f, 0.45f, 2.05f), new Vector3(0.7f, 0.8f, 0.1f));
            k.Part("TrackBack", rubber, new Vector3(s * 1.25f, 0.45f, -2.05f), new Vector3(0.7f, 0.8f, 0.1f));
            k.Part("TrackFrame", VehicleKit.DarkMetal, new Vector3(s * 1.61f, 0.5f, 0), new Vector3(0.04f, 0.4f, 3.4f));
        }
        k.Part("Undercarriage", VehicleKit.DarkMetal, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.3f, 2.2f));
        k.Part("Swing", VehicleKit.DarkMetal, new Vector3(0, 1.05f, 0), new Vector3(1.6f, 0.3f, 1.6f), mesh: Mesh.Cylinder);

        // The house turns on the swing ring and carries the cab, the boom, the stick and the bucket.
        var house = MachineKit.Hinge(k, "ExcavatorHouse", k.Body, new Vector3(0, 1.2f, 0), Vector3.Zero);
        k.Part("HouseDeck", paint, new Vector3(0.15f, 1.45f, -0.6f), new Vector3(2.4f, 0.35f, 2.6f), parent: house);
        k.Part("Counterweight", VehicleKit.DarkMetal, new Vector3(0.15f, 1.6f, -2.05f), new Vector3(2.5f, 0.9f, 0.5f), parent: house);
        k.Part("EngineCover", paint, new Vector3(0.55f, 1.95f, -1.2f), new Vector3(1.3f, 0.7f, 1.4f), parent: house);
        k.Part("Cab", paint, new Vector3(-0.7f, 2.75f, 0.35f), new Vector3(0.95f, 1.3f, 1.3f), parent: house);
        k.Part("CabGlass", VehicleKit.Glass, new Vector3(-0.7f, 2.8f, 1.01f), new Vector3(0.85f, 1.0f, 0.04f), parent: house);
        k.Part("CabSideGlass", VehicleKit.Glass, new Vector3(-1.18f, 2.85f, 0.35f), new Vector3(0.04f, 0.9f, 1.1f), parent: house);
        k.Part("ExhaustStack", VehicleKit.DarkMetal, new Vector3(1.0f, 2.5f, -1.3f), new Vector3(0.12f, 0.7f, 0.12f), parent: house);
        var beacons = k.Beacons("Beacon", 0.18f, new Vector3(-0.7f, 3.47f, 0.1f));
        beacons.Transform.SetParent(house.Transform, keepWorldPose: true);

        var boom = MachineKit.Hinge(k, "Boom", house, new Vector3(0.35f, 2.1f, 0.8f), new Vector3(-40, 0, 0));
        k.PartIn(boom, "BoomBeam", paint, new Vector3(0, 0, 1.9f), new Vector3(0.5f, 0.6f, 3.8f));
        var stick = MachineKit.Hinge(k, "Arm", boom, boom.Transform.TransformPoint(new Vector3(0, 0, 3.7f)), new Vector3(55, 0, 0));
        k.PartIn(stick, "ArmBeam", paint, new Vector3(0, 0, 1.3f), new Vector3(0.4f, 0.45f, 2.7f));
        var bucket = MachineKit.Hinge(k, "Bucket", stick, stick.Transform.TransformPoint(new Vector3(0, 0, 2.6f)), new Vector3(25, 0, 0));
        BuildBucket(runtime, k, bucket, steel);
        MachineKit.Ram(k, "BoomRam", house, new Vector3(0.35f, 1.55f, 0.9f), boom, new Vector3(0, -0.35f, 1.9f), 0.2f);
        MachineKit.Ram(k, "ArmRam", boom, boom.Transform.TransformPoint(new Vector3(0, 0.4f, 1.6f)), stick, new Vector3(0, 0.3f, -0.3f), 0.16f);
        MachineKit.Ram(k, "BucketRam", stick, stick.Transform.TransformPoint(new Vector3(0, 0.3f, 0.6f)), bucket, new Vector3(0, 0.35f, -0.1f), 0.13f);

        var controls = MachineKit.Controls(k, "ExcavatorControls");
        var slewPad = MachineKit.Pad(controls, "SlewPad", "SLEW", "HoriMB", "RotYY", vertical: false);
        var boomPad = MachineKit.Pad(controls, "BoomPad", "BOOM", "VertBR", "RotXX", vertical: true);
        var stickPad = MachineKit.Pad(controls, "StickPad", "STICK", "VertML", "RotXX", vertical: true);
        var bucketPad = MachineKit.Pad(controls, "BucketPad", "BUCKET", "HoriBL", "RotXX", vertical: false);
        var loop = Audio.SoundClips.HydraulicLoop;
        var crane = k.Root.AddBehaviour(new Crane5
        {
            NowPlay = MachineKit.WorkSound(k),
            Bars = { slewPad, boomPad, stickPad, bucketPad },
            CraneParts = { house, boom, stick, bucket },
            SoundClips = { loop, loop, loop, loop },
            HydraulicStartSound = Audio.SoundClips.HydraulicStart,
            HydraulicEndSound = Audio.SoundClips.HydraulicEnd,
            CraneTopPosInArray = 1,
            ItsMinLimit = { -190f, -30f, -45f, -120f },
            ItsMaxLimit = { 190f, 45f, 55f, 90f },
        });
        MachineKit.MountControls(k, controls, crane);
        k.Root.AddBehaviour(new ExcavatorChain5
        {
            BothInnerTextures = inner,
            BothOuterTextures = outer,
            CarRigidBody = k.Rigidbody,
            CarTransform = k.Root,
            AnyWheel = k.Car.ColliderWheels[0],
        });

        // Inside the cab: the frame of its windows.
        foreach (float sx in new[] { -1.15f, -0.25f })
            k.Part("CabPillar", paint, new Vector3(sx, 2.75f, 0.98f), new Vector3(0.06f, 1.3f, 0.06f), parent: k.Interior);
        k.Part("CabRoofInside", paint, new Vector3(-0.7f, 3.38f, 0.35f), new Vector3(0.95f, 0.06f, 1.3f), parent: k.Interior);
        k.Part("CabSillInside", paint, new Vector3(-0.7f, 2.2f, 0.9f), new Vector3(0.95f, 0.1f, 0.2f), parent: k.Interior);
        k.Part("CabWallInside", paint, new Vector3(-0.22f, 2.75f, 0.2f), new Vector3(0.04f, 1.3f, 1.0f), parent: k.Interior);
        k.Part("SeatInside", VehicleKit.Seat, new Vector3(-0.7f, 2.35f, -0.05f), new Vector3(0.5f, 0.14f, 0.5f), parent: k.Interior);
        return k.FinishBalanced();
    }

    /// <summary>
    /// The bucket: a cup open at the front, with teeth on its lip, on a body of its own that follows
    /// the stick (so it lifts what it scoops and passes through the digger itself).
    /// </summary>
    static void BuildBucket(Runtime runtime, VehicleKit k, SceneObject bucket, Material steel)
    {
        var shell = VehicleKit.DarkMetal;
        // In the bucket's frame: +z from the pin towards the lip, −y down into the cup, which is
        // closed at the back, the top and the sides and open at the front.
        const float width = 1.1f, depth = 0.95f, reach = 1.0f, wall = 0.08f;
        var plates = new (string Name, Vector3 Centre, Vector3 Size)[]
        {
            ("BucketBack", new Vector3(0, -depth / 2f, 0.02f), new Vector3(width, depth, wall)),
            ("BucketTop", new Vector3(0, -0.03f, reach * 0.3f), new Vector3(width, wall, reach * 0.6f)),
            ("BucketFloor", new Vector3(0, -depth, reach / 2f), new Vector3(width, wall, reach)),
            ("BucketSide", new Vector3(-width / 2f, -depth / 2f, reach / 2f), new Vector3(wall, depth, reach)),
            ("BucketSide", new Vector3(width / 2f, -depth / 2f, reach / 2f), new Vector3(wall, depth, reach)),
        };
        foreach (var (name, centre, size) in plates) k.PartIn(bucket, name, shell, centre, size);
        k.PartIn(bucket, "BucketTeeth", steel, new Vector3(0, -depth + 0.02f, reach + 0.04f), new Vector3(width, 0.1f, 0.14f));
        MachineKit.ToolBody(runtime, bucket, 600f);
        foreach (var (_, centre, size) in plates) MachineKit.ToolBox(bucket, centre, size + new Vector3(0, 0, 0));
    }

    /// <summary>A tread texture whose ribs run across the track, repeated along it.</summary>
    static Material TreadMaterial(string name)
    {
        const int w = 8, h = 32;
        var t = new Texture(name, w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            t.SetPixel(x, y, (y / 4) % 2 == 0 ? new Color(0.1f, 0.1f, 0.11f) : new Color(0.28f, 0.28f, 0.3f));
        return new Material(name, Color.White) { MainTexture = t, TextureScale = new Vector2(1f, 6f) };
    }
}
