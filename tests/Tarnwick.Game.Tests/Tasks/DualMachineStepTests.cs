using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>
/// The dual-machine step on a bare yard: a vehicle, a crane, the pedals beside four steering
/// controls in front of a controls camera, the switch-machine and next-task buttons, and a run
/// object of the mode under test.
/// </summary>
public class DualMachineStepTests
{
    sealed class Yard
    {
        public Harness H = null!;
        public DualMachTask5 Step = null!;
        public PlayerCar5 Car = null!;
        public Crane5 Crane = null!;
        public SceneObject Pedals = null!, CraneControls = null!, MiniMap = null!, SwitchButton = null!, NextButton = null!, Next = null!, CameraSwitch = null!;
        public List<SceneObject> Steer = new();
        public MainCamera5 Camera = null!;
        public SceneObject SteerShown => Assert.Single(Steer, s => s.ActiveSelf);
        public void SwitchByKey()
        {
            H.PressKey(Key.K);
            H.Frame();
        }
    }

    static Yard Build(Controller.GameMode mode = Controller.GameMode.TASK, bool lastTask = false, int? steerId = 1)
    {
        var y = new Yard { H = GameHarness.BootMenu() };
        var c = y.H.Controller();
        c.currentMode = mode;
        c.currentTask = c.tasks.First(t => !t.isEvent);
        c.currentMission = GameData.Current!.missions[0];
        if (steerId is { } id) y.H.Plain.SetInt("SteerID", id);
        y.H.Runtime.Build(() =>
        {
            if (mode == Controller.GameMode.MISSION) new SceneObject("MissionController").AddBehaviour(new MissionController());
            else new SceneObject("TaskController").AddBehaviour(new TaskController());
            y.Camera = new SceneObject("Main Camera").AddBehaviour(new MainCamera5());
            var camObj = new SceneObject("ControlsCamera");
            camObj.Transform.Position = new Vector3(0, -1000, 0);
            var cam = camObj.AddBehaviour(new Camera { Orthographic = true, OrthographicSize = 5, NearClip = 0.1f, FarClip = 20, Depth = 10 });
            // The pedals with the four steering controls beside them, the tilt control fifth.
            var controls = new SceneObject("Car Controls", camObj);
            y.Pedals = new SceneObject("Pedals", controls);
            foreach (var name in new[] { "Wheel", "Joystick", "Buttons", "Tilt" })
            {
                var s = new SceneObject(name, controls);
                s.SetActive(false);
                y.Steer.Add(s);
            }
            y.Pedals.SetActive(false);
            SceneObject Button(string name, float x)
            {
                var b = new SceneObject(name, camObj);
                b.Transform.LocalPosition = new Vector3(x, 0, 2);
                b.AddBehaviour(new BoxCollider { Size = new Vector3(1, 1, 0.2f) });
                b.SetActive(false);
                return b;
            }
            y.SwitchButton = Button("Switch Machine Button", -3);
            y.NextButton = Button("Next Task Button", 3);
            var holder = new SceneObject("HUD Buttons");
            new SceneObject("CamTouchArea", holder).AddBehaviour(new BoxCollider { Size = new Vector3(4, 4, 0.1f) });
            y.CameraSwitch = new SceneObject("SwitchCamButton", holder);
            y.CameraSwitch.AddBehaviour(new SwitchCamButton5());
            y.CameraSwitch.SetActive(false);
            var pause = new SceneObject("pause button", holder);
            y.MiniMap = new SceneObject("MiniMap");
            y.MiniMap.SetActive(false);

            var truck = new SceneObject("Truck");
            var body = truck.AddBehaviour(new Rigidbody { IsKinematic = true });
            y.Car = truck.AddBehaviour(new PlayerCar5());
            new SceneObject("Interior", truck).AddBehaviour(new Interior5());
            new SceneObject("MeshModel", truck).AddBehaviour(new MeshRenderer { Mesh = Mesh.Box });
            var craneObj = new SceneObject("Crane", truck);
            y.Crane = craneObj.AddBehaviour(new Crane5());
            y.CraneControls = new SceneObject("Crane Controls");
            y.CraneControls.SetActive(false);
            var message = new SceneObject("Message");
            message.SetActive(false);
            y.Next = new SceneObject("Next Point");
            y.Next.SetActive(false);
            var point = new SceneObject("Task Point 1");
            point.SetActive(false);
            y.Step = point.AddBehaviour(new DualMachTask5
            {
                TaskID = 1,
                LastTask = lastTask,
                ThisTaskPoint = point,
                NextTaskPoint = lastTask ? null : y.Next,
                Message = message,
                MainCamScript = y.Camera,
                MiniMap = y.MiniMap,
                PedalsObject = y.Pedals,
                SteerControls = y.Steer.Take(3).Cast<SceneObject?>().ToList(),
                PauseButton = pause,
                ControlsCam = cam,
                NextTaskButt = y.NextButton,
                NextTaskButtColl = y.NextButton.GetBehaviour<Collider>(),
                SwitchMachButt = y.SwitchButton,
                SwitchMachButtColl = y.SwitchButton.GetBehaviour<Collider>(),
                CameraTargetCar = truck,
                CameraDistanceCar = 8f,
                PlayerCarScript = y.Car,
                PlayerCarRB = body,
                MultipleCraneScript = y.Crane,
                CraneControlsObject = y.CraneControls,
                CameraTargetCrane = craneObj,
                CameraDistanceCrane = 14f,
            });
        });
        y.Step.SceneObject.SetActive(true);
        y.H.Frame(2);
        return y;
    }

