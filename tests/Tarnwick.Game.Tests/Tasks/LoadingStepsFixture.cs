using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>
/// A bare task scene, "Level 91", for the loading and refuel steps: a task run, a follow camera,
/// a pause button, and whatever the test builds into it. The step under test sits on its own
/// task point (inactive until the test opens it); a plain next task point stands after it.
/// </summary>
public sealed class LoadingStepsFixture
{
    public const int SceneNumber = 91;
    public const string SceneName = "Level 91";

    public Harness H { get; }
    public Controller C { get; }
    public Task Task { get; }
    public MainCamera5 Camera => H.Runtime.FindBehaviour<MainCamera5>()!;
    public SceneObject Next => H.Runtime.Objects.First(o => o.Name == "NextPoint");
    public SceneObject Pause => H.Runtime.Objects.First(o => o.Name == "PauseButton");

    public LoadingStepsFixture(Action<LoadingStepsFixture> build)
    {
        H = GameHarness.BootMenu();
        C = H.Controller();
        Task = C.tasks.First(t => !t.isEvent);
        C.currentTask = Task;
        H.Runtime.Scenes.Catalogue.Add(SceneNumber, SceneName, () =>
        {
            new SceneObject("TaskController").AddBehaviour(new TaskController());
            new SceneObject("Main Camera").AddBehaviour(new MainCamera5());
            new SceneObject("PauseButton");
            new SceneObject("NextPoint").SetActive(false);
            build(this);
        });
        H.LoadScene(SceneNumber);
    }

    /// <summary>An inactive task point carrying the step, with the fixture's camera, pause button and next point.</summary>
    public T Point<T>(string name, T step) where T : TaskStep
    {
        var point = new SceneObject(name);
        point.SetActive(false);
        step.NextTaskPoint = H.Runtime.Objects.First(o => o.Name == "NextPoint");
        return point.AddBehaviour(step);
    }

    public static ObjectTemplate Template(string name, bool withCollider = false, string tag = "Untagged") => new(name, _ =>
    {
        var o = new SceneObject(name) { Tag = tag };
        if (withCollider)
        {
            o.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f), IsTrigger = true });
            o.AddBehaviour(new Rigidbody { IsKinematic = true });
        }
        return o;
    });

    public static SceneObject Marker(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    public int StoredStep => H.Plain.GetInt(SceneName, -1);

    /// <summary>Clones of the named template now in the scene.</summary>
    public int Copies(string name) => H.Runtime.Objects.Count(o => o.Name == name + "(Clone)" && !o.IsDestroyed);
}
