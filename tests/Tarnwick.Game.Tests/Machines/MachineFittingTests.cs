using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Machines;

/// <summary>The one-pad machines and the small fittings: forks, stored ramp angles, rope controller, hook, loader sensors, tracks and rams.</summary>
public class MachineFittingTests
{
    static (PadRig P, CraneSingle5 Single, SceneObject Part, SceneObject Second) Single(Action<CraneSingle5> setUp, string barTag = "VertMR", string thumbTag = "MovYY")
    {
        CraneSingle5 single = null!;
        SceneObject part = null!, second = null!;
        var p = PadRig.Build(r =>
        {
            var bar = r.Pad("ForkPad", barTag, thumbTag, vertical: barTag.StartsWith("Vert"), new Vector2(-5, 0));
            part = PadRig.Part("Forks");
            second = PadRig.Part("Second");
            second.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
            single = new SceneObject("Single").AddBehaviour(new CraneSingle5 { ControlsCam = r.ControlsCam, Bar = bar, CranePart = part, ItsMinLimit = 0f, ItsMaxLimit = 3f });
            setUp(single);
        });
        single.StopOperating = false;
        return (p, single, part, second);
    }

    [Fact]
    public void Forks_whose_sensor_is_blocked_lift_but_do_not_lower()
    {
        var (p, single, part, _) = Single(s => s.ForkLift = true);
        part.Transform.LocalPosition = new Vector3(0, 1f, 0);
        single.CanMoveDown = false;
        p.Hold(single.Pad!, p.Ends(single.Pad!).High); // value −1: down
        p.H.Step(1.0);
        Assert.Equal(1f, part.Transform.LocalPosition.Y, 3);
        p.Lift();
        p.Hold(single.Pad!, p.Ends(single.Pad!).Low);  // value +1: up
        p.H.Step(1.0);
        Assert.InRange(part.Transform.LocalPosition.Y, 1.9f, 2.1f);
        single.StopOperating = true;
        p.H.Frame();
        Assert.Equal(-1, single.FingerId);
        Assert.False(MainCamera5.steertouched);
        p.Lift();
    }

    [Fact]
    public void Ramp_angles_are_stored_per_scene_and_task_and_read_back()
    {
        var (p, single, _, second) = Single(s => { s.RecoveryTruck = true; }, "HoriBR", "RotXX");
        single.SecondCranePart = second;
        single.ItsMinLimit = 0f;
        single.ItsMaxLimit = 30f;
        p.Hold(single.Pad!, p.Ends(single.Pad!).Low);
        p.H.Step(2.0);
        p.Lift();
        Assert.InRange(single.NewRot1.X, 29f, 30f);
        Assert.Equal(0f, single.NewRot2.X); // the second ramp's goal runs the other way and stops at 0
        single.SetRot(5);
        Assert.Equal(single.NewRot1.X, p.H.Plain.GetFloat("L1T5R1"), 3);
        Assert.True(p.H.Plain.HasKey("L1T5R2"));
        single.NewRot1 = Vector3.Zero;
        single.GetRot(5);
        Assert.InRange(single.NewRot1.X, 29f, 30f);
        Assert.Equal(single.NewRot1.X, single.LastSavedRotAngle1);
        single.GetRot(6);
        Assert.Equal(0f, single.NewRot1.X);
    }

    [Fact]
    public void A_tipper_ram_slides_out_as_the_body_tips()
    {
        var (p, single, part, second) = Single(s => s.DumperTruck = true, "HoriBR", "RotXX");
        single.SecondCranePart = second;
        single.ItsMinLimit = -50f;
        single.ItsMaxLimit = 0f;
        p.Hold(single.Pad!, p.Ends(single.Pad!).High); // value −1 tips the body up (goal x down)
        p.H.Step(3.0);
        Assert.InRange(MathEx.DeltaAngle(0f, MathEx.ToEuler(part.Transform.LocalRotation).X), -46f, -43f);
        Assert.Equal(2.2f, second.Transform.LocalPosition.Y, 3);
        p.Lift();
    }

