using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Machines;

/// <summary>A several-pad crane worked by fingers, keys and its task step: turning, sliding, telescope, rope and the container loader's travel.</summary>
public class CranePadTests
{
    sealed class Rig
    {
        public PadRig P = null!;
        public Crane5 Crane = null!;
        public SceneObject Slew = null!, Boom = null!, Carriage = null!;
        public Rope Rope = null!;
        public AudioSource Sound = null!;
        public List<SceneObject> Sections = new();
    }

    static Rig Build(Action<Crane5>? setUp = null)
    {
        var r = new Rig();
        r.P = PadRig.Build(p =>
        {
            var slewPad = p.Pad("SlewPad", "HoriBR", "RotYY", vertical: false, new Vector2(0, -3));
            var boomPad = p.Pad("BoomPad", "VertMR", "RotXX", vertical: true, new Vector2(-5, 0));
            var ropePad = p.Pad("RopePad", "Rope", "RopeThumb", vertical: true, new Vector2(5, 0));
            var travelPad = p.Pad("TravelPad", "HoriBL", "MovZZ", vertical: false, new Vector2(3, -3));
            r.Slew = PadRig.Part("Slew");
            r.Boom = PadRig.Part("Boom");
            r.Carriage = PadRig.Part("Carriage");
            for (int i = 0; i < 4; i++)
            {
                var s = PadRig.Part("Section" + i);
                s.Transform.LocalPosition = new Vector3(0, 0, -1f);
                r.Sections.Add(s);
            }
            var jib = PadRig.Part("Jib", new Vector3(0, 8, 0));
            var hook = PadRig.Part("Hook", new Vector3(0, 3, 0));
            hook.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
            hook.AddBehaviour(new Rigidbody { Mass = 50f });
            var ropeObj = PadRig.Part("CraneRope");
            ropeObj.AddBehaviour(new Rope { Anchor = jib.Transform, Hook = hook.GetBehaviour<Rigidbody>(), HookPoint = new Vector3(0, 0.15f, 0) });
            var controller = ropeObj.AddBehaviour(new RopeController());
            r.Sound = new SceneObject("CraneSound").AddBehaviour(new AudioSource { Loop = true });
            var crane = new SceneObject("Crane").AddBehaviour(new Crane5
            {
                ControlsCam = p.ControlsCam,
                NowPlay = r.Sound,
                RopeScript = controller,
                Bars = { slewPad, boomPad, ropePad, travelPad },
                CraneParts = { r.Slew, r.Boom, ropeObj, r.Carriage },
                SoundClips = { new AudioClip("Slew", new float[800], 8000), new AudioClip("Boom", new float[800], 8000), new AudioClip("Winch", new float[800], 8000), null },
                ItsMinLimit = { -190f, -60f, 0f, -5f },
                ItsMaxLimit = { 190f, 0f, 0f, 5f },
                ArmBars = r.Sections,
            });
            setUp?.Invoke(crane);
            r.Crane = crane;
        });
        r.Rope = r.P.H.Runtime.FindBehaviour<Rope>()!;
        r.Crane.StopOperating = false;
        return r;
    }

    static float Yaw(SceneObject o) => MathEx.ToEuler(o.Transform.LocalRotation).Y;

    [Fact]
    public void A_turning_pad_held_at_full_moves_its_goal_fifteen_degrees_a_second_without_limit_when_its_limits_are_190()
    {
        var r = Build();
        var pad = r.Crane.Pad(0)!;
        r.P.Hold(pad, r.P.Ends(pad).Low);
        Assert.Equal(1f, pad.Value(false), 3);
        Assert.Equal(-3000f, r.Crane.ItsMinLimit[0]);
        Assert.Equal(3000f, r.Crane.ItsMaxLimit[0]);
        Assert.True(MainCamera5.steertouched);
        float goal0 = r.Crane.NewRot.Y;
        r.P.H.Step(2.0);
        Assert.Equal(30f, r.Crane.NewRot.Y - goal0, 0);
        Assert.InRange(Yaw(r.Slew), 28f, 31f);
        Assert.True(r.Sound.IsPlaying, "the pad's working sound plays while it drives");
        r.P.H.Step(14.0); // 240 degrees: past the ±190 the scene gave
        Assert.InRange(r.Crane.NewRot.Y, 235f, 245f);
        r.P.Lift();
        Assert.Equal(0f, r.Crane.BarThumbDir);
        Assert.Equal(0f, pad.Thumb.Transform.LocalPosition.X);
        Assert.InRange(r.Crane.SavedGoalOf(0).Y, 235f, 245f);
        Assert.False(r.Sound.IsPlaying);
        Assert.False(MainCamera5.steertouched);
    }

