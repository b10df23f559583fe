using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Starts the circuit plane on its roll and turns the main camera to follow it from the edge of the apron.</summary>
public sealed class WatchTakeOff : Behaviour
{
    /// <summary>Where the plane's take-off roll starts, and where the watching camera stands.</summary>
    public Vector3 rollStart, eyeAt;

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
        plane.Transform.SetPositionAndRotation(rollStart, Quaternion.Identity);
        var eye = new SceneObject("Apron Eye");
        eye.Transform.Position = eyeAt;
        var view = eye.AddBehaviour(new VirtualCamera { LookAt = plane.Transform, LookAtHeight = 2f, FieldOfView = 42f });
        var brain = cam.AddBehaviour(new CameraBrain { Enabled = false, BlendSeconds = 0f, Live = view });
        if (cam.GetBehaviour<MainCamera5>() is { } follow) brain.Overrides.Add(follow);
        brain.Enabled = true;
    }
}