    [Fact]
    public void The_rope_controller_lets_a_fixed_rope_grow_one_link_and_reels_at_twice_the_pad()
    {
        Rope rope = null!;
        RopeController controller = null!;
        var p = PadRig.Build(_ =>
        {
            var jib = PadRig.Part("Jib", new Vector3(0, 8, 0));
            var hook = PadRig.Part("Hook", new Vector3(0, 4, 0));
            hook.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
            hook.AddBehaviour(new Rigidbody { Mass = 50f });
            var o = PadRig.Part("Rope");
            rope = o.AddBehaviour(new Rope { Anchor = jib.Transform, Hook = hook.GetBehaviour<Rigidbody>(), Resizable = false, LastLinkKinematic = false });
            controller = o.AddBehaviour(new RopeController());
        });
        Assert.True(rope.Resizable);
        Assert.True(rope.LastLinkKinematic);
        Assert.Equal(3, rope.MinLinkCount);
        Assert.Equal(8, rope.LinkCount);             // 4 m of 0.5 m links
        Assert.Equal(9, rope.MaxLinkCount);
        controller.myrope(0.5f);
        Assert.Equal(1f, rope.ReelVelocity);
        p.H.Step(6.0);
        Assert.Equal(9, rope.LinkCount);
        Assert.Equal(10, rope.PointCount);
        Assert.Equal(4.5f, rope.Length, 3);
        Assert.Equal(RopeController.ReelDamping, rope.ReelDamping);
        controller.myrope(0f);
        Assert.Equal(0f, rope.ReelVelocity);
    }

    [Fact]
    public void A_looped_rope_keeps_its_settings()
    {
        Rope rope = null!;
        RopeController controller = null!;
        PadRig.Build(_ =>
        {
            var o = PadRig.Part("Loop");
            rope = o.AddBehaviour(new Rope { Looped = true, ReelAcceleration = 3f, ReelDamping = 2f, MinLinkCount = 1 });
            controller = o.AddBehaviour(new RopeController());
        }).H.Step(0.5);
        Assert.False(controller.Enabled);
        Assert.Equal(3f, rope.ReelAcceleration);
        Assert.Equal(2f, rope.ReelDamping);
        Assert.Equal(1, rope.MinLinkCount);
        controller.myrope(1f);
        Assert.Equal(2f, rope.ReelVelocity);
    }

    sealed class HookScene
    {
        public PadRig P = null!;
        public CraneMagnetBottom5 Magnet = null!;
        public Rope Rope = null!;
        public Crane5 Loader = null!;
        public SceneObject Load = null!, Guide = null!, FakeRope = null!, Message = null!, Fwd = null!, Back = null!, Hook = null!;
    }

