using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Builds a drivable vehicle from shaded primitives: a rigid body with its box collider, physics
/// wheels with the steer limit and steer sign in the front wheels' tags, visible wheels, a body
/// shell named "MeshModel", lamp groups switched by the pedals, an exhaust, the engine sound and
/// an interior view with camera, steering wheel and needles.
/// </summary>
public sealed class VehicleKit
{
    public static readonly Material Glass = new("VehGlass", new Color(0.16f, 0.22f, 0.3f, 0.55f)) { RenderQueue = RenderQueue.Transparent };
    public static readonly Material Tyre = new("VehTyre", new Color(0.08f, 0.08f, 0.09f));
    public static readonly Material Hub = new("VehHub", new Color(0.74f, 0.75f, 0.78f));
    public static readonly Material Chrome = new("VehChrome", new Color(0.85f, 0.86f, 0.9f));
    public static readonly Material DarkMetal = new("VehDark", new Color(0.2f, 0.21f, 0.23f));
    public static readonly Material Black = new("VehBlack", new Color(0.06f, 0.06f, 0.07f));
    public static readonly Material Seat = new("VehSeat", new Color(0.18f, 0.17f, 0.16f));
    public static readonly Material Dash = new("VehDash", new Color(0.12f, 0.12f, 0.13f));
    public static readonly Material Dial = new("VehDial", new Color(0.13f, 0.14f, 0.17f)) { Emission = new Color(0.06f, 0.07f, 0.09f) };
    public static readonly Material Needle = new("VehNeedle", new Color(1f, 0.35f, 0.1f)) { Unlit = true };
    public static readonly Material DialMark = new("VehDialMark", new Color(0.9f, 0.9f, 0.9f)) { Unlit = true };
    public static readonly Material ClusterFace = new("VehClusterFace", new Color(0.1f, 0.11f, 0.13f)) { Emission = new Color(0.03f, 0.04f, 0.06f) };
    public static readonly Material HeadLamp = new("VehHeadLamp", new Color(1f, 0.97f, 0.86f)) { Emission = new Color(0.9f, 0.88f, 0.76f) };
    public static readonly Material TailLamp = new("VehTailLamp", new Color(0.55f, 0.06f, 0.05f));
    public static readonly Material BrakeLamp = new("VehBrakeLamp", new Color(1f, 0.12f, 0.08f)) { Unlit = true, Emission = new Color(1f, 0.1f, 0.05f) };
    public static readonly Material ReverseLamp = new("VehReverseLamp", new Color(1f, 1f, 0.96f)) { Unlit = true, Emission = new Color(1f, 1f, 0.9f) };
    public static readonly Material Amber = new("VehAmber", new Color(1f, 0.62f, 0.05f)) { Unlit = true, Emission = new Color(1f, 0.55f, 0.02f) };
    public static readonly Material AmberOff = new("VehAmberOff", new Color(0.55f, 0.36f, 0.08f));

    public static Material Paint(string name, float r, float g, float b) => new("Paint" + name, new Color(r, g, b));

    public SceneObject Root { get; }
    public SceneObject Body { get; }
    public SceneObject Interior { get; }
    public PlayerCar5 Car { get; }
    public Rigidbody Rigidbody { get; }
    public SceneObject BrakeLights { get; }
    public SceneObject ReverseLights { get; }
    public DriveSetup Setup { get; }