    [Fact]
    public void The_step_begins_with_the_vehicle_in_hand_and_K_swaps_controls_minimap_and_camera_both_ways()
    {
        var y = Build();
        Assert.Equal(1, y.H.Plain.GetInt(y.H.Runtime.Scenes.ActiveName, -1));
        Assert.False(y.Step.IsUsingCrane);
        Assert.True(y.Pedals.ActiveSelf);
        Assert.Same(y.Steer[1], y.SteerShown);
        Assert.True(y.MiniMap.ActiveSelf);
        Assert.True(y.SwitchButton.ActiveSelf);
        // Offered even though the vehicle has a mesh to hide inside, unlike the driving step.
        Assert.True(y.CameraSwitch.ActiveSelf);
        Assert.True(y.Crane.StopOperating);
        Assert.Equal(8f, y.Camera.distance);

        y.SwitchByKey();
        Assert.True(y.H.Logged("Switch machine"));
        Assert.True(y.Step.IsUsingCrane);
        Assert.False(y.Pedals.ActiveSelf);
        Assert.All(y.Steer, s => Assert.False(s.ActiveSelf));
        Assert.False(y.MiniMap.ActiveSelf);
        Assert.False(y.Crane.StopOperating);
        Assert.True(y.CraneControls.ActiveSelf);
        Assert.True(y.Car.StopOperating);
        Assert.Equal("Crane", y.Camera.target?.Name);

        y.H.Tap("Switch Machine Button");
        y.H.Frame();
        Assert.False(y.Step.IsUsingCrane);
        Assert.True(y.Crane.StopOperating);
        Assert.False(y.CraneControls.ActiveSelf);
        Assert.True(y.Pedals.ActiveSelf);
        Assert.Same(y.Steer[1], y.SteerShown);
        Assert.True(y.MiniMap.ActiveSelf);
        Assert.Equal("Truck", y.Camera.target?.Name);
        Assert.True(y.H.StepUntil(() => !y.Car.StopOperating, 5.0), "the vehicle did not start again");
    }

    [Fact]
    public void Keys_do_nothing_while_neither_the_switch_nor_the_next_task_button_is_offered()
    {
        var y = Build();
        y.SwitchButton.SetActive(false);
        y.SwitchByKey();
        Assert.False(y.Step.IsUsingCrane);
        y.NextButton.SetActive(true);
        y.SwitchByKey();
        Assert.True(y.Step.IsUsingCrane);
    }

    [Fact]
    public void With_no_scheme_stored_the_step_steers_with_the_wheel()
    {
        var y = Build(steerId: null);
        Assert.Equal(0, y.Step.SteerId);
        Assert.Same(y.Steer[0], y.SteerShown);
    }

