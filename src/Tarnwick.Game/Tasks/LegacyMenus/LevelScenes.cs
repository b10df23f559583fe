using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Task scenes reached by their number or name from the older menus. Whatever way a task scene is
/// loaded, the controller is told which task it plays first, so the run that ends there pays that task.
/// </summary>
public static class LevelScenes
{
    public const string Prefix = "Level ";

    /// <summary>The scene number in a task scene's name ("Level 7" is 7), or -1.</summary>
    public static int NumberOf(string? sceneName)
    {
        if (sceneName == null || !sceneName.StartsWith(Prefix, StringComparison.Ordinal)) return -1;
        var digits = sceneName.AsSpan(Prefix.Length);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && digits.ToString() == n.ToString(CultureInfo.InvariantCulture) ? n : -1;
    }

    /// <summary>The task whose scene this is, or null.</summary>
    public static Task? TaskOf(int sceneNumber) =>
        sceneNumber < 0 ? null : Controller.instance?.tasks.FirstOrDefault(t => t.levelNumber == sceneNumber);

    /// <summary>Makes the task of the scene the current one (when the scene is a task's), then loads the scene by its name.</summary>
    public static void LoadByName(Runtime runtime, string sceneName)
    {
        var task = TaskOf(NumberOf(sceneName));
        if (task != null && Controller.instance != null) Controller.instance.currentTask = task;
        else runtime.Log.Warning("\"" + sceneName + "\" is not the scene of any task; loading it without one.");
        runtime.Scenes.Load(sceneName);
    }

    /// <summary>As <see cref="LoadByName"/>, by the scene's number.</summary>
    public static void LoadByNumber(Runtime runtime, int sceneNumber)
    {
        var task = TaskOf(sceneNumber);
        if (task != null && Controller.instance != null) Controller.instance.currentTask = task;
        runtime.Scenes.Load(sceneNumber);
    }

    /// <summary>
    /// Whether a scene saved to be continued can be: it must be a scene of the game, and when it is
    /// a task's, that task must be playable now. The reason is given when it cannot.
    /// </summary>
    public static bool CanContinue(Runtime runtime, int sceneNumber, out string reason)
    {
        if (!runtime.Scenes.Catalogue.Contains(sceneNumber))
        {
            reason = "scene " + sceneNumber + " is not in the scene catalogue";
            return false;
        }
        if (sceneNumber == SceneNumbers.Menu)
        {
            reason = "it is the menu scene";
            return false;
        }
        var task = TaskOf(sceneNumber);
        var controller = Controller.instance;
        if (task != null && controller != null && !controller.IsTaskPlayable(task))
        {
            reason = "task \"" + task.title + "\" of scene " + sceneNumber + " is not unlocked";
            return false;
        }
        reason = "";
        return true;
    }
}