    VehicleKit(string name, DriveSetup setup, Material bodyPaint, Vector3 shellCentre, Vector3 shellSize)
    {
        Setup = setup;
        Root = new SceneObject(name) { Tag = "veichle", Layer = GameLayers.PlayerVehicle };
        // The centre of mass sits over the middle of the axles, so that equal springs carry equal
        // loads and the body rests level instead of leaning on one axle.
        float axleMid = setup.AxleZ.Average();
        Rigidbody = Root.AddBehaviour(new Rigidbody { Mass = setup.Mass, AngularDrag = 0.3f, CenterOfMass = new Vector3(0, setup.ColliderCenter.Y, axleMid) });
        Root.AddBehaviour(new BoxCollider { Center = setup.ColliderCenter, Size = setup.ColliderSize });
        Root.AddBehaviour(new AudioSource { Clip = setup.EngineClip ?? VehicleSounds.PetrolLoop, Loop = true, Volume = 0.55f });

        // The body shell: its renderer is what the interior view hides, and the rest follows it.
        // Its box is baked to size so that the shell object itself stays unscaled.
        Body = new SceneObject("MeshModel", Root);
        Body.AddBehaviour(new MeshRenderer { Mesh = SizedBox(name + " Shell", shellSize, shellCentre), Material = bodyPaint });
        Body.AddBehaviour(new BodyShell());

        BrakeLights = new SceneObject("BrakeLights", Body);
        ReverseLights = new SceneObject("ReverseLights", Body);

        Car = Root.AddBehaviour(new PlayerCar5
        {
            ThisRigidBody = Rigidbody,
            GearRatio = new List<float>(setup.Gears),
            EngineTorque = setup.EngineTorque,
            MaxEngineRPM = setup.MaxEngineRPM,
            MinEngineRPM = setup.MinEngineRPM,
            MaxSpeed = setup.MaxSpeed,
            MoveTheCar = (int[])setup.MoveTheCar.Clone(),
            BrakeTorque = (int[])setup.BrakeTorque.Clone(),
            VeichleSoundClip = setup.EngineClip ?? VehicleSounds.PetrolLoop,
            // Accelerating puts the reverse lamps out, reversing puts them on, braking lights the brake lamps.
            Lights = new SceneObject?[] { ReverseLights, ReverseLights, BrakeLights },
            SwitchLights = new[] { false, true, true },
            ThroghSmoke = new[] { true, false, false },
            PlayRevSound = new[] { false, true, false },
        });
        Car.Enabled = false;
        BuildWheels();
        BuildExhaust();
        Interior = BuildInterior();
    }

    /// <summary>Starts a vehicle; the shell box is centred at <paramref name="shellCentre"/> (relative to the ground line) with <paramref name="shellSize"/>.</summary>
    public static VehicleKit Start(string name, DriveSetup setup, Material paint, Vector3 shellCentre, Vector3 shellSize)
    {
        return new VehicleKit(name, setup, paint, shellCentre, shellSize);
    }

    /// <summary>A box mesh of the given size around the given centre.</summary>
    public static Mesh SizedBox(string name, Vector3 size, Vector3 centre)
    {
        var b = Mesh.Box;
        var p = new Vector3[b.Positions.Length];
        for (int i = 0; i < p.Length; i++) p[i] = b.Positions[i] * size + centre;
        return new Mesh(name, p, b.Normals, b.Uvs, b.Indices);
    }

