using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Places the pickup and the forklift beside it.</summary>
public class CarMission : MissionLayout
{
    public List<Vector3> alternateLocations = new();
    public SceneObject? pickupLocation;
    public SceneObject? forklift;

    protected override void OnFirstFrame()
    {
        if (!TryPick(alternateLocations, out var p)) return;
        if (pickupLocation != null)
        {
            pickupLocation.Transform.Position = p;
            pickupLocation.SetActive(true);
        }
        if (forklift != null) forklift.Transform.Position = p + new Vector3(5f, -0.75f, 0f);
        Log.Info("Randomize");
    }
}
