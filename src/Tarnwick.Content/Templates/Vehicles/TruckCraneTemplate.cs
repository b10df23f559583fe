using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 8, the truck crane: a four-axle carrier with outriggers, a slewing house and a telescopic
/// boom with four sections, laid forward over the cab for travel. Its pads slew the house ("SlewPad",
/// unlimited), raise the boom ("BoomPad", 0 to 70° up, with the hydraulic sounds), run the sections
/// out and in together ("TelescopePad") and reel the hook rope ("RopePad"). The hook hangs on a
/// simulated rope from the last section's head and hooks loads by their guide marks.
/// </summary>
public sealed class TruckCraneTemplate : TemplateBuilder
{
    public override string Name => "Truck Crane (Free)";

    /// <summary>Where the boom turns on the house, in vehicle space, and its travel pitch.</summary>
    static readonly Vector3 BoomPivot = new(0, 2.6f, -3.8f);
    const float BoomRestPitch = -8f;
    const float BaseLength = 6f;
    const float SectionLength = 2.5f;
    /// <summary>How strongly the slings steady a hooked load: a slab settles within a couple of seconds of the boom stopping.</summary>
    const float HookedLoadAngularDrag = 6f;

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.6f, front = 5.5f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 24000f,
            ColliderCenter = new Vector3(0, 1.75f, 0),
            ColliderSize = new Vector3(w, 2.1f, 11.1f),
            WheelRadius = 0.55f,
            WheelWidth = 0.4f,
            TrackHalf = 1.1f,
            // One steered axle ahead and three behind: a second fixed axle close behind the
            // steered one held the carrier to a straight line even on full lock.
            AxleZ = new[] { 4.4f, -2.0f, -3.4f, -4.8f },
            Gears = new() { 7.5f, 5.6f, 4.2f, 3.2f, 2.5f, 2f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(1.0f, 0.55f, -5.5f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 17f, launch: 1.3f);
        var paint = VehicleKit.Paint("CraneYellow", 0.98f, 0.76f, 0.1f);
        var steel = VehicleKit.Paint("CraneSteel", 0.5f, 0.52f, 0.55f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 1.25f, -1.8f), new Vector3(w, 0.5f, 7.4f));
        k.TruckCab(paint, front, w, 1.5f, 1.8f, floor);
        k.Frame(3.7f, -5.5f, w * 0.8f, 0.9f);
        foreach (float s in new[] { -1f, 1f })
            foreach (float z in new[] { 1.1f, -4.0f })
            {
                k.Part("Outrigger", VehicleKit.DarkMetal, new Vector3(s * 1.2f, 1.0f, z), new Vector3(0.5f, 0.25f, 0.35f));
                k.Part("OutriggerLeg", steel, new Vector3(s * 1.35f, 0.9f, z), new Vector3(0.2f, 0.45f, 0.2f));
                k.Part("OutriggerFoot", VehicleKit.DarkMetal, new Vector3(s * 1.35f, 0.65f, z), new Vector3(0.4f, 0.08f, 0.4f));
            }
        k.Part("Turntable", VehicleKit.DarkMetal, new Vector3(0, 1.65f, -3.0f), new Vector3(2.0f, 0.3f, 2.0f), mesh: Mesh.Cylinder);

        // The house turns on the turntable; its mount hangs straight off the truck's root.
        var slew = MachineKit.Hinge(k, "CraneBase", k.Root, new Vector3(0, 1.8f, -3.0f), Vector3.Zero);
        k.Part("House", paint, new Vector3(0, 2.25f, -3.4f), new Vector3(2.2f, 0.9f, 2.6f), parent: slew);
        k.Part("CraneCab", VehicleKit.Glass, new Vector3(-0.95f, 2.35f, -2.3f), new Vector3(0.7f, 1.0f, 1.0f), parent: slew);
        k.Part("CraneCabRoof", paint, new Vector3(-0.95f, 2.88f, -2.3f), new Vector3(0.74f, 0.06f, 1.04f), parent: slew);
        k.Part("Counterweight", VehicleKit.DarkMetal, new Vector3(0, 2.2f, -4.9f), new Vector3(2.3f, 1.0f, 0.6f), parent: slew);
        k.Part("BoomFoot", VehicleKit.DarkMetal, new Vector3(0, 2.6f, -3.8f), new Vector3(0.5f, 0.9f, 0.9f), new Vector3(0, 0, 90), Mesh.Cylinder, slew);

        // The boom: its holder turns about x; inside it the sections run out along the frame's −z.
        var holder = MachineKit.Hinge(k, "CraneArmHolder", slew, BoomPivot, new Vector3(BoomRestPitch, 0, 0));
        k.PartIn(holder, "BoomBase", paint, new Vector3(0, 0, BaseLength / 2f), new Vector3(0.8f, 0.8f, BaseLength));
        var frame = new SceneObject("BoomFrame", holder);
        frame.Transform.LocalRotation = MathEx.Euler(0, 180, 0);
        var tip = new SceneObject("BoomBaseTip", frame);
        tip.Transform.LocalPosition = new Vector3(0, 0, -BaseLength);
        var sections = new List<SceneObject>();
        var parent = tip;
        for (int i = 0; i < 4; i++)
        {
            float size = 0.68f - i * 0.09f;
            var section = new SceneObject("ArmBar" + i, parent);
            section.Transform.LocalPosition = new Vector3(0, 0, -0.05f);
            k.PartIn(section, "BoomSection", i % 2 == 0 ? steel : paint, new Vector3(0, 0, SectionLength / 2f), new Vector3(size, size, SectionLength));
            sections.Add(section);
            parent = section;
        }
        k.PartIn(parent, "BoomHead", VehicleKit.DarkMetal, new Vector3(0, -0.15f, 0.1f), new Vector3(0.45f, 0.6f, 0.3f));
        var head = new SceneObject("RopeAnchor", parent);
        head.Transform.LocalPosition = new Vector3(0, -0.45f, 0.05f);
        MachineKit.Ram(k, "BoomRam", slew, new Vector3(0, 2.0f, -2.2f), holder, new Vector3(0, -0.4f, 2.6f), 0.26f);

