using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Once the vehicle has started, puts it on the mission's destination, turned so the fire is in the closing camera's view.</summary>
public sealed class ArriveAtDestination : Behaviour
{
    protected override void OnFirstFrame() => StartRoutine(Arrive());

    IEnumerator Arrive()
    {
        yield return new WaitSeconds(0.5f);
        var car = Runtime.FindBehaviour<PlayerCar5>();
        var end = Runtime.FindBehaviour<EndLocation>();
        if (car == null || end == null) yield break;
        var root = car.SceneObject.Transform.Root;
        // Turned so that the fire stands ahead and to the right, where the closing camera looks.
        var fire = FireSite.Nearest(Runtime, end.Transform.Position, 20f);
        float yaw = 0f;
        if (fire != null)
        {
            var to = fire.Transform.Position - end.Transform.Position;
            yaw = MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg - 35f;
        }
        root.SetPositionAndRotation(end.Transform.Position + new Vector3(0, 0.6f, 0), MathEx.Euler(0, yaw, 0));
        if (car.ThisRigidBody != null) car.ThisRigidBody.Velocity = Vector3.Zero;
    }
}
