using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Opened without a task chosen (straight from the command line, say), a task scene plays the
/// task whose scene it is, so its rewards and progress key are the real ones. Made before the
/// scene's run object, which copies the task on its own creation.
/// </summary>
public sealed class TaskSceneStart : Behaviour
{
    public int levelNumber;

    protected override void OnCreate()
    {
        var c = Controller.instance;
        if (c == null) return;
        c.isMainMenu = false;
        if (c.currentTask != null && c.currentTask.levelNumber == levelNumber) return;
        var own = c.tasks.FirstOrDefault(t => t.levelNumber == levelNumber);
        if (own != null) c.currentTask = own;
    }
}
