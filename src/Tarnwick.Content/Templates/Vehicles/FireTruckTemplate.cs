using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The fire truck: a red three-axle appliance with a ladder, lockers and blue beacons.</summary>
public sealed class FireTruckTemplate : TemplateBuilder
{
    public override string Name => "Fire Truck (Free)";

    /// <summary>
    /// Static, so each build passes the same material object to its two beacons and two grille
    /// lamps. It is unlit and has its own emission, so the blue does not rest on scene lighting.
    /// </summary>
    static readonly Material Blue = new("FireBlue", new Color(0.2f, 0.4f, 1f)) { Unlit = true, Emission = new Color(0.15f, 0.35f, 1f) };

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.5f, len = 9.6f;
        var setup = new DriveSetup
        {
            Mass = 14000f,
            ColliderCenter = new Vector3(0, 1.9f, 0),
            ColliderSize = new Vector3(w, 2.6f, len),
            WheelRadius = 0.55f,
            WheelWidth = 0.38f,
            TrackHalf = 1.02f,
            AxleZ = new[] { 3.2f, -1.6f, -3.0f },
            SuspensionTop = 0.95f,
            Gears = new() { 8f, 6f, 4.4f, 3.3f },
            MaxSpeed = 40f,
            MoveTheCar = new[] { 46, -26, 0 },
            BrakeTorque = new[] { 0, 0, 9000 },
            EngineClip = VehicleSounds.DieselLoop,
            DriverHead = new Vector3(-0.6f, 2.75f, 3.3f),
            SteeringWheel = new Vector3(-0.6f, 2.35f, 3.8f),
            SteeringWheelRadius = 0.22f,
            Dashboard = new Vector3(0, 2.25f, 4.05f),
            DashWidth = 2.3f,
            Exhaust = new Vector3(1.0f, 0.6f, -len / 2),
        };
        var paint = VehicleKit.Paint("FireRed", 0.78f, 0.06f, 0.05f);
        var locker = VehicleKit.Paint("FireLocker", 0.7f, 0.72f, 0.75f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 1.25f, 0), new Vector3(w, 0.7f, len));
        k.Part("Cab", paint, new Vector3(0, 2.3f, 3.4f), new Vector3(w, 1.5f, 2.7f));
        k.Part("CabRoof", VehicleKit.Paint("FireWhite", 0.93f, 0.93f, 0.93f), new Vector3(0, 3.08f, 3.4f), new Vector3(w * 0.98f, 0.06f, 2.6f));
        k.Part("Windscreen", VehicleKit.Glass, new Vector3(0, 2.55f, len / 2 + 0.01f), new Vector3(w * 0.9f, 0.9f, 0.05f));
        k.Part("Body", paint, new Vector3(0, 2.2f, -1.5f), new Vector3(w, 1.4f, 6.4f));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("CabWindow", VehicleKit.Glass, new Vector3(s * (w / 2 + 0.01f), 2.6f, 3.7f), new Vector3(0.04f, 0.7f, 1.6f));
            for (int i = 0; i < 3; i++)
                k.Part("Locker", locker, new Vector3(s * (w / 2 + 0.01f), 2.15f, -3.9f + i * 1.6f), new Vector3(0.03f, 1.1f, 1.4f));
            k.Part("Stripe", VehicleKit.Paint("FireStripe", 0.98f, 0.85f, 0.1f), new Vector3(s * (w / 2 + 0.015f), 1.45f, 0), new Vector3(0.02f, 0.14f, len - 0.2f));
            k.Part("Mirror", VehicleKit.Black, new Vector3(s * (w / 2 + 0.2f), 2.6f, 4.5f), new Vector3(0.08f, 0.36f, 0.12f));
        }
        // The ladder along the roof.
        foreach (float s in new[] { -0.35f, 0.35f })
            k.Part("LadderRail", VehicleKit.Chrome, new Vector3(s, 3.05f, -1.4f), new Vector3(0.08f, 0.1f, 6.8f));
        for (int i = 0; i < 14; i++)
            k.Part("LadderRung", VehicleKit.Chrome, new Vector3(0, 3.05f, -4.6f + i * 0.48f), new Vector3(0.7f, 0.04f, 0.05f));
        // The back: a roller shutter between two lamp posts, a step and the hose reel.
        k.Part("RearShutter", locker, new Vector3(0, 2.2f, -len / 2 - 0.01f), new Vector3(w * 0.7f, 1.2f, 0.03f));
        for (int i = 0; i < 6; i++)
            k.Part("ShutterRib", VehicleKit.DarkMetal, new Vector3(0, 1.7f + i * 0.2f, -len / 2 - 0.03f), new Vector3(w * 0.7f, 0.02f, 0.02f));
        k.Part("RearStep", VehicleKit.Chrome, new Vector3(0, 0.95f, -len / 2 - 0.2f), new Vector3(w * 0.8f, 0.06f, 0.35f));
        k.Cylinder("HoseReel", VehicleKit.Paint("FireHose", 0.9f, 0.85f, 0.7f), new Vector3(0, 2.95f, -len / 2 + 0.6f), 0.5f, 1.2f);
        k.Part("Bumper", VehicleKit.Chrome, new Vector3(0, 0.75f, len / 2 + 0.08f), new Vector3(w, 0.25f, 0.14f));
        k.Lamps(len / 2 + 0.02f, -len / 2 - 0.02f, w * 0.4f, 1.1f, 1.2f, 0.24f);
        var beacons = k.Hazards("Beacons", 0.4f);
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("BeaconBase", VehicleKit.Black, new Vector3(s * 0.85f, 3.15f, 4.4f), new Vector3(0.28f, 0.1f, 0.28f), mesh: Mesh.Cylinder);
            k.Part("Beacon", Blue, new Vector3(s * 0.85f, 3.17f, 4.4f), new Vector3(0.3f, 0.16f, 0.3f), mesh: Mesh.Cylinder, parent: beacons);
            k.Part("GrilleLamp", Blue, new Vector3(s * 0.5f, 1.3f, len / 2 + 0.03f), new Vector3(0.2f, 0.1f, 0.03f), parent: beacons);
        }
        k.InteriorFrame(paint, w * 0.48f, len / 2 - 0.02f, 3.02f, 1.7f, 0.2f, 3.3f);
        FireTruckMonitor.Fit(k.Root, new Vector3(0.75f, 3.25f, 1.7f));
        return k.Finish();
    }
}
