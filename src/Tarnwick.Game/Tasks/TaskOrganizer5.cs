using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Opens a task scene's chain of steps on its first frame: behind the start menu at the first
/// step, or straight at the step the player left, with the saved poses put back.
/// </summary>
public class TaskOrganizer5 : Behaviour
{
    public SceneObject? StartMenu;
    public StartMenu5? StartMenuScript;
    public SceneObject? startTask;
    public SaveLoadJava5? ObjectsSaveLoad;
    public List<SceneObject> AllTasks = new();
    int taskID;
    string LevelName = "";

    /// <summary>The step the scene opened at (0 behind the start menu).</summary>
    public int OpenedStep => taskID;

    // The first frame comes after every creation call-in, so the run controller has set the mode.
    protected override void OnFirstFrame()
    {
        if (!Prefs.Plain.HasKey("Camera")) Prefs.Plain.SetInt("Camera", 0);
        var mode = Controller.instance?.currentMode ?? Controller.GameMode.NONE;
        if (mode == Controller.GameMode.TASK) OpenTask();
        else if (mode == Controller.GameMode.MISSION && startTask != null) StartMenu?.SetActive(true);
    }

    void OpenTask()
    {
        LevelName = Scenes.ActiveName;
        taskID = StepProgress.Read(Prefs.Plain, LevelName);
        if (StepProgress.IsStepInProgress(taskID) && taskID >= AllTasks.Count)
        {
            Log.Warning($"{LevelName}: saved step {taskID} is not in this scene's {AllTasks.Count} steps; starting from the first step.");
            taskID = 0;
        }
        if (StepProgress.IsStepInProgress(taskID))
        {
            ObjectsSaveLoad?.Load();
            AllTasks[taskID].SetActive(true);
            return;
        }
        Prefs.Plain.SetInt(LevelName, 0);
        taskID = 0;
        StartMenu?.SetActive(true);
        if (StartMenuScript != null && AllTasks.Count > 0) StartMenuScript.TaskToOpen = AllTasks[0];
    }
}