    [Fact]
    public void A_crane_stopped_while_a_pad_is_held_lets_go_of_it()
    {
        var r = Build();
        var pad = r.Crane.Pad(2)!;
        Assert.True(pad.UsingRope);
        r.P.Hold(pad, r.P.Ends(pad).Low);
        r.P.H.Step(0.1);
        Assert.Equal(2f, r.Rope.ReelVelocity, 3);
        Assert.True(r.Sound.IsPlaying);
        Assert.True(MainCamera5.steertouched);

        r.Crane.StopOperating = true;
        r.P.H.Frame();
        Assert.Equal(-1, r.Crane.FingerOf(2));
        Assert.Equal(0f, r.Rope.ReelVelocity);
        Assert.False(r.Sound.IsPlaying);
        Assert.False(MainCamera5.steertouched);
        Assert.Equal(0f, pad.Thumb.Transform.LocalPosition.X, 4);
        float length = r.Rope.Length;
        r.P.H.Step(1.0);
        Assert.InRange(r.Rope.Length, length - 0.1f, length + 0.1f); // the reel runs down and stops

        // Handed back with the finger still down: nothing moves until the pad is taken again.
        r.Crane.StopOperating = false;
        r.P.H.Step(0.5);
        Assert.Equal(0f, r.Rope.ReelVelocity);
        r.P.Lift();
        Assert.False(MainCamera5.steertouched);
    }

    [Fact]
    public void Taking_a_second_pad_keeps_the_first_pads_goal_and_leaves_its_thumb()
    {
        var r = Build();
        var slew = r.Crane.Pad(0)!;
        var boom = r.Crane.Pad(1)!;
        r.P.Hold(slew, r.P.Ends(slew).Low, finger: 1);
        r.P.H.Step(1.0);
        float slewGoal = r.Crane.NewRot.Y;
        Assert.InRange(slewGoal, 14f, 17f);

        r.P.Hold(boom, r.P.Ends(boom).High, finger: 2);
        Assert.Equal(1, r.Crane.Selected);
        float saved = r.Crane.SavedGoalOf(0).Y;
        Assert.InRange(saved, slewGoal, slewGoal + 1f); // it drove until the second finger took over
        r.P.H.Step(1.0);
        Assert.InRange(r.Crane.NewRot.X, -17f, -14f);

        // Lifting the first finger changes nothing: it no longer holds the selected pad.
        var slewThumb = slew.Thumb.Transform.LocalPosition;
        r.P.Lift(1);
        Assert.Equal(slewThumb, slew.Thumb.Transform.LocalPosition);
        r.P.Lift(2);
        Assert.Equal(0f, boom.Thumb.Transform.LocalPosition.X, 4);

        // Taken again (its thumb still out at the low end), the slew goes on from its goal instead of
        // heading back to zero.
        float yaw = Yaw(r.Slew);
        r.P.H.Input.FingerDown(3, r.P.Screen(slew.Thumb.Transform.Position));
        r.P.H.Frame();
        Assert.InRange(r.Crane.NewRot.Y, saved, saved + 0.7f);
        r.P.H.Step(1.0);
        Assert.InRange(Yaw(r.Slew), yaw + 13f, yaw + 17f);
        Assert.InRange(MathEx.DeltaAngle(0f, MathEx.ToEuler(r.Boom.Transform.LocalRotation).X), -17f, -13f);
        r.P.Lift(3);
    }

