using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>
/// The driving step, the parking place, the barrier and the winch on a small yard: a kinematic
/// vehicle with four check colliders that the test moves about, and on-screen buttons in front of
/// a controls camera.
/// </summary>
public class DeliveryStepTests
{
    /// <summary>Answers the step's operation by name and counts the calls.</summary>
    sealed class StepProbe : Behaviour
    {
        public int Calls;
        public void LastBitDone() => Calls++;
    }

    sealed class Yard
    {
        public Harness H = null!;
        public SceneObject Vehicle = null!;
        public Camera ControlsCam = null!;
        public TaskCompVeichle5 Place = null!;

        public void MoveVehicle(Vector3 to, int frames = 3)
        {
            Vehicle.Transform.Position = to;
            H.Frame(frames);
        }
    }

    static readonly Vector3 Away = new(-30, 0, 0), Parked = Vector3.Zero;

    static Yard Build(Action<Yard>? extra = null, bool placeNamedForTheStep = true, int need = 4, bool button = false)
    {
        var y = new Yard { H = GameHarness.Create() };
        y.H.Runtime.Build(() =>
        {
            var camObj = new SceneObject("ControlsCamera");
            camObj.Transform.Position = new Vector3(0, -1000, 0);
            y.ControlsCam = camObj.AddBehaviour(new Camera { Orthographic = true, OrthographicSize = 5, NearClip = 0.1f, FarClip = 20, Depth = 10 });

            y.Vehicle = new SceneObject("Vehicle") { Tag = "veichle" };
            y.Vehicle.Transform.Position = Away;
            y.Vehicle.AddBehaviour(new Rigidbody { IsKinematic = true });
            y.Vehicle.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1.5f, 4) });
            foreach (var corner in new[] { new Vector3(-0.8f, 0, 1.6f), new Vector3(0.8f, 0, 1.6f), new Vector3(-0.8f, 0, -1.6f), new Vector3(0.8f, 0, -1.6f) })
            {
                var check = new SceneObject("Check", y.Vehicle) { Tag = "carposcheck" };
                check.Transform.LocalPosition = corner;
                check.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f, 0.3f, 0.3f) });
            }

            var place = new SceneObject(placeNamedForTheStep ? "TaskComVehicle" : "Parking Bay");
            place.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(3, 3, 5) });
            SceneObject? next = null;
            if (button)
            {
                next = new SceneObject("Next Task Button", camObj);
                next.Transform.LocalPosition = new Vector3(3, 0, 2);
                next.AddBehaviour(new BoxCollider { Size = new Vector3(1, 1, 0.2f) });
                next.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box });
                next.SetActive(false);
            }
            y.Place = place.AddBehaviour(new TaskCompVeichle5 { NeedCollisions = need, UsingSwitchTaskButton = button, SwitchTaskButt = next });
            extra?.Invoke(y);
        });
        y.H.Frame();
        return y;
    }

    [Fact]
    public void Four_check_colliders_complete_the_place_once_and_it_stops_counting_after_it_fired()
    {
        StepProbe probe = null!;
        var y = Build(yard =>
        {
            var step = new SceneObject("Step");
            probe = step.AddBehaviour(new StepProbe());
            yard.Place.ConnectedTaskObj = step;
        });
        y.MoveVehicle(new Vector3(0, 0, 2.5f)); // only the front pair is in
        Assert.Equal(2, y.Place.Count);
        Assert.Equal(0, probe.Calls);
        y.MoveVehicle(Parked);
        Assert.Equal(1, probe.Calls);
        Assert.True(y.Place.HasFired);

        // Out and back in again: the place has done its job.
        y.MoveVehicle(Away);
        y.MoveVehicle(Parked);
        y.H.Step(3.0);
        Assert.Equal(1, probe.Calls);
        Assert.Equal(4, y.Place.Count);
    }

    [Fact]
    public void With_the_next_task_button_leaving_hides_it_re_entering_shows_it_and_its_tap_ends_the_step_once()
    {
        CarTask5 step = null!;
        SceneObject next = null!;
        var y = Build(button: true, extra: yard =>
        {
            var point = new SceneObject("Task Point 0");
            point.SetActive(false);
            var following = new SceneObject("Task Point 1");
            following.SetActive(false);
            next = yard.Place.SwitchTaskButt!;
            step = point.AddBehaviour(new CarTask5 { ThisTaskPoint = point, NextTaskPoint = following, NextTaskButt = next, NextTaskButtColl = next.GetBehaviour<Collider>(), ControlsCam = yard.ControlsCam });
            yard.Place.ConnectedTaskObj = point;
        });
        step.SceneObject.SetActive(true);
        y.H.Frame();
        Assert.True(step.IsRunning);
        Assert.Same(y.Place, step.TaskCompVeichleScript);

        y.MoveVehicle(Parked);
        Assert.True(next.ActiveSelf);
        y.MoveVehicle(Away);
        Assert.False(next.ActiveSelf);
        y.MoveVehicle(Parked);
        Assert.True(next.ActiveSelf);

        y.H.Tap("Next Task Button");
        Assert.True(y.H.Logged("switch button clicked!"));
        y.H.Frame(2);
        Assert.False(step.IsRunning);
        Assert.True(step.NextTaskPoint!.ActiveSelf);
        Assert.False(step.SceneObject.ActiveSelf);
        Assert.False(next.ActiveSelf);
    }

    [Fact]
    public void A_next_task_tap_in_a_scene_without_a_TaskComVehicle_does_nothing()
    {
        CarTask5 step = null!;
        var y = Build(placeNamedForTheStep: false, button: true, extra: yard =>
        {
            var point = new SceneObject("Task Point 0");
            point.SetActive(false);
            var next = yard.Place.SwitchTaskButt!;
            step = point.AddBehaviour(new CarTask5 { ThisTaskPoint = point, NextTaskButt = next, NextTaskButtColl = next.GetBehaviour<Collider>(), ControlsCam = yard.ControlsCam });
            yard.Place.ConnectedTaskObj = point;
        });
        step.SceneObject.SetActive(true);
        y.H.Frame();
        Assert.Null(step.TaskCompVeichleScript);
        step.NextTaskButt!.SetActive(true);
        y.H.Frame();
        y.H.Tap("Next Task Button");
        y.H.Step(3.0);
        Assert.True(y.H.Logged("switch button clicked!"));
        Assert.True(step.IsRunning);
        Assert.DoesNotContain(y.H.LogTexts, l => l.Contains("Exception"));
    }

    [Fact]
    public void The_driving_step_ends_once_and_not_before_it_began()
    {
        CarTask5 step = null!;
        var y = Build(extra: yard =>
        {
            var point = new SceneObject("Task Point 0");
            point.SetActive(false);
            var following = new SceneObject("Task Point 1");
            following.SetActive(false);
            step = point.AddBehaviour(new CarTask5 { TaskID = 3, ThisTaskPoint = point, NextTaskPoint = following });
        });
        step.LastBitDone();
        Assert.False(step.NextTaskPoint!.ActiveSelf);

        step.SceneObject.SetActive(true);
        y.H.Frame();
        Assert.Equal(3, y.H.Plain.GetInt(y.H.Runtime.Scenes.ActiveName, -1));
        step.LastBitDone();
        Assert.True(step.NextTaskPoint.ActiveSelf);
        Assert.False(step.SceneObject.ActiveSelf);
        step.NextTaskPoint.SetActive(false);
        step.LastBitDone();
        Assert.False(step.NextTaskPoint.ActiveSelf);
    }

    /// <summary>A driving step on a pause button whose parent holds the camera's touch area and the camera switch, as the play screens have them.</summary>
    static (CarTask5 step, SceneObject switchButton, SceneObject message) DrivingStepWithButtons(Harness h, bool meshModel)
    {
        CarTask5 step = null!;
        SceneObject switchButton = null!, message = null!;
        h.Runtime.Build(() =>
        {
            var holder = new SceneObject("HUD Buttons");
            new SceneObject("CamTouchArea", holder).AddBehaviour(new BoxCollider { Size = new Vector3(4, 4, 0.1f) });
            switchButton = new SceneObject("SwitchCamButton", holder);
            switchButton.AddBehaviour(new SwitchCamButton5());
            switchButton.SetActive(false);
            var pause = new SceneObject("pause button", holder);
            var car = new SceneObject("Machine");
            car.AddBehaviour(new Rigidbody { IsKinematic = true });
            new SceneObject("Interior", car).AddBehaviour(new Interior5());
            if (meshModel) new SceneObject("MeshModel", car).AddBehaviour(new MeshRenderer { Mesh = Mesh.Box });
            message = new SceneObject("Message");
            message.SetActive(false);
            var point = new SceneObject("Task Point 0");
            point.SetActive(false);
            step = point.AddBehaviour(new CarTask5 { ThisTaskPoint = point, PauseButton = pause, CameraTarget = car, Message = message });
        });
        step.SceneObject.SetActive(true);
        h.Frame();
        return (step, switchButton, message);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_camera_switch_is_offered_only_for_a_machine_without_a_MeshModel(bool meshModel, bool offered)
    {
        var (step, switchButton, _) = DrivingStepWithButtons(GameHarness.Create(), meshModel);
        Assert.True(step.IsRunning);
        Assert.Equal(offered, switchButton.ActiveSelf);
        step.LastBitDone();
        Assert.False(switchButton.ActiveSelf);
    }

    [Theory]
    [InlineData(Controller.GameMode.TASK, true)]
    [InlineData(Controller.GameMode.MISSION, false)]
    public void In_mission_mode_the_driving_step_never_shows_its_instruction(Controller.GameMode mode, bool shown)
    {
        var h = GameHarness.BootMenu();
        h.Controller().currentMode = mode;
        var (_, _, message) = DrivingStepWithButtons(h, meshModel: true);
        Assert.Equal(shown, message.ActiveSelf);
    }

    [Fact]
    public void Quick_ins_and_outs_keep_one_barrier_motion_at_the_arm_speed_and_it_closes_after_the_last_exit()
    {
        Barrier5 gate = null!;
        SceneObject arm = null!, trailer = null!;
        var y = Build(yard =>
        {
            var post = new SceneObject("Barrier");
            post.Transform.Position = new Vector3(0, 0, 20);
            post.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 3, 4) });
            arm = new SceneObject("Arm", post);
            gate = post.AddBehaviour(new Barrier5 { barrier = arm, direction = new Vector3(0, 0, 80) });
            trailer = new SceneObject("Trailer") { Tag = "trailer" };
            trailer.Transform.Position = new Vector3(30, 0, 0);
            trailer.AddBehaviour(new Rigidbody { IsKinematic = true });
            trailer.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1.5f, 3) });
        });
        var inside = new Vector3(0, 0, 20);
        // A motion started from a trigger call-in takes its first turn there, with the physics step's time.
        float last = 0f, frameStep = gate.speed * MathF.Max(1f / 60f, GameTime.PhysicsStep);
        for (int i = 0; i < 10; i++)
        {
            y.Vehicle.Transform.Position = i % 2 == 0 ? inside : Away;
            for (int f = 0; f < 4; f++)
            {
                y.H.Frame();
                Assert.InRange(gate.MotionsRunning, 0, 1);
                float angle = MathEx.Angle(arm.Transform.LocalRotation, Quaternion.Identity);
                Assert.True(MathF.Abs(angle - last) <= frameStep * 1.01f + 1e-3f, $"the arm turned {angle - last:F2} degrees in a frame");
                last = angle;
            }
        }
        Assert.Equal(5, gate.Entries);
        Assert.Equal(5, gate.Exits);

        // A vehicle and its trailer: closing starts only after the second exit.
        y.Vehicle.Transform.Position = inside;
        trailer.Transform.Position = inside + new Vector3(0, 0, 1);
        y.H.Step(3.0);
        Assert.Equal(80f, MathEx.Angle(arm.Transform.LocalRotation, Quaternion.Identity), 1);
        Assert.Equal(0, gate.MotionsRunning);
        y.MoveVehicle(Away);
        Assert.True(gate.IsOpening);
        trailer.Transform.Position = new Vector3(30, 0, 0);
        y.H.Frame(3);
        Assert.True(gate.IsClosing);
        y.H.Step(3.0);
        Assert.Equal(0f, MathEx.Angle(arm.Transform.LocalRotation, Quaternion.Identity), 1);
        Assert.Equal(0, gate.MotionsRunning);
    }

    static (Yard y, VeichleRecoveryTask winch, Rigidbody car, AudioSource sound) WinchYard()
    {
        VeichleRecoveryTask winch = null!;
        Rigidbody car = null!;
        AudioSource sound = null!;
        var y = Build(yard =>
        {
            var ground = new SceneObject("Ground") { IsStatic = true };
            ground.Transform.Position = new Vector3(0, -0.5f, 50);
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(40, 1, 40) });
            var broken = new SceneObject("Broken Car");
            broken.Transform.Position = new Vector3(0, 0.8f, 45);
            car = broken.AddBehaviour(new Rigidbody { Mass = 1200f });
            broken.AddBehaviour(new BoxCollider { Size = new Vector3(1.8f, 0.8f, 4) });
            var rope = new SceneObject("Rope");
            rope.Transform.Position = new Vector3(0, 1, 55);
            rope.Transform.LocalScale = new Vector3(1, 1, 40);
            var hook = new SceneObject("Hook", broken);
            hook.Transform.LocalPosition = new Vector3(0, 0, 2);
            var button = new SceneObject("Winch Button", yard.ControlsCam.SceneObject);
            button.Transform.LocalPosition = new Vector3(-3, 0, 2);
            button.Transform.LocalScale = new Vector3(0.38f);
            button.AddBehaviour(new BoxCollider { Size = new Vector3(3, 3, 0.5f) });
            button.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box });
            button.SetActive(false);
            sound = new SceneObject("Winch Sound").AddBehaviour(new AudioSource { Loop = true, Clip = new AudioClip("Winch", new float[4410], 44100) });
            var point = new SceneObject("Winch Point");
            point.SetActive(false);
            var following = new SceneObject("Tow Point");
            following.SetActive(false);
            winch = point.AddBehaviour(new VeichleRecoveryTask
            {
                TaskID = 1, ThisTaskPoint = point, NextTaskPoint = following, Rope = rope, RotationToFollow = hook, Veichle = broken,
                PullPushButton = button, ControlsCam = yard.ControlsCam, NowPlay = sound, Loading = true, RopeUnitLength = 0.25f,
            });
        });
        winch.SceneObject.SetActive(true);
        y.H.Step(1.0);
        return (y, winch, car, sound);
    }

    [Fact]
    public void Holding_the_winch_button_reels_the_rope_in_and_pulls_the_car_forward_until_it_is_let_go()
    {
        var (y, winch, car, sound) = WinchYard();
        // Paid out to the hook as the step began: 8 m of a rope 0.25 m long at scale 1.
        Assert.Equal(32f, winch.RopeLength, 0);
        float rope = winch.RopeLength, z = car.Transform.Position.Z;
        y.H.Press("Winch Button");
        y.H.Step(1.0);
        Assert.True(winch.IsHeld);
        Assert.True(MainCamera5.steertouched);
        Assert.True(sound.IsPlaying);
        Assert.InRange(winch.RopeLength, rope - 5.2f, rope - 4.8f);
        Assert.InRange(car.Transform.Position.Z - z, 0.8f, 1.1f);

        // Another finger lifting elsewhere lets nothing go.
        y.H.Input.Tap(3, new Vector2(100, 100));
        y.H.Frame(2);
        Assert.True(winch.IsHeld);
        y.H.Release();
        y.H.Frame(2);
        Assert.False(winch.IsHeld);
        Assert.False(sound.IsPlaying);
        float stopped = winch.RopeLength;
        y.H.Step(0.5);
        Assert.Equal(stopped, winch.RopeLength);
    }

    [Fact]
    public void The_winch_button_held_when_its_step_ends_is_let_go_and_the_winch_falls_silent()
    {
        var (y, winch, car, sound) = WinchYard();
        y.H.Press("Winch Button");
        y.H.Step(0.5);
        Assert.True(sound.IsPlaying);
        winch.LastBitDone();
        Assert.False(winch.IsHeld);
        Assert.False(MainCamera5.steertouched);
        Assert.False(sound.IsPlaying);
        Assert.True(winch.NextTaskPoint!.ActiveSelf);
        Assert.False(winch.SceneObject.ActiveSelf);
        float rope = winch.RopeLength, z = car.Transform.Position.Z;
        y.H.Step(1.0); // the finger is still down
        Assert.Equal(rope, winch.RopeLength);
        Assert.Equal(z, car.Transform.Position.Z, 2);
        winch.NextTaskPoint.SetActive(false);
        winch.LastBitDone();
        Assert.False(winch.NextTaskPoint.ActiveSelf);
    }
}
