/*
 * Varies mission scenes by moving an object to a random place, or switching on a random job, on
 * the first frame. The position layouts share TryPick from the base class, which draws from their
 * own list and reports failure when it is empty, so the object then keeps its place.
 * ForkliftMission draws nothing, and AirplaneTugMission picks from scene objects instead of
 * positions.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Shared draw of the layout randomisers: an index from 0 to count − 1.</summary>
public abstract class MissionLayout : Behaviour
{
    /// <summary>
    /// Public, so a seeded generator can be assigned before the first frame to make the draw
    /// repeatable.
    /// </summary>
    public Random random = new();

    protected bool TryPick(List<Vector3> positions, out Vector3 position)
    {
        position = default;
        if (positions.Count == 0)
        {
            Log.Error($"{GetType().Name}: no alternate locations.");
            return false;
        }
        // The upper bound of Next is exclusive: three positions give index 0, 1 or 2.
        position = positions[random.Next(positions.Count)];
        return true;
    }
}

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
        // Offset from the same drawn point: a pickup at (10, 1, 4) puts the forklift at (15, 0.25,
        // 4). It is placed even when there is no pickup object.
        if (forklift != null) forklift.Transform.Position = p + new Vector3(5f, -0.75f, 0f);
        Log.Info("Randomize");
    }
}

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

public class RefuelMission : MissionLayout
{
    public List<Vector3> alternateLocations = new();
    public SceneObject? refuelTruck;

    protected override void OnFirstFrame()
    {
        if (refuelTruck == null || !TryPick(alternateLocations, out var p)) return;
        // Only the position changes; unlike the bus, the truck isn't switched on here.
        refuelTruck.Transform.Position = p;
        Log.Info("Randomize");
    }
}

public class ForkliftMission : MissionLayout
{
    public SceneObject? startTask;

    protected override void OnFirstFrame()
    {
        // A fixed start: the object is switched on where it stands.
        startTask?.SetActive(true);
        Log.Info("Randomize: ");
    }
}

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
        // Comes after the job is switched on, so its objects are active when the run begins.
        MissionController.instance?.StartMission();
        Log.Info("Randomize: " + i);
    }
}
