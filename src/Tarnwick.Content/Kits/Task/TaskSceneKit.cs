using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Builds a task scene on the open map: the world with its play kit, the task's run object,
/// organiser, start menu, instruction box, end panel, play screens, task minimap and pose store.
/// A scene then lists its machines, props and steps and calls <see cref="Finish"/>:
/// <code>
/// var scene = TaskSceneKit.Begin(runtime, 1);
/// var pickup = scene.SpawnVehicle("Pickup (Free)", start, headingDeg: 0);
/// scene.AddDriveStep(pickup, "Drive to the warehouse", "Drive to the warehouse gate", TaskParking.Area(gate, 12, 12));
/// scene.Finish();
/// </code>
/// Steps are numbered in the order they are added; each sits on its own task point (inactive
/// until its step begins), with its own instruction text in the shared box.
/// </summary>
public sealed class TaskSceneKit
{
    /// <summary>How far in front of the controls camera the task panels sit.</summary>
    const float HudDepth = 1.8f;

    public int LevelNumber { get; }
    public Runtime Runtime { get; }
    public MapScene World { get; private set; } = null!;
    public PlayKit Kit => World.Kit;
    public MiniMap5 MiniMap { get; private set; } = null!;
    public TaskOrganizer5 Organizer { get; private set; } = null!;
    public StartMenu5 StartMenu { get; private set; } = null!;
    public SaveLoadJava5 Poses { get; private set; } = null!;
    public EndPanel EndPanel { get; private set; } = null!;
    /// <summary>The frame of the step instructions, top middle of the screen.</summary>
    public SceneObject MessageBox { get; private set; } = null!;
    /// <summary>A panel over the first step with the driving keys; closes on a tap.</summary>
    public TaskStartInfo5 InfoPanel { get; private set; } = null!;
    /// <summary>The short fade each driving step shows as it hands over the controls.</summary>
    public SceneObject ScreenFade { get; private set; } = null!;
    /// <summary>The parent of the pause button, holding the camera's touch area (child 0) and the camera switch (child 1).</summary>
    public SceneObject ButtonHolder { get; private set; } = null!;
    public Task? Task { get; private set; }

    readonly List<TaskStep> steps = new();
    TaskMessageBox messages = null!;
    readonly List<string> stepTitles = new();
    readonly List<string> stepInstructions = new();
    static readonly Color MissionGuideColour = new(0.25f, 0.85f, 0.45f);
    bool finished;

    TaskSceneKit(Runtime runtime, int levelNumber)
    {
        Runtime = runtime;
        LevelNumber = levelNumber;
    }

    public IReadOnlyList<TaskStep> Steps => steps;

    /// <summary>The task point of step <paramref name="index"/>.</summary>
    public SceneObject TaskPoint(int index) => steps[index].TaskPoint;

    /// <summary>Builds everything a task scene shares. <paramref name="traffic"/> fills the roads with the map's traffic.</summary>
    public static TaskSceneKit Begin(Runtime runtime, int levelNumber, bool traffic = false)
    {
        var scene = new TaskSceneKit(runtime, levelNumber);
        // First, so the run object made next copies this scene's task.
        new SceneObject("TaskSceneStart").AddBehaviour(new TaskSceneStart { levelNumber = levelNumber });
        scene.Task = GameData.Current?.tasks.FirstOrDefault(t => t.levelNumber == levelNumber);
        new SceneObject("TaskController").AddBehaviour(new TaskController());
        scene.BuildShared(traffic, "TASK COMPLETE");
        return scene;
    }

    /// <summary>
    /// Builds a mission scene played as a chain of steps: the mission's run object, whose clock
    /// starts with the scene, and the clock on the screen instead of the task's run object; its
    /// chain opens at the first step at once, with no start menu, and its last step ends the mission.
    /// </summary>
    public static TaskSceneKit BeginMission(Runtime runtime, int sceneNumber, bool traffic = false)
    {
        var scene = new TaskSceneKit(runtime, sceneNumber) { IsMission = true };
        // The world first: opened on its own, the scene brings the controller, which the mission's
        // choice and its run object then find (the run object sets the game mode on it).
        scene.BuildShared(traffic, "MISSION COMPLETE");
        new SceneObject("MissionChoice").AddBehaviour(new MapMissionStart());
        new SceneObject("MissionController").AddBehaviour(new MissionController { instantStart = true });
        MapPanels.BuildClock();
        return scene;
    }

    /// <summary>The scene is a mission's: its chain ends the mission, and no start menu stands before it.</summary>
    public bool IsMission { get; private init; }

