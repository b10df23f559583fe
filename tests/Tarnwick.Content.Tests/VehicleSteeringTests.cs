using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Every vehicle the garage offers goes where it is steered: driven by the keys at walking pace on
/// full lock it turns a good part of a circle. A vehicle held straight by its axles (the truck crane
/// once turned 4° in 6 s) cannot be driven into any bay, and the task tests, which put machines in
/// their bays, do not show it.
/// </summary>
public sealed class VehicleSteeringTests
{
    public static TheoryData<int> GarageVehicles
    {
        get
        {
            var ids = new TheoryData<int>();
            foreach (var v in GameData.Load(GameContent.DataFolder).vehicles) ids.Add(v.id);
            return ids;
        }
    }

    [Theory]
    [MemberData(nameof(GarageVehicles))]
    public void Driven_by_the_keys_on_full_lock_at_walking_pace_every_vehicle_turns(int vehicleId)
    {
        var h = FreeRoamPlay.Enter(vehicleId);

        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        var body = car.GetBehaviour<Rigidbody>() ?? car.GetBehaviourInParent<Rigidbody>()!;
        string name = car.Transform.Root.SceneObject.Name;
        float Heading() { var f = body.Transform.Forward; return MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg; }

        const float WalkingPace = 2f, Seconds = 8f;
        float turned = 0f, last = Heading(), fastest = 0f;
        h.HoldKey(Key.D);
        for (float t = 0f; t < Seconds; t += 0.1f)
        {
            float speed = new Vector2(body.Velocity.X, body.Velocity.Z).Length();
            fastest = MathF.Max(fastest, speed);
            if (speed < WalkingPace) h.HoldKey(Key.W); else h.ReleaseKey(Key.W);
            h.Step(0.1);
            float now = Heading();
            turned += MathEx.DeltaAngle(last, now);
            last = now;
        }
        h.ReleaseKey(Key.W);
        h.ReleaseKey(Key.D);

        Assert.True(fastest > WalkingPace * 0.75f, $"{name} never reached walking pace (fastest {fastest:F1} m/s)");
        Assert.True(MathF.Abs(turned) >= 30f, $"{name} turned only {turned:F0}° in {Seconds} s on full lock at walking pace");
    }
}
