using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 10, the container loader: a heavy reach stacker with big twin front tyres, a rear steering
/// axle and a raised boom. A trolley travels along the boom ("TravelPad"); from it the spreader hangs
/// on a hoist rope ("HoistPad") and turns ("SpreaderPad"). The spreader hooks a container by its
/// guide mark and holds it square; once it holds one, sensors at its front and back stop the travel
/// towards whatever they touch.
/// </summary>
public sealed class ContainerLoaderTemplate : TemplateBuilder
{
    public override string Name => "Container Loader (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 3.0f;
        var setup = new DriveSetup
        {
            Mass = 30000f,
            ColliderCenter = new Vector3(0, 1.45f, -0.6f),
            ColliderSize = new Vector3(w, 1.3f, 6.6f),
            WheelRadius = 0.72f,
            WheelWidth = 0.55f,
            TrackHalf = 1.25f,
            // The rear axle steers.
            AxleZ = new[] { -2.9f, 1.6f },
            Gears = new() { 6f, 4.2f, 3f },
            EngineClip = VehicleSounds.DieselLoop,
            DriverHead = new Vector3(0, 2.95f, -1.6f),
            SteeringWheel = new Vector3(0, 2.52f, -1.05f),
            SteeringWheelRadius = 0.2f,
            Dashboard = new Vector3(0, 2.38f, -0.8f),
            DashWidth = 1.2f,
            Exhaust = new Vector3(1.1f, 2.2f, -3.9f),
        }.Tune(topSpeed: 7f, launch: 1.2f, braking: 4f);
        var paint = VehicleKit.Paint("StackerBlue", 0.1f, 0.3f, 0.62f);
        var hazard = VehicleKit.Paint("StackerYellow", 0.98f, 0.78f, 0.1f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 1.1f, -0.6f), new Vector3(w, 1.0f, 6.0f));
        k.SteerFromRear();
        k.Part("Counterweight", VehicleKit.DarkMetal, new Vector3(0, 1.4f, -3.7f), new Vector3(w, 1.4f, 0.6f));
        k.Part("Cab", VehicleKit.Glass, new Vector3(0, 2.45f, -1.2f), new Vector3(1.3f, 1.5f, 1.6f));
        k.Part("CabRoof", paint, new Vector3(0, 3.25f, -1.2f), new Vector3(1.45f, 0.1f, 1.75f));
        foreach (float sx in new[] { -1f, 1f })
            foreach (float z in new[] { -0.42f, -1.98f })
                k.Part("CabPost", paint, new Vector3(sx * 0.66f, 2.45f, z), new Vector3(0.07f, 1.5f, 0.07f));
        var boom = k.Group("Boom", new Vector3(0, 2.2f, -2.8f), new Vector3(-40, 0, 0));
        k.PartIn(boom, "BoomBeam", hazard, new Vector3(0.95f, 0, 5.8f), new Vector3(0.9f, 0.9f, 11.8f));
        k.Part("Ram", VehicleKit.Chrome, new Vector3(0.95f, 2.4f, 0.6f), new Vector3(0.3f, 0.3f, 3.4f), new Vector3(-60, 0, 0));

        // The trolley runs along the boom's underside; its arm reaches across to over the middle.
        var trolleyMount = new SceneObject("TrolleyMount", boom);
        trolleyMount.Transform.LocalPosition = new Vector3(0.95f, -0.6f, 8.0f);
        var trolley = new SceneObject("LoaderTrolley", trolleyMount);
        k.PartIn(trolley, "Trolley", VehicleKit.DarkMetal, Vector3.Zero, new Vector3(1.0f, 0.35f, 1.2f));
        k.PartIn(trolley, "TrolleyArm", VehicleKit.DarkMetal, new Vector3(-0.5f, -0.2f, 0), new Vector3(1.1f, 0.2f, 0.3f));
        var anchor = new SceneObject("RopeAnchor", trolley);
        anchor.Transform.LocalPosition = new Vector3(-0.95f, -0.35f, 0);

        var (spreader, rope, fwd, back) = BuildSpreader(runtime, k, anchor, hazard);

        var controls = MachineKit.Controls(k, "LoaderControls");
        var travelPad = MachineKit.Pad(controls, "TravelPad", "TRAVEL", "HoriBL", "MovZZ", vertical: false);
        var hoistPad = MachineKit.Pad(controls, "HoistPad", "HOIST", "Rope", "RopeYY", vertical: true);
        var turnPad = MachineKit.Pad(controls, "SpreaderPad", "SPREADER", "HoriMB", "RotYY", vertical: false);
        var crane = k.Root.AddBehaviour(new Crane5
        {
            NowPlay = MachineKit.WorkSound(k),
            RopeScript = rope.SceneObject.GetBehaviour<RopeController>(),
            Bars = { travelPad, hoistPad, turnPad },
            CraneParts = { trolley, rope.SceneObject, spreader },
            SoundClips = { Audio.SoundClips.HydraulicLoop, Audio.SoundClips.Pump, Audio.SoundClips.HydraulicLoop },
            HydraulicStartSound = Audio.SoundClips.HydraulicStart,
            HydraulicEndSound = Audio.SoundClips.HydraulicEnd,
            CraneTopPosInArray = 0,
            ItsMinLimit = { -1.5f, 0f, -190f },
            ItsMaxLimit = { 4.0f, 0f, 190f },
            ContainerLoader = true,
        });
        var magnet = spreader.GetBehaviourInChildren<CraneMagnetBottom5>()!;
        fwd.AddBehaviour(new ContainerLoaderSensorFwd5 { MainScript = crane, PlayNow = crane.NowPlay, HitSound = Audio.SoundClips.ImpactHeavy, Magnet = magnet });
        back.AddBehaviour(new ContainerLoaderSensorBack5 { MainScript = crane, PlayNow = crane.NowPlay, HitSound = Audio.SoundClips.ImpactHeavy, Magnet = magnet });
        fwd.SetActive(false);
        back.SetActive(false);
        magnet.FwdSensor = fwd;
        magnet.BackSensor = back;
        MachineKit.MountControls(k, controls, crane);
        k.Root.AddBehaviour(new MachineLooseParts { Parts = { spreader } });

        k.Mudguards(1.25f, 1.5f, 1.6f);
        k.TwinTyres(1);
        k.Lamps(2.42f, -4.02f, w * 0.4f, 1.2f, 1.2f);
        k.Beacons("Beacon", 0.22f, new Vector3(-0.5f, 3.37f, -1.2f), new Vector3(0.5f, 3.37f, -1.2f));
        k.InteriorFrame(paint, 0.64f, -0.4f, 3.18f, 2.2f, 0.15f, -1.6f);
        var inside = k.Group("BoomInside", new Vector3(0, 2.2f, -2.8f), new Vector3(-40, 0, 0), k.Interior);
        k.PartIn(inside, "BoomBeamInside", hazard, new Vector3(0.95f, 0, 5.8f), new Vector3(0.9f, 0.9f, 11.8f));
        return k.FinishBalanced();
    }

    /// <summary>
    /// The spreader: a yellow beam across the front hanging on the hoist rope, the trigger under it that
    /// hooks guide marks and holds containers square, and the travel sensors beyond a container's
    /// front and back faces (off until a container is hooked).
    /// </summary>
    static (SceneObject Spreader, Rope Rope, SceneObject Fwd, SceneObject Back) BuildSpreader(Runtime runtime, VehicleKit k, SceneObject anchor, Material paint)
    {
        const float ropeLength = 1.0f;
        var spreader = new SceneObject("Spreader", k.Root);
        spreader.Transform.Position = anchor.Transform.Position - new Vector3(0, ropeLength + 0.15f, 0);
        var beam = new SceneObject("SpreaderBeam", spreader);
        beam.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox("SpreaderBeam", new Vector3(5.8f, 0.3f, 0.5f), Vector3.Zero), Material = paint });
        beam.AddBehaviour(new BoxCollider { Size = new Vector3(5.8f, 0.3f, 0.5f) });
        foreach (float sx in new[] { -1f, 1f })
        {
            var twist = new SceneObject("TwistLock", spreader);
            twist.Transform.LocalPosition = new Vector3(sx * 2.7f, -0.2f, 0);
            twist.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox("TwistLock", new Vector3(0.25f, 0.12f, 0.6f), Vector3.Zero), Material = VehicleKit.DarkMetal });
        }
        var bottom = new SceneObject("SpreaderBottom", spreader);
        bottom.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        bottom.AddBehaviour(new BoxCollider { Size = new Vector3(1.0f, 0.2f, 0.6f), IsTrigger = true });
        // A container is 2.4 m deep across the spreader: the sensors sit a little past its faces, clear of its swing.
        SceneObject Sensor(string name, float z)
        {
            var s = new SceneObject(name, spreader);
            s.Transform.LocalPosition = new Vector3(0, -1.6f, z);
            s.AddBehaviour(new BoxCollider { Size = new Vector3(5.0f, 2.0f, 0.3f), IsTrigger = true });
            return s;
        }
        var fwd = Sensor("FwdSensor", 2.0f);
        var back = Sensor("BackSensor", -2.0f);
        // Hung on four ropes a spreader hangs level whatever the trolley does; on this one rope it is held level (it
        // still turns about the vertical), so a jerk of the trolley cannot tip it and its travel sensors point along the travel.
        var body = spreader.AddBehaviour(new Rigidbody { Mass = 900f, AngularDrag = 2f, Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ });
        spreader.SetLayerRecursively(GameLayers.MachineTool);
        runtime.Physics.IgnoreLayerCollision(GameLayers.MachineTool, GameLayers.PlayerVehicle);
        var rope = MachineKit.HookRope(k, anchor, body, new Vector3(0, 0.15f, 0), ropeLength);
        // Short, stiff hoist ropes: the spreader follows the trolley closely and settles at once when it stops,
        // instead of swinging on past the travel sensors' stop.
        rope.SwingDamping = 4f;
        bottom.AddBehaviour(new CraneMagnetBottom5 { MainHookT = spreader, HookRope = rope, ContainerLoader = true, HangRigid = true });
        return (spreader, rope, fwd, back);
    }
}