    /// <summary>A part of the body, positioned in vehicle space (ground line at y = 0).</summary>
    public SceneObject Part(string name, Material m, Vector3 position, Vector3 size, Vector3? euler = null, Mesh? mesh = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Body);
        SetVehicleSpacePose(o, position, euler ?? Vector3.Zero, size);
        o.AddBehaviour(new MeshRenderer { Mesh = mesh ?? Mesh.Box, Material = m });
        return o;
    }

    void SetVehicleSpacePose(SceneObject o, Vector3 position, Vector3 euler, Vector3 size)
    {
        // Root sits at the origin while the template is built, so vehicle space is world space here.
        o.Transform.Position = Root.Transform.TransformPoint(position);
        o.Transform.Rotation = Root.Transform.Rotation * MathEx.Euler(euler);
        var parentScale = o.Parent?.Transform.LossyScale ?? Vector3.One;
        o.Transform.LocalScale = new Vector3(size.X / parentScale.X, size.Y / parentScale.Y, size.Z / parentScale.Z);
    }

    /// <summary>A cylinder lying across the vehicle (an axle, a drum, a beacon on its side).</summary>
    public SceneObject Cylinder(string name, Material m, Vector3 position, float diameter, float length, Vector3? euler = null, SceneObject? parent = null) =>
        Part(name, m, position, new Vector3(diameter, length, diameter), euler ?? new Vector3(0, 0, 90), Mesh.Cylinder, parent);

    /// <summary>Head lamps at the front, tail lamps, brake lamps and reverse lamps at the back.</summary>
    public void Lamps(float frontZ, float rearZ, float halfSpacing, float frontY, float rearY, float size = 0.22f)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            Part("HeadLamp", HeadLamp, new Vector3(s * halfSpacing, frontY, frontZ), new Vector3(size * 1.4f, size * 0.8f, 0.05f));
            Part("TailLamp", TailLamp, new Vector3(s * halfSpacing, rearY, rearZ), new Vector3(size, size * 0.8f, 0.05f));
            Part("BrakeLamp", BrakeLamp, new Vector3(s * halfSpacing, rearY, rearZ - 0.02f), new Vector3(size * 1.05f, size * 0.85f, 0.04f), parent: BrakeLights);
            Part("ReverseLamp", ReverseLamp, new Vector3(s * (halfSpacing - size * 0.9f), rearY, rearZ - 0.02f), new Vector3(size * 0.5f, size * 0.6f, 0.04f), parent: ReverseLights);
        }
        BrakeLights.SetActive(false);
        ReverseLights.SetActive(false);
    }

    /// <summary>Blinking lamps (beacons, a light bar, indicators) on a group of their own.</summary>
    public SceneObject Hazards(string name, float interval = 0.7f)
    {
        var group = new SceneObject(name, Body);
        var blinker = new SceneObject(name + " Blinker", Body);
        blinker.AddBehaviour(new HazardLights5 { IndicatorsObject = group, TimeInterval = interval });
        return group;
    }

    void BuildWheels()
    {
        var s = Setup;
        int wheels = s.AxleZ.Length * 2;
        float load = s.Mass / wheels;
        float spring = s.Spring > 0 ? s.Spring : load * 9.81f / 0.1f;
        float damper = s.Damper > 0 ? s.Damper : MathF.Sqrt(spring * load);
        int index = 0;
        foreach (float z in s.AxleZ)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var w = new SceneObject(index switch { 0 => "WheelFL", 1 => "WheelFR", _ => "Wheel" + index }, Root);
                w.Transform.LocalPosition = new Vector3(side * s.TrackHalf, s.SuspensionTop, z);
                // The steering controls read the steer limit from wheel 0's tag and the steer sign from wheel 1's.
                w.Tag = index == 0 ? "30" : index == 1 ? "1" : "Untagged";
                var wc = w.AddBehaviour(new WheelCollider
                {
                    Radius = s.WheelRadius,
                    SuspensionDistance = s.SuspensionDistance,
                    Spring = spring,
                    Damper = damper,
                    Mass = 20f + s.WheelRadius * 40f,
                });
                Car.ColliderWheels.Add(wc);

                var visual = new SceneObject("Visual" + w.Name, Root);
                visual.Transform.LocalPosition = w.Transform.LocalPosition - new Vector3(0, s.SuspensionDistance * 0.6f, 0);
                var tyre = new SceneObject("Tyre", visual);
                tyre.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
                tyre.Transform.LocalScale = new Vector3(s.WheelRadius * 2f, s.WheelWidth, s.WheelRadius * 2f);
                tyre.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = Tyre });
                var hub = new SceneObject("Hub", visual);
                hub.Transform.LocalPosition = new Vector3(side * (s.WheelWidth * 0.5f + 0.005f), 0, 0);
                hub.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
                hub.Transform.LocalScale = new Vector3(s.WheelRadius * 1.2f, 0.02f, s.WheelRadius * 1.2f);
                hub.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = Hub });
                // A spoke on the hub shows the wheel turning.
                var spoke = new SceneObject("Spoke", visual);
                spoke.Transform.LocalPosition = new Vector3(side * (s.WheelWidth * 0.5f + 0.02f), 0, 0);
                spoke.Transform.LocalScale = new Vector3(0.02f, s.WheelRadius * 1.1f, 0.08f);
                spoke.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box, Material = DarkMetal });
                Car.VisualWheels.Add(visual);
                index++;
            }
        }
    }

    void BuildExhaust()
    {
        var pipe = new SceneObject("Exhaust", Root);
        pipe.Transform.LocalPosition = Setup.Exhaust;
        pipe.Transform.LocalRotation = MathEx.Euler(-10, 180, 0);
        Car.smoke = pipe.AddBehaviour(new ParticleEffect
        {
            PlayOnEnable = false,
            EmissionRate = 24f,
            Lifetime = 0.9f,
            Speed = 1.6f,
            SpeedSpread = 0.5f,
            ConeAngle = 20f,
            StartSize = 0.15f,
            EndSize = 0.7f,
            StartColor = new Color(0.35f, 0.35f, 0.37f, 0.7f),
            EndColor = new Color(0.6f, 0.6f, 0.62f, 0f),
            Gravity = new Vector3(0, 0.6f, 0),
            MaxParticles = 40,
        });
    }

    /// <summary>
    /// The interior: its first four children are the camera, the steering wheel, the speed needle
    /// and the rev needle; the dashboard and pillars that frame the view follow.
    /// The interior's frame is turned a quarter round, which puts the wheel's and needles' turning
    /// axes along the driver's line of sight.
    /// </summary>
    SceneObject BuildInterior()
    {
        var s = Setup;
        var interior = new SceneObject("Interior", Root);
        interior.Transform.LocalRotation = MathEx.Euler(0, 90, 0);

        var cam = new SceneObject("InCarCamera", interior);
        // The eye sits no higher than keeps the wheel's middle within 30 degrees under the line
        // of sight: from a tall cab's seat the wheel and the dials over it would fall below the view.
        var eye = s.DriverHead;
        float highest = s.SteeringWheel.Y + (s.SteeringWheel.Z - eye.Z) * MathF.Tan(30f * MathEx.Deg2Rad);
        if (eye.Y > highest) eye.Y = highest;
        cam.Transform.Position = eye;
        cam.Transform.LocalRotation = MathEx.Euler(0, -90, 0);
        cam.AddBehaviour(new Camera { FieldOfView = 68f, NearClip = 0.05f, FarClip = 700f, CullingMask = Layers.Everything & ~(1 << GameLayers.Controls) & ~(1 << GameLayers.Minimap) });

        var wheel = new SceneObject("SteeringWheel", interior);
        wheel.Transform.Position = s.SteeringWheel;
        wheel.Transform.LocalRotation = MathEx.Euler(45, 270, 0);
        float r = s.SteeringWheelRadius;
        // Built in the wheel's own plane (normal along its local z): rim, spokes and hub.
        for (int i = 0; i < 16; i++)
        {
            float a = i * 22.5f;
            var seg = new SceneObject("RimSegment", wheel);
            seg.Transform.LocalPosition = new Vector3(MathF.Cos(a * MathEx.Deg2Rad) * r, MathF.Sin(a * MathEx.Deg2Rad) * r, 0);
            seg.Transform.LocalRotation = MathEx.Euler(0, 0, a);
            seg.Transform.LocalScale = new Vector3(0.035f, r * 0.42f, 0.035f);
            seg.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box, Material = Black });
        }
        foreach (float a in new[] { 0f, 180f, 270f })
        {
            var spoke = new SceneObject("WheelSpoke", wheel);
            spoke.Transform.LocalPosition = new Vector3(MathF.Cos(a * MathEx.Deg2Rad) * r * 0.5f, MathF.Sin(a * MathEx.Deg2Rad) * r * 0.5f, 0.01f);
            spoke.Transform.LocalRotation = MathEx.Euler(0, 0, a);
            spoke.Transform.LocalScale = new Vector3(r, 0.03f, 0.02f);
            spoke.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box, Material = DarkMetal });
        }
        var hubObj = new SceneObject("WheelHub", wheel);
        hubObj.Transform.LocalPosition = new Vector3(0, 0, 0.015f);
        hubObj.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        hubObj.Transform.LocalScale = new Vector3(r * 0.55f, 0.04f, r * 0.55f);
        hubObj.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = DarkMetal });

        // The cluster behind the wheel, seen through the wheel's upper half: a speed dial and a
        // rev dial on a lit face under a hood.
        var speedPos = s.Dashboard + new Vector3(s.SteeringWheel.X - s.Dashboard.X - 0.12f, 0.12f, -0.05f);
        var revPos = speedPos + new Vector3(0.24f, 0, 0);
        AddNeedle(interior, "SpeedNeedle", speedPos);
        AddNeedle(interior, "RevNeedle", revPos);

        DashPart(interior, "Dashboard", Dash, s.Dashboard + new Vector3(0, -0.05f, 0.12f), new Vector3(s.DashWidth, 0.22f, 0.5f), Vector3.Zero);
        DashPart(interior, "DashTop", Black, s.Dashboard + new Vector3(0, 0.08f, 0.1f), new Vector3(s.DashWidth, 0.04f, 0.42f), Vector3.Zero);
        var clusterCentre = (speedPos + revPos) * 0.5f;
        DashPart(interior, "ClusterFace", ClusterFace, clusterCentre + new Vector3(0, 0.0f, 0.03f), new Vector3(0.52f, 0.22f, 0.02f), new Vector3(35, 0, 0));
        DashPart(interior, "ClusterHood", Black, clusterCentre + new Vector3(0, 0.11f, -0.03f), new Vector3(0.56f, 0.03f, 0.16f), new Vector3(8, 0, 0));
        foreach (var p in new[] { speedPos, revPos })
        {
            DashPart(interior, "DialBezel", Chrome, p + new Vector3(0, 0, 0.018f), new Vector3(0.205f, 0.004f, 0.205f), new Vector3(35 - 90, 0, 0), Mesh.Cylinder);
            DashPart(interior, "DialFace", Dial, p + new Vector3(0, 0, 0.012f), new Vector3(0.19f, 0.005f, 0.19f), new Vector3(35 - 90, 0, 0), Mesh.Cylinder);
            for (int k = 0; k <= 6; k++)
            {
                float a = (-120f + k * 40f) * MathEx.Deg2Rad;
                var local = new Vector3(MathF.Sin(a) * 0.08f, MathF.Cos(a) * 0.08f, 0f);
                var tick = Vector3.Transform(local, MathEx.Euler(35, 0, 0));
                DashPart(interior, "DialTick", DialMark, p + tick + new Vector3(0, 0, 0.005f), new Vector3(0.008f, 0.02f, 0.004f), new Vector3(35, 0, -(-120f + k * 40f)));
            }
        }

        // The speed and gear in figures, on a screen in the middle of the dashboard where the
        // wheel does not hide it.
        var screenPos = new Vector3(s.SteeringWheel.X + 0.33f, s.Dashboard.Y + 0.17f, s.Dashboard.Z - 0.06f);
        DashPart(interior, "DashScreen", Black, screenPos + new Vector3(0, 0, 0.012f), new Vector3(0.22f, 0.12f, 0.02f), new Vector3(20, 0, 0));
        var speedText = DashText(interior, "DashSpeed", screenPos + new Vector3(0, 0.018f, 0.0f), 0.05f, Color.White);
        var gearText = DashText(interior, "DashGear", screenPos + new Vector3(0, -0.032f, -0.014f), 0.017f, new Color(1f, 0.64f, 0.12f));
        interior.AddBehaviour(new SpeedReadout { Speed = speedText, Gear = gearText, car = Car });

        DashPart(interior, "SteeringColumn", DarkMetal, s.SteeringWheel + new Vector3(0, -0.12f, 0.16f), new Vector3(0.07f, 0.07f, 0.36f), new Vector3(45, 0, 0));
        return interior;
    }

    SceneObject DashPart(SceneObject interior, string name, Material m, Vector3 position, Vector3 size, Vector3 euler, Mesh? mesh = null) =>
        Part(name, m, position, size, euler, mesh, interior);

    /// <summary>A line of text on the dashboard, turned to face the driver and leaning back with the screen.</summary>
    TextMesh DashText(SceneObject interior, string name, Vector3 position, float size, Color colour)
    {
        var o = new SceneObject(name, interior);
        o.Transform.Position = Root.Transform.TransformPoint(position);
        o.Transform.Rotation = Root.Transform.Rotation * MathEx.Euler(20, 0, 0);
        return o.AddBehaviour(new TextMesh { Text = "", CharacterSize = size, Color = colour });
    }

    void AddNeedle(SceneObject interior, string name, Vector3 position)
    {
        var pivot = new SceneObject(name, interior);
        pivot.Transform.Position = position;
        pivot.Transform.LocalRotation = MathEx.Euler(35, 270, 0);
        // At rest the needle points down and to the left; it sweeps clockwise from there.
        var arm = new SceneObject(name + "Arm", pivot);
        arm.Transform.LocalRotation = MathEx.Euler(0, 0, 120);
        var blade = new SceneObject(name + "Blade", arm);
        blade.Transform.LocalPosition = new Vector3(0, 0.035f, -0.004f);
        blade.Transform.LocalScale = new Vector3(0.008f, 0.075f, 0.004f);
        blade.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box, Material = Needle });
    }

    /// <summary>Pillars, roof edge and bonnet seen from the driver's seat (the shell is hidden there).</summary>
    public void InteriorFrame(Material paint, float halfWidth, float windscreenZ, float roofY, float bonnetY, float bonnetLength, float seatZ)
    {
        foreach (float sx in new[] { -1f, 1f })
        {
            DashPart(Interior, "APillar", paint, new Vector3(sx * (halfWidth - 0.05f), (roofY + Setup.Dashboard.Y) * 0.5f + 0.05f, windscreenZ - 0.15f), new Vector3(0.08f, roofY - Setup.Dashboard.Y, 0.09f), new Vector3(-22, 0, 0));
            DashPart(Interior, "Door", paint, new Vector3(sx * halfWidth, Setup.Dashboard.Y - 0.12f, seatZ + 0.3f), new Vector3(0.06f, 0.5f, 1.6f), Vector3.Zero);
            DashPart(Interior, "Seat", Seat, new Vector3(sx * 0.4f, Setup.DriverHead.Y - 0.75f, seatZ - 0.15f), new Vector3(0.5f, 0.14f, 0.55f), Vector3.Zero);
            DashPart(Interior, "SeatBack", Seat, new Vector3(sx * 0.4f, Setup.DriverHead.Y - 0.4f, seatZ - 0.45f), new Vector3(0.5f, 0.7f, 0.12f), new Vector3(-10, 0, 0));
        }
        // The windscreen's frame: a slim header in the trim's colour with the mirror hanging from it.
        DashPart(Interior, "RoofEdge", Dash, new Vector3(0, roofY + 0.02f, windscreenZ - 0.12f), new Vector3(halfWidth * 2, 0.04f, 0.1f), Vector3.Zero);
        float headlinerFront = windscreenZ - 0.17f, headlinerBack = seatZ - 0.8f;
        DashPart(Interior, "Headliner", Seat, new Vector3(0, roofY + 0.045f, (headlinerFront + headlinerBack) * 0.5f), new Vector3(halfWidth * 2, 0.02f, headlinerFront - headlinerBack), Vector3.Zero);
        DashPart(Interior, "MirrorStem", DarkMetal, new Vector3(0, roofY - 0.03f, windscreenZ - 0.14f), new Vector3(0.02f, 0.07f, 0.02f), Vector3.Zero);
        DashPart(Interior, "RearMirror", DarkMetal, new Vector3(0, roofY - 0.09f, windscreenZ - 0.16f), new Vector3(0.24f, 0.07f, 0.03f), new Vector3(-8, 0, 0));
        DashPart(Interior, "Bonnet", paint, new Vector3(0, bonnetY, windscreenZ + bonnetLength * 0.5f + 0.1f), new Vector3(halfWidth * 2 - 0.05f, 0.06f, bonnetLength), new Vector3(-4, 0, 0));
        DashPart(Interior, "Floor", Dash, new Vector3(0, Setup.Dashboard.Y - 0.6f, seatZ), new Vector3(halfWidth * 2, 0.04f, 2f), Vector3.Zero);
    }

    /// <summary>The template's root; the interior starts hidden, shown by the camera switch.</summary>
    public SceneObject Finish()
    {
        Interior.AddBehaviour(new Interior5());
        Interior.SetActive(false);
        return Root;
    }
}