    void BuildShared(bool traffic, string endTitle)
    {
        World = MapScene.Build(Runtime, freeMode: false, traffic: traffic, taskMiniMap: true);
        // The airport is busy whatever the task: a jet taxis the apron's service loop (south of
        // the stands) and a prop plane flies its circuit from the runway beyond the ring road.
        MapAirTraffic.Build(new SceneObject("Aircraft"), Runtime.Templates);
        MiniMap = Kit.TaskMiniMap!;
        BuildHud();
        Poses = new SceneObject("ObjectsSaveLoad").AddBehaviour(new SaveLoadJava5());
        EndPanel = MapPanels.BuildEndPanel(endTitle);
        PlayScreensKit.Build(Runtime, freeRoam: false);
    }

    void BuildHud()
    {
        var kit = Kit;
        // The driving steps find the camera switch and the look-around area beside the pause button.
        ButtonHolder = TaskHudArt.Node("HUD Buttons", kit.ControlsCameraObject, Vector3.Zero);
        kit.CamTouchCollider.Transform.SetParent(ButtonHolder.Transform);
        kit.SwitchCamButton.Transform.SetParent(ButtonHolder.Transform);
        kit.PauseButton.Transform.SetParent(ButtonHolder.Transform);

        // Nothing to drive until a step hands the machine over.
        kit.PedalsObject.SetActive(false);
        kit.PauseButton.SetActive(false);
        kit.SwitchCamButton.SetActive(false);
        kit.MiniMapItems.SetActive(false);
        kit.State.pauseButton = kit.PauseButton;
        kit.State.minimap = kit.MiniMapItems;
        kit.State.aiCars = kit.TrafficParent;

        MessageBox = TaskHudArt.Panel("Task Message Box", kit.ControlsCameraObject, new Vector3(0, 4.1f, HudDepth), 8.4f, 0.9f, TaskHudArt.Ink, TaskHudArt.Accent, 0.25f);
        messages = MessageBox.AddBehaviour(new TaskMessageBox
        {
            Frame = { MessageBox.GetBehaviour<MeshRenderer>()!, MessageBox.Transform.GetChild(0).SceneObject.GetBehaviour<MeshRenderer>()! },
        });
        MessageBox.SetActive(false);

        ScreenFade = TaskHudArt.Panel("Task Screen Fade", kit.ControlsCameraObject, new Vector3(0, 0, 0.6f), 40f, 12f, new Color(0, 0, 0, 0.6f), radius: 0.01f, order: 5);
        ScreenFade.AddBehaviour(new CamScreenFade { fadeSpeed = 0.6f });
        ScreenFade.SetActive(false);
    }

    /// <summary>
    /// Places a machine of the named template (a "... (Free)" play template) and wires it to the
    /// scene's pedals, sounds and cameras. It stands still until a step starts it, carries the
    /// check colliders parking places count, and its pose is saved.
    /// </summary>
    public TaskVehicle SpawnVehicle(string templateName, Vector3 position, float headingDeg)
    {
        var template = Runtime.Templates.Get(templateName) ?? throw new ArgumentException($"No template named '{templateName}'.", nameof(templateName));
        var root = Runtime.Instantiate(template, position, MathEx.Euler(0, headingDeg, 0));
        root.SetActive(true);
        var car = root.GetBehaviourInChildren<PlayerCar5>(includeInactive: true)
            ?? throw new ArgumentException($"Template '{templateName}' has no drive model.", nameof(templateName));
        var kit = Kit;
        car.ControlsCam = kit.ControlsCam;
        car.MainCamScript = kit.FollowCamera;
        car.Pedals[0] = kit.GasPedal;
        car.Pedals[1] = kit.ReversePedal;
        car.Pedals[2] = kit.BrakePedal;
        car.PedalsColl[0] = kit.GasCollider;
        car.PedalsColl[1] = kit.ReverseCollider;
        car.PedalsColl[2] = kit.BrakeCollider;
        car.VeichleSound = root.GetBehaviour<AudioSource>();
        car.EngineStartSound = kit.EngineStartSound;
        car.ReverseSound = kit.ReverseSound;
        car.CollisionSound = kit.CollisionSound;
        car.Enabled = true;
        if (root.GetBehavioursInChildren<Collider>().All(c => c.SceneObject.Tag != "carposcheck")) CheckColliders.FitToBody(root);

        var body = car.ThisRigidBody ?? root.GetBehaviour<Rigidbody>();
        var data = Controller.instance?.vehicles.FirstOrDefault(v => v.playTemplateName == templateName)
            ?? GameData.Current?.vehicles.FirstOrDefault(v => v.playTemplateName == templateName);
        float distance = data?.freeModeFOV ?? 8f;
        // Until the first step takes over, the camera looks at the machine behind the start menu.
        kit.FollowCamera.changetarget(root, body, distance, false);
        // The map's own marker rides on the first machine placed.
        if (kit.MiniMapIcons.Transform.Parent == null)
        {
            kit.MiniMapIcons.Transform.SetParent(root.Transform, keepWorldPose: false);
            kit.MiniMapIcons.Transform.LocalPosition = Vector3.Zero;
        }
        Poses.AllObjects.Add(root);
        return new TaskVehicle(root, car, body, distance);
    }

