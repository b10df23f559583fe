using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

public class RefuelMission : MissionLayout
{
    public List<Vector3> alternateLocations = new();
    public SceneObject? refuelTruck;

    protected override void OnFirstFrame()
    {
        if (refuelTruck == null || !TryPick(alternateLocations, out var p)) return;
        refuelTruck.Transform.Position = p;
        Log.Info("Randomize");
    }
}
