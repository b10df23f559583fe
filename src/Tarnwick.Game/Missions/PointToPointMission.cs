using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Picks one start and its destination at random and spawns the vehicle there, on creation.</summary>
public class PointToPointMission : Behaviour
{
    public List<Vector3> startLocations = new();
    public List<SceneObject> endLocations = new();
    public VehicleHelper? vehicleHelper;
    public Random random = new();

    /// <summary>The pair drawn on creation, or -1.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void OnCreate()
    {
        int count = Math.Min(startLocations.Count, endLocations.Count);
        if (count == 0)
        {
            Log.Error("PointToPointMission: no start and destination pairs.");
            return;
        }
        int i = random.Next(count);
        Chosen = i;
        vehicleHelper?.SpawnCurrentVehicle(new Vector3(startLocations[i].X, startLocations[i].Y, startLocations[i].Z));
        endLocations[i].GetBehaviour<EndLocation>()?.SetAsTarget();
        Log.Info("Randomize");
    }
}
