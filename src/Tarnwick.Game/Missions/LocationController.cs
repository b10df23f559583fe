using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Moves an object to one of several places and shows it.</summary>
public class LocationController : MissionLayout
{
    public List<Vector3> alternateLocations = new();
    public SceneObject? obj;

    protected override void OnFirstFrame()
    {
        if (obj == null || !TryPick(alternateLocations, out var p)) return;
        obj.Transform.Position = p;
        obj.SetActive(true);
        Log.Info("Randomize");
    }
}
