using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Spawns the current vehicle at a spawn point on its first frame, in scenes that use it.</summary>
public class FreeModeController : Behaviour
{
    public Vector3 spawnPosition;
    public SceneObject? vehicle;

    protected override void OnFirstFrame()
    {
        var controller = Controller.instance;
        var data = controller?.currentVehicle ?? (controller?.vehicles.Count > 0 ? controller.vehicles[0] : null);
        if (data == null)
        {
            Log.Error("FreeModeController: there is no vehicle to spawn.");
            return;
        }
        vehicle = VehicleHelper.SpawnChecked(Runtime, data.playTemplate, spawnPosition);
        if (vehicle == null) return;
        var car = vehicle.GetBehaviourInChildren<PlayerCar5>(includeInactive: true)!;
        car.ControlsCam = Runtime.Find("ControlsCamera")?.GetBehaviour<Camera>();
        car.MainCamScript = Runtime.Rendering.MainCamera?.GetBehaviour<MainCamera5>();
        car.Enabled = true;
        car.StartRoutine(car.StartTheVeichle());
        Log.Info(vehicle.Name);
        car.MainCamScript?.changetarget(vehicle, car.ThisRigidBody, 4f, false);
    }
}
