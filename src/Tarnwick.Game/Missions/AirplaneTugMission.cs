using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Opens one of several tug jobs at random and starts the run.</summary>
public class AirplaneTugMission : MissionLayout
{
    public List<SceneObject> tasks = new();

    protected override void OnFirstFrame()
    {
        if (tasks.Count == 0)
        {
            Log.Error("AirplaneTugMission: no tasks.");
            return;
        }
        int i = random.Next(tasks.Count);
        tasks[i].SetActive(true);
        MissionController.instance?.StartMission();
        Log.Info("Randomize: " + i);
    }
}