        // The hook on its rope.
        var (hook, rope) = BuildHook(runtime, k, head, hookedAngularDrag: HookedLoadAngularDrag);

        var controls = MachineKit.Controls(k);
        var slewPad = MachineKit.Pad(controls, "SlewPad", "SLEW", "HoriMB", "RotYY", vertical: false);
        var boomPad = MachineKit.Pad(controls, "BoomPad", "BOOM", "VertBR", "RotXX", vertical: true);
        var telePad = MachineKit.Pad(controls, "TelescopePad", "BOOM OUT", "HoriBL", "MovZZ", vertical: false);
        var ropePad = MachineKit.Pad(controls, "RopePad", "HOOK", "Rope", "RopeYY", vertical: true);
        var crane = k.Root.AddBehaviour(new Crane5
        {
            NowPlay = MachineKit.WorkSound(k),
            RopeScript = rope.SceneObject.GetBehaviour<RopeController>(),
            Bars = { slewPad, boomPad, telePad, ropePad },
            CraneParts = { slew, holder, sections[0], rope.SceneObject },
            SoundClips = { Audio.SoundClips.HydraulicLoop, Audio.SoundClips.HydraulicLoop, Audio.SoundClips.HydraulicLoop, Audio.SoundClips.Pump },
            HydraulicStartSound = Audio.SoundClips.HydraulicStart,
            HydraulicEndSound = Audio.SoundClips.HydraulicEnd,
            CraneTopPosInArray = 1,
            ItsMinLimit = { -190f, -70f, 0f, 0f },
            ItsMaxLimit = { 190f, 0f, 0f, 0f },
            // The telescope runs out with the thumb pushed away from the cab side of the screen.
            ChangeBarAxis = { false, false, true, false },
            CraneTruck = true,
            ArmBars = sections,
        });
        MachineKit.MountControls(k, controls, crane);
        k.Root.AddBehaviour(new MachineLooseParts { Parts = { hook } });

        k.Mudguards(w / 2f - 0.25f, 1.15f, 1.2f);
        k.Lamps(front + 0.04f, -5.52f, w * 0.4f, 0.9f, 0.95f);
        k.Beacons("Beacon", 0.25f, new Vector3(-0.9f, floor + 1.57f, front - 0.5f), new Vector3(0.9f, floor + 1.57f, front - 0.5f));
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.45f, floor + 0.85f, 0.15f, front - 1.2f);
        k.ExtraCollider(new Vector3(0, 2.5f, -3.6f), new Vector3(2.3f, 1.1f, 3.4f));
        return k.FinishBalanced();
    }

    /// <summary>The hook block under the boom head: a solid top that knocks, a trigger underneath that hooks guide marks, on a rope 1.2 m long.</summary>
    internal static (SceneObject Hook, Rope Rope) BuildHook(Runtime runtime, VehicleKit k, SceneObject anchor, float ropeLength = 1.2f, float mass = 150f, float hookedAngularDrag = 0f)
    {
        var yellow = VehicleKit.Paint("CraneHook", 0.98f, 0.78f, 0.1f);
        var at = anchor.Transform.Position - new Vector3(0, ropeLength + 0.25f, 0);
        var hook = new SceneObject("Hook", k.Root);
        hook.Transform.Position = at;
        var block = new SceneObject("HookTop", hook);
        block.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        block.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox("HookBlock", new Vector3(0.45f, 0.4f, 0.3f), Vector3.Zero), Material = yellow });
        block.AddBehaviour(new BoxCollider { Size = new Vector3(0.45f, 0.4f, 0.3f) });
        var knock = block.AddBehaviour(new CraneMagnetTopSide5 { HitSound = Audio.SoundClips.ImpactLight });
        knock.PlayNow = block.AddBehaviour(new AudioSource { Volume = 0.7f });
        var curl = new SceneObject("HookCurl", hook);
        curl.Transform.LocalPosition = new Vector3(0, -0.28f, 0);
        curl.Transform.LocalScale = new Vector3(0.22f, 0.06f, 0.22f);
        curl.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = VehicleKit.DarkMetal });
        var bottom = new SceneObject("HookBottom", hook);
        bottom.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        bottom.AddBehaviour(new BoxCollider { Size = new Vector3(0.5f, 0.25f, 0.5f), IsTrigger = true });
        var body = hook.AddBehaviour(new Rigidbody { Mass = mass, AngularDrag = 1f, Interpolate = true });
        hook.SetLayerRecursively(GameLayers.MachineTool);
        runtime.Physics.IgnoreLayerCollision(GameLayers.MachineTool, GameLayers.PlayerVehicle);

        var rope = MachineKit.HookRope(k, anchor, body, new Vector3(0, 0.25f, 0), ropeLength);
        bottom.AddBehaviour(new CraneMagnetBottom5 { MainHookT = hook, HookRope = rope, HookedAngularDrag = hookedAngularDrag });
        return (hook, rope);
    }
}
