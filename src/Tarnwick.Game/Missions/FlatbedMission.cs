using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Moves the drop-off; whether it shows is the scene's business.</summary>
public class FlatbedMission : MissionLayout
{
    public List<Vector3> alternateLocations = new();
    public SceneObject? dropOffLocation;

    protected override void OnFirstFrame()
    {
        if (dropOffLocation == null || !TryPick(alternateLocations, out var p)) return;
        dropOffLocation.Transform.Position = p;
        Log.Info("Randomize");
    }
}