    /// <summary>Keeps the object's pose (and listed parent) in the scene's save file.</summary>
    public SceneObject SavePose(SceneObject obj)
    {
        if (!Poses.AllObjects.Contains(obj)) Poses.AllObjects.Add(obj);
        return obj;
    }

    /// <summary>Lets saved objects be found hanging under <paramref name="parent"/> when the scene is resumed.</summary>
    public void AddSavedParent(SceneObject parent)
    {
        if (!Poses.AllParents.Contains(parent)) Poses.AllParents.Add(parent);
    }

    /// <summary>
    /// Adds the next step of the chain on a task point of its own at <paramref name="at"/>. The
    /// kit fills in the step's index, task points, instruction and pose store; the caller sets
    /// the rest of the step's fields before or after. <paramref name="mapTarget"/> puts the
    /// step's target on the minimap while the step runs.
    /// </summary>
    // The instruction box is one size for every step: a long instruction is broken into lines and,
    // past two lines, drawn smaller, so it stays inside the frame instead of running off the screen.
    const float MessageBoxInnerHeight = 0.82f, MessageSize = 0.3f;
    // Characters of the HUD font that fit across the box at the full message size.
    const int MessageLineChars = 54;

    static (string Text, float Size) FitMessage(string instruction)
    {
        List<string> lines = [];
        float size = MessageSize;
        foreach (var candidate in new[] { 0.3f, 0.26f, 0.22f, 0.19f, 0.16f })
        {
            size = candidate;
            lines = TaskHudArt.Wrap(instruction, (int)(MessageLineChars * MessageSize / size));
            if (lines.Count * size <= MessageBoxInnerHeight) break;
        }
        return (string.Join('\n', lines), size);
    }

    public T AddStep<T>(string title, string instruction, Vector3 at, T step) where T : TaskStep
    {
        if (finished) throw new InvalidOperationException("The chain is finished; add steps before Finish.");
        int index = steps.Count;
        if (index >= StepProgress.MaxSteps) throw new InvalidOperationException($"A task scene holds at most {StepProgress.MaxSteps} steps.");
        var point = new SceneObject($"Task Point {index} {title}");
        point.Transform.Position = at;
        var (lines, size) = FitMessage(instruction);
        var message = TaskHudArt.Text($"Task Message {index}", MessageBox, new Vector3(0, 0, -0.03f), lines, size, TaskHudArt.Light).SceneObject;
        message.SetActive(false);
        messages.Messages.Add(message);
        step.TaskID = index;
        step.ThisTaskPoint = point;
        step.Message = message;
        step.MessageBox = MessageBox;
        step.ObjectsSaveLoad = Poses;
        point.AddBehaviour(step);
        point.SetActive(false);
        steps.Add(step);
        stepTitles.Add(title);
        stepInstructions.Add(instruction);
        return step;
    }

    /// <summary>
    /// A driving step: the machine is handed to the player, and the step ends when the machine
    /// is inside <paramref name="place"/> (its parking place, named "TaskComVehicle", sits on the
    /// step's task point). The place is marked on the ground and on the minimap.
    /// </summary>
    public CarTask5 AddDriveStep(TaskVehicle vehicle, string title, string instruction, TaskParking place)
    {
        var step = AddDriveStep(vehicle, title, instruction, place.Centre, new CarTask5());
        TaskParking.Build(place, step.TaskPoint, needCollisions: place.WholeVehicle ? CheckColliders.PerVehicle : 1);
        return step;
    }