    /// <summary>A hook hanging on a rope over a container whose guide mark sits on its top, and a loader's two travel sensors, off.</summary>
    static HookScene Hooking()
    {
        var s = new HookScene();
        s.P = PadRig.Build(_ =>
        {
            var ground = PadRig.Part("Ground", new Vector3(0, -0.5f, 0));
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(40, 1, 40) });
            var jib = PadRig.Part("Jib", new Vector3(0, 9, 0));
            s.Hook = PadRig.Part("Hook", new Vector3(0, 4, 0));
            s.Hook.AddBehaviour(new BoxCollider { Size = new Vector3(0.4f, 0.3f, 0.4f), Center = new Vector3(0, 0.2f, 0) });
            var hookRb = s.Hook.AddBehaviour(new Rigidbody { Mass = 60f });
            var bottom = new SceneObject("HookBottom", s.Hook);
            bottom.Transform.LocalPosition = new Vector3(0, -0.15f, 0);
            bottom.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.3f), IsTrigger = true });
            var ropeObj = PadRig.Part("HookRope");
            s.Rope = ropeObj.AddBehaviour(new Rope { Anchor = jib.Transform, Hook = hookRb, HookPoint = new Vector3(0, 0.35f, 0) });
            ropeObj.AddBehaviour(new RopeController());
            s.Loader = new SceneObject("Loader").AddBehaviour(new Crane5());
            s.Fwd = PadRig.Part("FwdSensor", new Vector3(10, 1, 0));
            s.Fwd.AddBehaviour(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true });
            s.Fwd.AddBehaviour(new ContainerLoaderSensorFwd5 { MainScript = s.Loader });
            s.Fwd.SetActive(false);
            s.Back = PadRig.Part("BackSensor", new Vector3(-10, 1, 0));
            s.Back.AddBehaviour(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true });
            s.Back.AddBehaviour(new ContainerLoaderSensorBack5 { MainScript = s.Loader });
            s.Back.SetActive(false);
            s.Message = PadRig.Part("MessageBox");
            s.Message.SetActive(false);
            s.Load = PadRig.Part("Container", new Vector3(0, 0.6f, 0));
            s.Load.AddBehaviour(new BoxCollider { Size = new Vector3(2.4f, 1.2f, 1.2f) });
            s.Load.AddBehaviour(new Rigidbody { Mass = 1500f });
            s.Guide = new SceneObject("GuideMark", s.Load) { Tag = CraneMagnetBottom5.LiftSensorTag };
            s.Guide.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
            s.Guide.AddBehaviour(new BoxCollider { Size = new Vector3(0.4f, 0.2f, 0.4f), IsTrigger = true });
            s.FakeRope = new SceneObject("FakeRope", s.Load);
            s.FakeRope.SetActive(false);
            s.Magnet = bottom.AddBehaviour(new CraneMagnetBottom5 { MainHookT = s.Hook, HookRope = s.Rope, MessageBox = s.Message, ContainerLoader = true, FwdSensor = s.Fwd, BackSensor = s.Back });
        });
        return s;
    }

    [Fact]
    public void Lowering_the_hook_onto_a_guide_mark_hooks_the_load_which_then_rises_with_the_rope_and_arms_the_loaders_sensors()
    {
        var s = Hooking();
        var h = s.P.H;
        s.Rope.ReelVelocity = 1f;
        Assert.True(h.StepUntil(() => s.Magnet.HookedLoads.Count == 1, 6.0), "the hook reached the guide mark");
        s.Rope.ReelVelocity = 0f;
        Assert.True(s.FakeRope.ActiveSelf);
        Assert.False(s.Guide.ActiveSelf);
        Assert.True(s.Message.ActiveSelf);
        Assert.True(s.Rope.IsHanging(s.Load.GetBehaviour<Rigidbody>()!));
        Assert.False(s.Fwd.ActiveSelf);                  // the sensors wait for the message to go
        h.Step(2.1);
        Assert.False(s.Message.ActiveSelf);
        Assert.True(s.Fwd.ActiveSelf && s.Back.ActiveSelf);

        s.Rope.ReelVelocity = -1.5f;
        h.Step(3.0);
        Assert.True(s.Load.Transform.Position.Y > 2f, $"the container rises on the hook: {s.Load.Transform.Position}");
        s.Rope.ReelVelocity = 0f;
        h.Step(0.5);

        Assert.True(s.Magnet.LetGo(s.Load));
        Assert.False(s.Rope.IsHanging(s.Load.GetBehaviour<Rigidbody>()!));
        Assert.False(s.Magnet.LetGo(s.Load));
        h.Step(2.0);
        Assert.True(s.Load.Transform.Position.Y < 0.7f, "let go, it falls back to the ground");
    }

    [Fact]
    public void A_hook_that_steadies_its_loads_gives_a_hooked_load_its_angular_drag_and_lets_it_go_with_its_own()
    {
        var s = Hooking();
        var h = s.P.H;
        s.Magnet.HookedAngularDrag = 6f;
        var body = s.Load.GetBehaviour<Rigidbody>()!;
        body.AngularDrag = 0.05f;
        s.Rope.ReelVelocity = 1f;
        Assert.True(h.StepUntil(() => s.Magnet.HookedLoads.Count == 1, 6.0), "the hook reached the guide mark");
        s.Rope.ReelVelocity = 0f;
        Assert.Equal(6f, body.AngularDrag);
        Assert.True(s.Magnet.LetGo(s.Load));
        Assert.Equal(0.05f, body.AngularDrag);
    }

    [Fact]
    public void A_second_guide_mark_touched_while_one_load_is_hooked_hooks_that_one_too_and_shows_the_message_again()
    {
        var s = Hooking();
        var h = s.P.H;
        s.Rope.ReelVelocity = 1f;
        Assert.True(h.StepUntil(() => s.Magnet.HookedLoads.Count == 1, 6.0));
        s.Rope.ReelVelocity = 0f;
        h.Step(2.1);
        Assert.False(s.Message.ActiveSelf);
        // A second load's guide mark brought up under the hook.
        SceneObject second = null!, guide = null!;
        h.Runtime.Build(() =>
        {
            second = PadRig.Part("Crate", s.Hook.Transform.Position + new Vector3(0.3f, -0.6f, 0));
            second.AddBehaviour(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
            second.AddBehaviour(new Rigidbody { Mass = 20f, UseGravity = false });
            guide = new SceneObject("CrateMark", second) { Tag = CraneMagnetBottom5.LiftSensorTag };
            guide.Transform.LocalPosition = new Vector3(-0.3f, 0.35f, 0);
            guide.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.3f), IsTrigger = true });
            new SceneObject("CrateFakeRope", second).SetActive(false);
            return second;
        });
        Assert.True(h.StepUntil(() => s.Magnet.HookedLoads.Count == 2, 1.0), "the second load is hooked as well");
        Assert.True(s.Message.ActiveSelf);
        Assert.False(guide.ActiveSelf);
        Assert.True(s.Rope.IsHanging(second.GetBehaviour<Rigidbody>()!));
        Assert.True(s.Rope.IsHanging(s.Load.GetBehaviour<Rigidbody>()!));
        h.Step(2.1);
        Assert.False(s.Message.ActiveSelf);
    }

    [Fact]
    public void A_loader_sensor_stops_travel_one_way_while_something_is_in_it()
    {
        var s = Hooking();
        var h = s.P.H;
        s.Fwd.SetActive(true);
        var box = PadRig.Part("Obstacle", new Vector3(10, 5, 0));
        h.Runtime.Build(() => { box.AddBehaviour(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) }); box.AddBehaviour(new Rigidbody { Mass = 10f }); return box; });
        Assert.True(h.StepUntil(() => !s.Loader.CanMoveForward, 3.0), "the falling box enters the front sensor");
        Assert.True(s.Loader.CanMoveBackward);
        Assert.True(h.StepUntil(() => s.Loader.CanMoveForward, 3.0), "and leaves it again");
    }

    [Fact]
    public void A_loader_sensor_takes_no_notice_of_the_load_its_hook_carries_nor_of_zones_but_stops_for_anything_solid()
    {
        var s = Hooking();
        var h = s.P.H;
        s.Fwd.GetBehaviour<ContainerLoaderSensorFwd5>()!.Magnet = s.Magnet;
        s.Rope.ReelVelocity = 1f;
        Assert.True(h.StepUntil(() => s.Magnet.HookedLoads.Count == 1, 6.0), "the hook reached the guide mark");
        s.Rope.ReelVelocity = 0f;
        h.Step(2.1);
        Assert.True(s.Fwd.ActiveSelf);
        // The sensor swung into the container it carries.
        s.Fwd.Transform.Position = s.Load.Transform.Position;
        h.Step(0.5);
        Assert.True(s.Loader.CanMoveForward, "the carried container counted as an obstacle");
        s.Fwd.Transform.Position = new Vector3(10, 1, 0);
        h.Step(0.5);
        Assert.True(s.Loader.CanMoveForward);
        // A zone (a guide mark, a parking place) in the sensor is no obstacle either.
        var zone = PadRig.Part("Zone", new Vector3(10, 1, 0));
        h.Runtime.Build(() => { zone.AddBehaviour(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true }); return zone; });
        h.Step(0.5);
        Assert.True(s.Loader.CanMoveForward, "a trigger zone stopped the travel");
        var box = PadRig.Part("Obstacle", s.Fwd.Transform.Position + new Vector3(0, 4, 0));
        h.Runtime.Build(() => { box.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) }); box.AddBehaviour(new Rigidbody { Mass = 10f }); return box; });
        Assert.True(h.StepUntil(() => !s.Loader.CanMoveForward, 3.0), "a box falling through the sensor stops the travel");
    }

    [Fact]
    public void Two_things_under_the_forks_one_leaving_lets_them_lower_again()
    {
        CraneSingle5 forks = null!;
        var p = PadRig.Build(_ =>
        {
            forks = new SceneObject("Forks").AddBehaviour(new CraneSingle5 { ForkLift = true });
            var sensor = PadRig.Part("ForkSensor", new Vector3(0, 1, 0));
            sensor.AddBehaviour(new BoxCollider { Size = new Vector3(3, 1, 3), IsTrigger = true });
            sensor.AddBehaviour(new ForkLiftPow5 { ForkLiftScript = forks });
            var shelf = PadRig.Part("Shelf", new Vector3(0, 1.2f, 0));
            shelf.AddBehaviour(new BoxCollider { Size = new Vector3(1, 0.2f, 1) });
            var pallet = PadRig.Part("Pallet", new Vector3(0, 1.45f, 0));
            pallet.AddBehaviour(new BoxCollider { Size = new Vector3(0.8f, 0.3f, 0.8f) });
            pallet.AddBehaviour(new Rigidbody { Mass = 20f });
            var faller = PadRig.Part("Faller", new Vector3(1.2f, 1.3f, 0));
            faller.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
            faller.AddBehaviour(new Rigidbody { Mass = 5f });
        });
        p.H.Step(0.1);
        Assert.False(forks.CanMoveDown);
        // The faller drops out of the volume; the pallet stays on its shelf inside it.
        Assert.True(p.H.StepUntil(() => forks.CanMoveDown, 3.0), "its leaving sets the flag again");
        Assert.True(p.H.Find("Pallet").Transform.Position.Y > 1.3f);
    }

    [Fact]
    public void Tracks_scroll_back_both_ways_when_reversing_and_only_one_while_turning()
    {
        ExcavatorChain5 chain = null!;
        Rigidbody body = null!;
        WheelCollider wheel = null!;
        var mats = new Material[4];
        var p = PadRig.Build(_ =>
        {
            var machine = PadRig.Part("Excavator", new Vector3(0, 20, 0));
            machine.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1, 3) });
            body = machine.AddBehaviour(new Rigidbody { Mass = 1000f, UseGravity = false });
            var w = new SceneObject("Wheel", machine);
            wheel = w.AddBehaviour(new WheelCollider());
            var r = new MeshRenderer?[4];
            for (int i = 0; i < 4; i++)
            {
                mats[i] = new Material("Track" + i, Color.Black);
                r[i] = new SceneObject("Track" + i, machine).AddBehaviour(new MeshRenderer { Material = mats[i] });
            }
            chain = machine.AddBehaviour(new ExcavatorChain5 { BothInnerTextures = new[] { r[0], r[1] }, BothOuterTextures = new[] { r[2], r[3] }, CarRigidBody = body, CarTransform = machine, AnyWheel = wheel });
        });
        body.Velocity = new Vector3(0, 0, -2f);
        p.H.Step(0.5);
        Assert.InRange(chain.Offset.Y, -1.1f, -0.9f);
        Assert.Equal(chain.Offset, mats[0].TextureOffset);
        Assert.Equal(chain.Offset, mats[1].TextureOffset);
        Assert.Equal(-chain.Offset, mats[2].TextureOffset);
        var track1 = mats[1].TextureOffset;
        wheel.SteerAngle = 10f;
        p.H.Step(0.5);
        Assert.Equal(chain.Offset, mats[0].TextureOffset);
        Assert.Equal(track1, mats[1].TextureOffset); // the other track stands still
    }

    [Fact]
    public void A_ram_stretches_between_its_anchors()
    {
        SceneObject anchor = null!, holder = null!, shaft = null!;
        var p = PadRig.Build(_ =>
        {
            holder = PadRig.Part("Cylinder");
            shaft = new SceneObject("Rod", holder);
            anchor = PadRig.Part("Anchor", new Vector3(0, 0, 2));
            new SceneObject("Ram").AddBehaviour(new Hydraulics5 { HydraulicHolder = holder, HydraulicShaft = shaft, HydraulicShaftPosObj = anchor });
        });
        anchor.Transform.Position = new Vector3(0, 2, 2);
        p.H.Step(0.1);
        Assert.True(Vector3.Distance(shaft.Transform.Position, anchor.Transform.Position) < 1e-4f);
        var towards = Vector3.Normalize(anchor.Transform.Position - holder.Transform.Position);
        Assert.True(Vector3.Dot(holder.Transform.Forward, towards) > 0.9999f);
        Assert.Equal(Vector3.Zero, holder.Transform.Position);
    }
}
