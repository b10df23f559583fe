using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>A step kind for chain tests: it ends the usual way and counts how it was used.</summary>
public sealed class CountingStep : TaskStep
{
    public int Begun;
    public int Ended;

    protected override void OnStepBegun() => Begun++;

    protected override void OnStepDone()
    {
        Ended++;
        FinishStep();
    }
}

/// <summary>
/// A small task scene, "Level 90": a run object (task or mission), an organiser with a start
/// menu behind a play button on the controls camera, a chain of counting steps and a pose store
/// with one crate.
/// </summary>
public sealed class TaskChainFixture
{
    public const int SceneNumber = 90;
    public const string SceneName = "Level 90";

    public Harness H { get; }
    public Controller C { get; }
    public Task Task { get; }
    public TaskOrganizer5 Organizer => H.Runtime.FindBehaviour<TaskOrganizer5>(includeInactive: true)!;
    public StartMenu5 Menu => H.Runtime.FindBehaviour<StartMenu5>(includeInactive: true)!;
    public List<CountingStep> Steps => H.Runtime.FindBehaviours<CountingStep>(includeInactive: true).OrderBy(s => s.TaskID).ToList();
    public SceneObject Crate => H.Runtime.Objects.First(o => o.Name == "Crate");

    public TaskChainFixture(int steps = 3, bool mission = false, bool startTask = true, string? dataFolder = null,
        MemoryPreferenceFile? plain = null, Action<Harness>? beforeLoad = null)
    {
        H = GameHarness.BootMenu(plain: plain, dataFolder: dataFolder);
        C = H.Controller();
        Task = C.tasks.First(t => !t.isEvent);
        C.currentTask = Task;
        C.currentMission = GameData.Current!.missions[0];
        H.Runtime.Scenes.Catalogue.Add(SceneNumber, SceneName, () => Build(steps, mission, startTask));
        beforeLoad?.Invoke(H);
        H.LoadScene(SceneNumber);
    }

    static void Build(int count, bool mission, bool startTask)
    {
        if (mission) new SceneObject("MissionController").AddBehaviour(new MissionController());
        else new SceneObject("TaskController").AddBehaviour(new TaskController());

        var camObj = new SceneObject("ControlsCamera");
        camObj.Transform.Position = new Vector3(0, -1000, 0);
        var cam = camObj.AddBehaviour(new Camera { Orthographic = true, OrthographicSize = 5, NearClip = 0.1f, FarClip = 20 });
        var menu = new SceneObject("Start Menu", camObj);
        menu.Transform.LocalPosition = new Vector3(0, 0, 2);
        var play = new SceneObject("Play Button", menu);
        var coll = play.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1, 0.2f) });
        var anim = play.AddBehaviour(new Animation { PlayAutomatically = false });
        anim.Clip = new AnimationClip("press").AddScaleKeys("", (0f, Vector3.One), (0.5f, Vector3.One * 0.9f));
        anim.AddClip(anim.Clip);
        var menuScript = menu.AddBehaviour(new StartMenu5 { ThisObject = menu, PlayButtonColl = coll, PlayButtonAnimation = anim, ControlsCam = cam });
        menu.SetActive(false);

        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(3, 0, 4);
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(-5, 1, 0);
        var store = new SceneObject("Poses").AddBehaviour(new SaveLoadJava5 { AllObjects = { crate }, AllParents = { shelf } });

        var points = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var point = new SceneObject("Task Point " + i);
            point.AddBehaviour(new CountingStep { TaskID = i, LastTask = i == count - 1, ThisTaskPoint = point, ObjectsSaveLoad = store });
            point.SetActive(false);
            points.Add(point);
        }
        for (int i = 0; i + 1 < count; i++) points[i].GetBehaviour<CountingStep>()!.NextTaskPoint = points[i + 1];
        if (mission && count > 0) menuScript.TaskToOpen = points[0];

        var organiser = new SceneObject("Task Organizer").AddBehaviour(new TaskOrganizer5
        {
            StartMenu = menu,
            StartMenuScript = menuScript,
            startTask = mission && startTask ? menu : null,
            ObjectsSaveLoad = store,
        });
        organiser.AllTasks.AddRange(points);
    }

    /// <summary>Taps the start menu's play button and lets its press animation run out.</summary>
    public void PressPlay()
    {
        H.Tap("Play Button");
        H.Step(0.6);
    }
}
