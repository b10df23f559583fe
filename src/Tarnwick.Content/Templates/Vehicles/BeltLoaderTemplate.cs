using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Vehicle 4, the belt loader: a low chassis with an open driver's seat and a conveyor belt climbing to the front.</summary>
public sealed class BeltLoaderTemplate : TemplateBuilder
{
    public override string Name => "Belt Loader (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.0f;
        var setup = new DriveSetup
        {
            Mass = 3500f,
            ColliderCenter = new Vector3(0, 0.8f, 0),
            ColliderSize = new Vector3(w, 0.6f, 6.5f),
            WheelRadius = 0.35f,
            WheelWidth = 0.28f,
            TrackHalf = 0.875f,
            AxleZ = new[] { 2.2f, -2.2f },
            Gears = new() { 5f, 3.6f, 2.6f },
            EngineClip = VehicleSounds.DieselLoop,
            // An open seat at the back left: the wheel and a small panel sit in front of the driver.
            DriverHead = new Vector3(-0.55f, 2.05f, -1.65f),
            SteeringWheel = new Vector3(-0.55f, 1.55f, -1.12f),
            SteeringWheelRadius = 0.2f,
            Dashboard = new Vector3(-0.55f, 1.38f, -0.85f),
            DashWidth = 0.8f,
            Exhaust = new Vector3(0.7f, 0.45f, -3.2f),
        }.Tune(topSpeed: 9f, launch: 2f);
        var paint = VehicleKit.Paint("BeltOrange", 0.95f, 0.45f, 0.1f);
        var steel = VehicleKit.Paint("BeltSteel", 0.5f, 0.52f, 0.55f);
        var rubber = VehicleKit.Paint("BeltRubber", 0.14f, 0.14f, 0.15f);
        var rail = VehicleKit.Paint("BeltRail", 0.98f, 0.78f, 0.1f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 0.68f, 0), new Vector3(w, 0.5f, 6.5f));
        k.Part("Seat", VehicleKit.Seat, new Vector3(-0.55f, 1.15f, -1.6f), new Vector3(0.6f, 0.5f, 0.6f));
        k.Part("SeatBack", VehicleKit.Seat, new Vector3(-0.55f, 1.45f, -1.95f), new Vector3(0.6f, 0.6f, 0.12f));
        k.Part("Console", VehicleKit.DarkMetal, new Vector3(-0.55f, 1.15f, -0.95f), new Vector3(0.7f, 0.5f, 0.3f));
        k.Part("Canopy", paint, new Vector3(-0.55f, 2.5f, -1.6f), new Vector3(1.0f, 0.08f, 1.2f));
        k.Part("CanopyPost", VehicleKit.DarkMetal, new Vector3(-0.55f, 1.85f, -2.15f), new Vector3(0.07f, 1.3f, 0.07f));
        // The belt climbs from the back to the front.
        k.Part("BeltFrame", steel, new Vector3(0.25f, 1.9f, 0.6f), new Vector3(1.0f, 0.22f, 7.2f), new Vector3(-17, 0, 0));
        k.Part("Belt", rubber, new Vector3(0.25f, 2.02f, 0.6f), new Vector3(0.85f, 0.05f, 7.1f), new Vector3(-17, 0, 0));
        foreach (float s in new[] { -1f, 1f })
            k.Part("BeltRail", rail, new Vector3(0.25f + s * 0.5f, 2.3f, 0.6f), new Vector3(0.05f, 0.05f, 7.0f), new Vector3(-17, 0, 0));
        k.Part("Strut", VehicleKit.DarkMetal, new Vector3(0.25f, 1.55f, 1.9f), new Vector3(0.2f, 1.4f, 0.2f));
        k.Part("FrontBumper", VehicleKit.Black, new Vector3(0, 0.55f, 3.3f), new Vector3(w, 0.2f, 0.12f));
        k.Part("RearBumper", VehicleKit.Black, new Vector3(0, 0.55f, -3.3f), new Vector3(w, 0.2f, 0.12f));
        k.Mudguards(w / 2f - 0.12f, 0.95f, 0.9f);
        k.Lamps(3.27f, -3.27f, w * 0.4f, 0.75f, 0.75f, 0.18f);
        k.Beacons("Beacon", 0.18f, new Vector3(-0.55f, 2.62f, -1.6f));
        // Seen from the seat: the canopy over the head and its post behind.
        k.Part("CanopyInside", paint, new Vector3(-0.55f, 2.5f, -1.6f), new Vector3(1.0f, 0.08f, 1.2f), parent: k.Interior);
        k.Part("BeltInside", rubber, new Vector3(0.25f, 2.02f, 0.6f), new Vector3(0.85f, 0.05f, 7.1f), new Vector3(-17, 0, 0), parent: k.Interior);
        k.Part("BeltFrameInside", steel, new Vector3(0.25f, 1.9f, 0.6f), new Vector3(1.0f, 0.22f, 7.2f), new Vector3(-17, 0, 0), parent: k.Interior);
        k.Part("DeckInside", paint, new Vector3(0, 0.95f, 0.4f), new Vector3(w, 0.06f, 5.6f), parent: k.Interior);
        k.ExtraCollider(new Vector3(0.25f, 2.1f, 1.8f), new Vector3(1.0f, 1.2f, 3.0f));
        return k.FinishBalanced();
    }
}
