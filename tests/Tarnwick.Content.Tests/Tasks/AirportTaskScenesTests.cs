using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The airport's task scenes, each played from its career card's play button to the paid end
/// panel. Where the player would drive, the machine is set down in its parking place (as a
/// player who parked well would leave it); boarding, belts, loading and refuelling play out on
/// their own.
/// </summary>
public sealed class AirportTaskScenesTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Tasks() => new()
    {
        // task id, steps in its chain
        { 2, 2 },   // Baggage Run
        { 4, 2 },   // Stairs to Gate
        { 5, 3 },   // Fuel Up
        { 6, 2 },   // Push Back
        { 14, 7 },  // the airport's event task
        { 18, 6 },  // Night Shuttle
        { 21, 5 },  // Belt Loader Pro
        { 22, 6 },  // Fuel Convoy
        { 26, 5 },  // Grand Terminal
    };

    [Theory]
    [MemberData(nameof(Tasks))]
    public void Each_airport_task_plays_from_its_card_to_the_paid_end_panel(int taskId, int stepCount)
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var task = c.tasks.Single(t => t.id == taskId);
        // Bought or won, as the card needs it to be playable at level 1.
        c.taskLocks[task.id] = 1;
        int xp = TaskScenePlay.TotalXp(h);
        int cash = c.currencyBank.currencyValue;
        PressCardPlay(h, task);
        string key = "Level " + task.levelNumber;
        Assert.Equal(key, h.Runtime.Scenes.ActiveName);
        Assert.Equal(0, h.Plain.GetInt(key, -1));
        var organizer = h.Runtime.FindBehaviour<TaskOrganizer5>()!;
        Assert.Equal(stepCount, organizer.AllTasks.Count);
        TaskScenePlay.PressStartPlay(h);

        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        var seen = TaskChainPlay.Play(h, () => panel.IsShown, 240, (step, at) =>
        {
            Assert.Equal(step.TaskID, h.Plain.GetInt(key, -1));
            output.WriteLine($"{task.title}: step {step.TaskID} {step.SceneObject.Name} at {at:F1} s");
        });
        Assert.True(panel.IsShown, $"{task.title}: stuck at step {string.Join(",", seen)}; " + TaskChainPlay.Where(h));
        Assert.Equal(Enumerable.Range(0, stepCount), seen);
        Assert.Equal(20, h.Plain.GetInt(key, -1));
        Assert.Equal(1, h.Plain.GetInt(key + "DoneOnce", -1));
        Assert.Equal(task.xpReward, TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(task.cashReward, c.currencyBank.currencyValue - cash);
        h.Step(3.0);
        Assert.Equal(task.xpReward, TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(task.cashReward, c.currencyBank.currencyValue - cash);
        Assert.Equal(1, h.LogTexts.Count(t => t == "Task Ended"));
        Assert.DoesNotContain(h.LogTexts, t => t.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>Opens the career, scrolls its row until the task's card is in view, and presses the card's play button.</summary>
    static void PressCardPlay(Harness h, Task task)
    {
        h.TapWidget("CareerButton");
        h.Step(1.0);
        var layout = h.Runtime.FindBehaviour<CareerLayout>(includeInactive: true)!;
        var card = layout.FindTaskUI(task)!;
        layout.Transform.LocalPosition = new Vector3(layout.scrollOrigin.X - card.Transform.LocalPosition.X, layout.scrollOrigin.Y, 0);
        h.Step(0.3);
        Assert.True(card.playButton!.ActiveInHierarchy, $"{task.title}: the card offers no play button");
        h.TapWidget(card.playButton);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == task.levelNumber, 2.0), $"{task.title}: scene {task.levelNumber} never loaded");
        h.Step(0.5);
        // An interstitial may come first; the player closes it at once (only one is ever up).
        PlatformServices.Of(h.Runtime).Ads.CloseOverlay();
    }
}
