using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Brings the player's chosen vehicle into a mission scene: spawns it at a point, wires the
/// scene's pedals, sounds, cameras, interior view and minimap to it, shows the steering control
/// chosen by "SteerID" and starts it.
/// </summary>
public class VehicleHelper : PlayerVehicleWiring
{
    public void SpawnCurrentVehicle(Vector3 position)
    {
        var data = SpawnAndWire(position);
        if (data == null) return;
        AssignCameraParts();
        AimViewsAt(data);
    }

    protected override void OnFirstFrame()
    {
        if (!Prefs.Plain.HasKey("Camera")) Prefs.Plain.SetInt("Camera", 0);
        StartTheGame();
    }

    void StartTheGame()
    {
        StartVehicle();
        var state = Runtime.FindBehaviour<GameStateController>();
        if (state != null && PlayerCarScript != null) state.playerCarScript = PlayerCarScript;
    }
}