    /// <summary>
    /// A step of a driving kind (<see cref="CarTask5"/> or one built on it) on its own task point at
    /// <paramref name="at"/>, the machine handed to the player with the scene's pedals, steering,
    /// minimap and camera, and <paramref name="at"/> marked on the minimap. What ends it is the caller's.
    /// </summary>
    public T AddDriveStep<T>(TaskVehicle vehicle, string title, string instruction, Vector3 at, T step) where T : CarTask5
    {
        var kit = Kit;
        step.MiniMap = kit.MiniMapItems;
        step.PedalsObject = kit.PedalsObject;
        step.SteerControls = kit.SteerControls.Cast<SceneObject?>().ToList();
        step.MiniMapScript = MiniMap;
        step.MainCamScript = kit.FollowCamera;
        step.ControlsCam = kit.ControlsCam;
        step.PauseButton = kit.PauseButton;
        step.PauseButtScript = World.PauseButton;
        step.CamScreenFade = ScreenFade;
        step.WheelsForSteer = new List<WheelCollider> { vehicle.Car.ColliderWheels[0], vehicle.Car.ColliderWheels[1] };
        step.PlayerCarScript = vehicle.Car;
        step.PlayerIcon = kit.MiniMapIcons.Transform.Find("PlayerMarker")?.SceneObject;
        step.CameraTarget = vehicle.Root;
        step.CameraDistance = vehicle.CameraDistance;
        AddStep(title, instruction, at, step);
        var (icon, pivot, arrow) = TaskParking.MapTarget(kit, title, at, MiniMap);
        icon.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        step.MiniMapTargetIcon = icon;
        step.MiniMapInCarIconParent = pivot;
        step.MiniMapInCarIconChild = arrow;
        return step;
    }

    /// <summary>Links the steps into their chain, hands them to the organiser and builds the start menu listing them.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        if (steps.Count == 0) throw new InvalidOperationException("A task scene needs at least one step.");
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].LastTask = i == steps.Count - 1;
            steps[i].NextTaskPoint = i + 1 < steps.Count ? steps[i + 1].TaskPoint : null;
        }
        // The driving keys come with the first step the player drives: on a step that runs by
        // itself (bags riding a belt) they would be gone before the vehicle is handed over.
        BuildInfoPanel((steps.FirstOrDefault(s => s is CarTask5 or DualMachTask5) ?? steps[0]).TaskPoint);
        StartMenu = TaskStartMenuKit.Build(Kit, Task, stepTitles);
        Organizer = new SceneObject("TaskOrganizer").AddBehaviour(new TaskOrganizer5
        {
            StartMenu = StartMenu.SceneObject,
            StartMenuScript = StartMenu,
            ObjectsSaveLoad = Poses,
        });
        Organizer.AllTasks.AddRange(steps.Select(s => s.TaskPoint));
        // A mission's organiser neither reads nor resets the step progress: its chain opens with the scene.
        if (IsMission)
        {
            // Its steps show no instructions in a mission, so the mission's guide names each one and points the way.
            var guide = MapPanels.BuildGuide(new SceneObject("MissionGuide"), MissionGuideColour);
            guide.steps.AddRange(steps);
            guide.stepObjectives.AddRange(stepInstructions);
            steps[0].TaskPoint.SetActive(true);
        }
    }

    // The driving keys, shown as the step they come with opens; they ride on that step's task point.
    void BuildInfoPanel(SceneObject firstPoint)
    {
        var kit = Kit;
        var panel = TaskHudArt.Panel("Task Info Panel", kit.ControlsCameraObject, new Vector3(0, 2.55f, HudDepth), 6.4f, 1.9f, TaskHudArt.Ink, TaskHudArt.Dim, 0.25f);
        var collider = panel.AddBehaviour(new BoxCollider { Size = new Vector3(6.4f, 1.9f, 0.2f) });
        TaskHudArt.Text("Task Info Title", panel, new Vector3(0, 0.55f, -0.02f), "HOW TO DRIVE", 0.26f, TaskHudArt.Accent);
        TaskHudArt.Text("Task Info Keys", panel, new Vector3(0, 0.1f, -0.02f), "W / UP  GAS     S / DOWN  REVERSE     SPACE  BRAKE", 0.19f, TaskHudArt.Light);
        const string steer = "A D / LEFT RIGHT  STEER";
        const string withCamera = steer + "     C  CAMERA     M  MAP";
        var steerLine = TaskHudArt.Text("Task Info Steer", panel, new Vector3(0, -0.25f, -0.02f), withCamera, 0.19f, TaskHudArt.Light);
        panel.AddBehaviour(new CameraKeyHint { Line = steerLine, CameraButton = kit.SwitchCamButton, WithCamera = withCamera, WithoutCamera = steer + "     M  MAP" });
        TaskHudArt.Text("Task Info Close", panel, new Vector3(0, -0.68f, -0.02f), "TAP TO CLOSE", 0.16f, TaskHudArt.Dim);
        InfoPanel = panel.AddBehaviour(new TaskStartInfo5 { ThisObject = panel, ThisCollider = collider, ControlsCam = kit.ControlsCam });
        panel.Transform.SetParent(firstPoint.Transform, keepWorldPose: true);
    }
}
