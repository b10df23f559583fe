using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// A game's saves kept across two boots, as a player who leaves a task and starts the game again:
/// both stores in memory, the task scenes' pose files in a folder of their own, removed afterwards.
/// </summary>
public abstract class TaskResumeFixture(string folderPrefix) : IDisposable
{
    protected readonly string folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
    protected readonly MemoryPreferenceFile plain = new();
    protected readonly MemoryPreferenceFile obscured = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    protected Harness Boot() => TaskScenePlay.Boot(plain, obscured, folder);

    /// <summary>
    /// Boots again and presses the task's card: it resumes without its start menu. The XP and cash
    /// before it are returned, to check the rest pays once.
    /// </summary>
    protected (Harness h, int xp, int cash) ComeBackTo(int taskId)
    {
        var h = Boot();
        int xp = TaskScenePlay.TotalXp(h);
        int cash = Controller.instance!.currencyBank.currencyValue;
        TaskScenePlay.PressCardPlay(h, taskId);
        Assert.Null(h.Runtime.Find("Start Menu"));
        return (h, xp, cash);
    }
}