    [Fact]
    public void The_tilt_control_is_the_fifth_object_beside_the_pedals()
    {
        var y = Build(steerId: 3);
        Assert.Same(y.Steer[3], y.SteerShown);
    }

    [Fact]
    public void Ending_while_the_crane_is_in_use_stops_only_the_crane_and_leaves_the_vehicle_controls_hidden()
    {
        var y = Build();
        y.SwitchByKey();
        y.H.Frame();
        y.Step.LastBitDone();
        Assert.True(y.Crane.StopOperating);
        Assert.False(y.CraneControls.ActiveSelf);
        Assert.False(y.Pedals.ActiveSelf);
        Assert.All(y.Steer, s => Assert.False(s.ActiveSelf));
        Assert.False(y.SwitchButton.ActiveSelf);
        Assert.False(y.CameraSwitch.ActiveSelf);
        Assert.Null(y.Camera.target);
        Assert.True(y.Next.ActiveSelf);
        Assert.False(y.Step.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Ending_while_driving_stops_the_vehicle_and_hides_its_controls_and_minimap()
    {
        var y = Build();
        Assert.True(y.H.StepUntil(() => !y.Car.StopOperating, 5.0));
        y.Step.LastBitDone();
        Assert.True(y.Car.StopOperating);
        Assert.False(y.Pedals.ActiveSelf);
        Assert.All(y.Steer, s => Assert.False(s.ActiveSelf));
        Assert.False(y.MiniMap.ActiveSelf);
        Assert.True(y.Crane.StopOperating);
    }

    [Fact]
    public void Swapping_back_shows_the_steering_scheme_read_last_not_one_changed_since()
    {
        var y = Build(steerId: 1);
        y.SwitchByKey();
        y.H.Plain.SetInt("SteerID", 2);
        y.SwitchByKey();
        Assert.Same(y.Steer[1], y.SteerShown);
        // The settings menu hides the controls as it opens and shows them as it closes: then the new scheme is read.
        y.H.Plain.SetInt("SteerID", 1);
        y.Step.DisableControls();
        y.H.Plain.SetInt("SteerID", 2);
        y.Step.EnableControls();
        Assert.Same(y.Steer[2], y.SteerShown);
    }

    [Theory]
    [InlineData(Controller.GameMode.TASK, false)]
    [InlineData(Controller.GameMode.TASK, true)]
    [InlineData(Controller.GameMode.MISSION, false)]
    [InlineData(Controller.GameMode.MISSION, true)]
    public void The_run_ends_only_on_the_chains_last_step(Controller.GameMode mode, bool lastTask)
    {
        var y = Build(mode, lastTask);
        y.Step.LastBitDone();
        bool ended = mode == Controller.GameMode.MISSION
            ? y.H.Runtime.FindBehaviour<MissionController>()!.missionComplete
            : y.H.Runtime.FindBehaviour<TaskController>()!.taskComplete;
        Assert.Equal(lastTask, ended);
        Assert.Equal(!lastTask, y.Next.ActiveSelf);
    }

    [Fact]
    public void The_last_step_stops_its_input_and_hides_its_point_and_next_task_button_when_it_ends_and_acts_once()
    {
        var y = Build(lastTask: true);
        int Ended() => y.H.LogTexts.Count(l => l.Contains("Task Ended"));
        y.NextButton.SetActive(true);
        y.H.Frame();
        y.H.Tap("Next Task Button");
        y.H.Frame();
        Assert.True(y.H.Runtime.FindBehaviour<TaskController>()!.taskComplete);
        Assert.Equal(1, Ended());
        Assert.False(y.Step.SceneObject.ActiveSelf);
        Assert.False(y.NextButton.ActiveSelf);
        Assert.False(y.SwitchButton.ActiveSelf);

        // Nothing answers any more: not K, not the step's end called again by a late detector.
        y.SwitchButton.SetActive(true);
        y.SwitchByKey();
        Assert.False(y.Step.IsUsingCrane);
        Assert.True(y.Crane.StopOperating);
        y.Step.LastBitDone();
        y.H.Frame();
        Assert.Equal(1, Ended());
        Assert.False(y.Next.ActiveSelf);
    }
}
