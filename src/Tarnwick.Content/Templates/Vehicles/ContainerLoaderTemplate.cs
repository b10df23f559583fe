using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 10, the container loader: a heavy reach stacker with big twin front tyres, a rear
/// steering axle and a boom whose spreader holds a container; the boom is fixed in its carrying pose.
/// </summary>
public sealed class ContainerLoaderTemplate : TemplateBuilder
{
    public override string Name => "Container Loader (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 3.0f;
        var setup = new DriveSetup
        {
            Mass = 30000f,
            ColliderCenter = new Vector3(0, 1.45f, -0.6f),
            ColliderSize = new Vector3(w, 1.3f, 6.6f),
            WheelRadius = 0.72f,
            WheelWidth = 0.55f,
            TrackHalf = 1.25f,
            // The rear axle steers.
            AxleZ = new[] { -2.9f, 1.6f },
            Gears = new() { 6f, 4.2f, 3f },
            EngineClip = VehicleSounds.DieselLoop,
            DriverHead = new Vector3(0, 2.95f, -1.6f),
            SteeringWheel = new Vector3(0, 2.52f, -1.05f),
            SteeringWheelRadius = 0.2f,
            Dashboard = new Vector3(0, 2.38f, -0.8f),
            DashWidth = 1.2f,
            Exhaust = new Vector3(1.1f, 2.2f, -3.9f),
        }.Tune(topSpeed: 7f, launch: 1.2f, braking: 4f);
        var paint = VehicleKit.Paint("StackerBlue", 0.1f, 0.3f, 0.62f);
        var hazard = VehicleKit.Paint("StackerYellow", 0.98f, 0.78f, 0.1f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 1.1f, -0.6f), new Vector3(w, 1.0f, 6.0f));
        k.SteerFromRear();
        k.Part("Counterweight", VehicleKit.DarkMetal, new Vector3(0, 1.4f, -3.7f), new Vector3(w, 1.4f, 0.6f));
        k.Part("Cab", VehicleKit.Glass, new Vector3(0, 2.45f, -1.2f), new Vector3(1.3f, 1.5f, 1.6f));
        k.Part("CabRoof", paint, new Vector3(0, 3.25f, -1.2f), new Vector3(1.45f, 0.1f, 1.75f));
        foreach (float sx in new[] { -1f, 1f })
            foreach (float z in new[] { -0.42f, -1.98f })
                k.Part("CabPost", paint, new Vector3(sx * 0.66f, 2.45f, z), new Vector3(0.07f, 1.5f, 0.07f));
        var boom = k.Group("Boom", new Vector3(0, 2.2f, -2.8f), new Vector3(-22, 0, 0));
        k.PartIn(boom, "BoomBeam", hazard, new Vector3(0.95f, 0, 3.8f), new Vector3(0.9f, 0.9f, 8.0f));
        k.Part("Ram", VehicleKit.Chrome, new Vector3(0.95f, 2.0f, 0.8f), new Vector3(0.3f, 0.3f, 2.6f), new Vector3(-45, 0, 0));
        // The spreader and its container hang under the boom tip, across the front.
        var box = VehicleKit.Paint("ContainerRed", 0.72f, 0.16f, 0.12f);
        var rib = VehicleKit.Paint("ContainerRib", 0.6f, 0.13f, 0.1f);
        k.Part("Spreader", hazard, new Vector3(0, 5.1f, 4.6f), new Vector3(5.8f, 0.3f, 0.5f));
        k.Part("Container", box, new Vector3(0, 3.85f, 4.6f), new Vector3(6.0f, 2.2f, 2.4f));
        for (int i = -4; i <= 4; i++)
            k.Part("Rib", rib, new Vector3(i * 0.65f, 3.85f, 5.81f), new Vector3(0.12f, 2.1f, 0.04f));
        k.Mudguards(1.25f, 1.5f, 1.6f);
        k.TwinTyres(1);
        k.Lamps(2.42f, -4.02f, w * 0.4f, 1.2f, 1.2f);
        k.Beacons("Beacon", 0.22f, new Vector3(-0.5f, 3.37f, -1.2f), new Vector3(0.5f, 3.37f, -1.2f));
        k.InteriorFrame(paint, 0.64f, -0.4f, 3.18f, 2.2f, 0.15f, -1.6f);
        // The boom beside the cab and the container ahead stay in view from the seat.
        var inside = k.Group("BoomInside", new Vector3(0, 2.2f, -2.8f), new Vector3(-22, 0, 0), k.Interior);
        k.PartIn(inside, "BoomBeamInside", hazard, new Vector3(0.95f, 0, 3.8f), new Vector3(0.9f, 0.9f, 8.0f));
        k.Part("ContainerInside", box, new Vector3(0, 3.85f, 4.6f), new Vector3(6.0f, 2.2f, 2.4f), parent: k.Interior);
        k.Part("SpreaderInside", hazard, new Vector3(0, 5.1f, 4.6f), new Vector3(5.8f, 0.3f, 0.5f), parent: k.Interior);
        k.ExtraCollider(new Vector3(0, 3.85f, 4.6f), new Vector3(6.0f, 2.2f, 2.4f));
        return k.FinishBalanced();
    }
}
