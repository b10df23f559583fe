using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The aircraft tug: a low, heavy, electric push-back tractor with a side cab and a towing bar.</summary>
public sealed class AircraftTugTemplate : TemplateBuilder
{
    public override string Name => "Aircraft Tug (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.5f, len = 5.4f;
        var setup = new DriveSetup
        {
            Mass = 8000f,
            ColliderCenter = new Vector3(0, 0.95f, 0),
            ColliderSize = new Vector3(w, 1.0f, len),
            WheelRadius = 0.48f,
            WheelWidth = 0.4f,
            TrackHalf = 1.0f,
            AxleZ = new[] { 1.6f, -1.6f },
            SuspensionTop = 0.72f,
            SuspensionDistance = 0.22f,
            Gears = new() { 8f, 5.5f },
            MaxSpeed = 22f,
            MoveTheCar = new[] { 42, -30, 0 },
            BrakeTorque = new[] { 0, 0, 9000 },
            EngineClip = VehicleSounds.ElectricLoop,
            DriverHead = new Vector3(-0.7f, 2.05f, 0.55f),
            SteeringWheel = new Vector3(-0.7f, 1.72f, 0.95f),
            Dashboard = new Vector3(-0.35f, 1.62f, 1.15f),
            DashWidth = 1.2f,
            Exhaust = new Vector3(0.9f, 0.6f, -len / 2),
        };
        var paint = VehicleKit.Paint("TugYellow", 0.95f, 0.74f, 0.1f);
        var dark = VehicleKit.Paint("TugGrey", 0.25f, 0.26f, 0.28f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 0.95f, 0), new Vector3(w, 0.7f, len));
        k.Part("Deck", dark, new Vector3(0, 1.33f, 0), new Vector3(w * 0.98f, 0.06f, len * 0.98f));
        // The cab sits on the left half so the driver can see the nose wheel of the aircraft.
        k.Part("CabBase", paint, new Vector3(-0.55f, 1.5f, 0.5f), new Vector3(1.3f, 0.3f, 1.6f));
        k.Part("CabRoof", paint, new Vector3(-0.55f, 2.45f, 0.5f), new Vector3(1.35f, 0.08f, 1.6f));
        foreach (float x in new[] { -1.17f, 0.07f })
            foreach (float z in new[] { -0.25f, 1.25f })
                k.Part("CabPost", dark, new Vector3(x, 1.98f, z), new Vector3(0.07f, 0.9f, 0.07f));
        k.Part("CabGlass", VehicleKit.Glass, new Vector3(-0.55f, 1.98f, 1.26f), new Vector3(1.15f, 0.85f, 0.03f));
        k.Part("Hood", dark, new Vector3(0.65f, 1.55f, -0.9f), new Vector3(1.0f, 0.4f, 2.6f));
        k.Part("TowBar", VehicleKit.DarkMetal, new Vector3(0, 0.85f, len / 2 + 0.35f), new Vector3(0.2f, 0.14f, 0.7f));
        k.Part("TowHook", VehicleKit.Chrome, new Vector3(0, 0.85f, len / 2 + 0.72f), new Vector3(0.3f, 0.2f, 0.1f));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("Stripe", VehicleKit.Black, new Vector3(s * (w / 2 + 0.01f), 0.95f, 0), new Vector3(0.02f, 0.18f, len - 0.3f));
            k.Part("Fender", dark, new Vector3(s * (w / 2 - 0.1f), 1.2f, 1.6f), new Vector3(0.45f, 0.06f, 1.2f));
            k.Part("Fender", dark, new Vector3(s * (w / 2 - 0.1f), 1.2f, -1.6f), new Vector3(0.45f, 0.06f, 1.2f));
        }
        k.Part("FrontBumper", VehicleKit.Black, new Vector3(0, 0.75f, len / 2 + 0.08f), new Vector3(w, 0.35f, 0.16f));
        k.Lamps(len / 2 + 0.17f, -len / 2 - 0.02f, w * 0.38f, 0.8f, 0.95f);
        var beacon = k.Hazards("Beacon", 0.45f);
        k.Part("BeaconBase", VehicleKit.AmberOff, new Vector3(-0.55f, 2.55f, 0.5f), new Vector3(0.26f, 0.12f, 0.26f), mesh: Mesh.Cylinder);
        k.Part("BeaconLamp", VehicleKit.Amber, new Vector3(-0.55f, 2.56f, 0.5f), new Vector3(0.28f, 0.15f, 0.28f), mesh: Mesh.Cylinder, parent: beacon);
        k.InteriorFrame(paint, 0.65f, 1.26f, 2.4f, 1.4f, 0.2f, 0.5f);
        return k.Finish();
    }
}
