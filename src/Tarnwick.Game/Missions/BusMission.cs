using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

public class BusMission : MissionLayout
{
    public List<Vector3> alternateLocations = new();
    public SceneObject? busObject;

    protected override void OnFirstFrame()
    {
        if (busObject == null || !TryPick(alternateLocations, out var p)) return;
        busObject.Transform.Position = p;
        busObject.SetActive(true);
        Log.Info("Randomize");
    }
}
