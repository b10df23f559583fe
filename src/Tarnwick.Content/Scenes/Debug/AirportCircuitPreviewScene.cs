using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 117: free roam watched from the apron, the circuit plane put on its take-off roll at
/// speed, so it lifts off over the airport within seconds (for looking at it).
/// </summary>
public sealed class AirportCircuitPreviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.AirportCircuitPreview;
    public override string Name => "Airport Circuit Preview";

    public override void Build(Runtime runtime)
    {
        new SceneObject("Returning Player").AddBehaviour(new ReturningPlayer());
        FreeRoamScene.BuildFreeRoam(runtime, new Vector3(-190f, -2.5f, -60f), MapLayout.PointsOfInterest);
        new SceneObject("Circuit Watch").AddBehaviour(new WatchTakeOff
        {
            rollStart = new Vector3(MapAirTraffic.RunwayX, MapLayout.GroundY, -150f),
            eyeAt = new Vector3(-165f, MapLayout.GroundY + 3f, -95f),
        });
    }
}
