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
        new SceneObject("Circuit Watch").AddBehaviour(new WatchTakeOff());
    }
}

/// <summary>Starts the circuit plane on its roll and turns the main camera to follow it from the edge of the apron.</summary>
public sealed class WatchTakeOff : Behaviour
{
    protected override void OnFirstFrame() => StartRoutine(Watch());

    IEnumerator Watch()
    {
        yield return null;
        var plane = Runtime.FindBehaviours<AIAeroplane5>().FirstOrDefault(p => p.SceneObject.Name.Contains("Flying Prop Plane"));
        var cam = Runtime.FindWithTag("MainCamera");
        if (plane == null || cam == null) yield break;
        // On its take-off roll, rolling north at speed.
        plane.i = 1;
        plane.CurrrentSpeed = 16f;
        plane.Transform.SetPositionAndRotation(new Vector3(MapAirTraffic.RunwayX, MapLayout.GroundY, -150f), Quaternion.Identity);
        var eye = new SceneObject("Apron Eye");
        eye.Transform.Position = new Vector3(-165f, MapLayout.GroundY + 3f, -95f);
        var view = eye.AddBehaviour(new VirtualCamera { LookAt = plane.Transform, LookAtHeight = 2f, FieldOfView = 42f });
        var brain = cam.AddBehaviour(new CameraBrain { Enabled = false, BlendSeconds = 0f, Live = view });
        if (cam.GetBehaviour<MainCamera5>() is { } follow) brain.Overrides.Add(follow);
        brain.Enabled = true;
    }
}