    [Fact]
    public void After_saved_poses_are_put_back_a_turning_pad_goes_on_from_its_restored_part_and_one_not_saved_from_zero()
    {
        var r = Build();
        // The slew was saved turned round to 120°; the boom stands at 20° up but was not among the saved objects.
        r.Slew.Transform.LocalRotation = MathEx.Euler(0, 120, 0);
        r.Boom.Transform.LocalRotation = MathEx.Euler(-20, 0, 0);
        var store = new SceneObject("Poses").AddBehaviour(new SaveLoadJava5 { AllObjects = { r.Slew } });
        r.Crane.PosesRestored(store);
        Assert.Equal(120f, r.Crane.SavedGoalOf(0).Y, 2);
        Assert.Equal(Vector3.Zero, r.Crane.SavedGoalOf(1));

        var slew = r.Crane.Pad(0)!;
        r.P.Hold(slew, r.P.Ends(slew).Low);
        r.P.H.Step(1.0);
        r.P.Lift();
        Assert.InRange(Yaw(r.Slew), 133f, 137f); // on from 120 at its rate, not back towards 0
        var boom = r.Crane.Pad(1)!;
        r.P.Hold(boom, r.P.Ends(boom).Low);
        r.P.H.Step(1.0);
        r.P.Lift();
        // Its goal starts at zero as ever, so the boom first comes down towards level.
        Assert.InRange(MathEx.DeltaAngle(0f, MathEx.ToEuler(r.Boom.Transform.LocalRotation).X), -6f, -3f);
    }

    [Fact]
    public void A_vertical_pad_is_a_turned_bar_whose_thumb_returns_to_the_centre()
    {
        var r = Build();
        var boom = r.Crane.Pad(1)!;
        Assert.False(boom.HorizontalBar);
        var centre = boom.Thumb.Transform.Position;
        r.P.Hold(boom, r.P.Ends(boom).Low);
        Assert.True(boom.Thumb.Transform.Position.Y < centre.Y - 1f, "the thumb runs down the bar");
        Assert.Equal(1f, boom.Value(false), 3);
        r.P.Lift();
        Assert.Equal(centre.Y, boom.Thumb.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_container_loader_refuses_only_the_blocked_direction()
    {
        var r = Build(c => c.ContainerLoader = true);
        var travel = r.Crane.Pad(3)!;
        r.Crane.CanMoveForward = false;
        r.P.Hold(travel, r.P.Ends(travel).Low);
        r.P.H.Step(1.0);
        Assert.Equal(0f, r.Carriage.Transform.LocalPosition.Z, 3);
        r.P.Lift();
        r.P.Hold(travel, r.P.Ends(travel).High);
        r.P.H.Step(1.0);
        Assert.InRange(r.Carriage.Transform.LocalPosition.Z, -1.1f, -0.9f);
        r.P.Lift();
    }

    [Theory]
    [InlineData(true, -0.05f)]
    [InlineData(false, -1.85f)]
    public void Truck_crane_sections_run_together_and_stop_at_their_ends(bool low, float end)
    {
        var r = Build(c => c.CraneTruck = true);
        var slide = r.Crane.Pad(3)!;
        r.P.Hold(slide, low ? r.P.Ends(slide).Low : r.P.Ends(slide).High);
        r.P.H.Step(6.0);
        foreach (var s in r.Sections) Assert.Equal(end, s.Transform.LocalPosition.Z, 4);
        Assert.Equal(0f, r.Carriage.Transform.LocalPosition.Z);
        r.P.Lift();
    }

    [Fact]
    public void Keys_pick_and_work_the_selected_pad_as_a_finger_would()
    {
        var r = Build();
        new SceneObject("Keys").AddBehaviour(new MachinePadKeys());
        var h = r.P.H;
        h.PressKey(Key.Tab);
        Assert.Equal(1, r.Crane.Selected);
        h.HoldKey(Key.R); // up the boom's vertical bar: the high end
        h.Step(1.0);
        Assert.Equal(Crane5.KeysFinger, r.Crane.FingerOf(1));
        Assert.InRange(r.Crane.NewRot.X, -17f, -14f);
        h.ReleaseKey(Key.R);
        h.Frame();
        Assert.Equal(-1, r.Crane.FingerOf(1));
        Assert.Equal(0f, r.Crane.Pad(1)!.Thumb.Transform.LocalPosition.X, 4);
        Assert.False(MainCamera5.steertouched);

        h.PressKey(Key.Alpha3);
        Assert.Equal(2, r.Crane.Selected);
        h.HoldKey(Key.F);
        h.Step(0.2);
        Assert.Equal(2f, r.Rope.ReelVelocity, 3);
        r.Crane.StopOperating = true;
        h.Frame();
        Assert.Equal(0f, r.Rope.ReelVelocity);
        h.ReleaseKey(Key.F);
    }
}
