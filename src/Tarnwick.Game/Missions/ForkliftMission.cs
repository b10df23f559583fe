using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

public class ForkliftMission : MissionLayout
{
    public SceneObject? startTask;

    protected override void OnFirstFrame()
    {
        startTask?.SetActive(true);
        Log.Info("Randomize: ");
    }
}
