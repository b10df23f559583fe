using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Where a mission scene's vehicle appears: asks the scene's spawner for the current vehicle here as the scene is created.</summary>
public class VehicleSpawnPoint : Behaviour
{
    public VehicleHelper? helper;

    protected override void OnCreate()
    {
        var h = helper ?? Runtime.FindBehaviour<VehicleHelper>();
        if (h == null)
        {
            Log.Error($"{Name}: no VehicleHelper in the scene to spawn the vehicle.");
            return;
        }
        h.SpawnCurrentVehicle(Transform.Position);
    }
}
