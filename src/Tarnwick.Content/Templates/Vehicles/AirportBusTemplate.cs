using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The apron bus: a long, low-floor diesel with wide doors and an amber roof beacon.</summary>
public sealed class AirportBusTemplate : TemplateBuilder
{
    public override string Name => "Airport Bus (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.6f, len = 12f;
        var setup = new DriveSetup
        {
            Mass = 9000f,
            ColliderCenter = new Vector3(0, 1.85f, 0),
            ColliderSize = new Vector3(w, 2.9f, len),
            WheelRadius = 0.5f,
            WheelWidth = 0.34f,
            TrackHalf = 1.05f,
            AxleZ = new[] { 4.1f, -3.4f },
            SuspensionTop = 0.85f,
            Gears = new() { 7f, 5f, 3.6f },
            MaxSpeed = 36f,
            MoveTheCar = new[] { 40, -24, 0 },
            BrakeTorque = new[] { 0, 0, 9000 },
            EngineClip = VehicleSounds.DieselLoop,
            DriverHead = new Vector3(-0.75f, 2.35f, 4.9f),
            SteeringWheel = new Vector3(-0.75f, 1.95f, 5.35f),
            SteeringWheelRadius = 0.24f,
            Dashboard = new Vector3(0, 1.85f, 5.55f),
            DashWidth = 2.4f,
            Exhaust = new Vector3(0.9f, 0.5f, -len / 2),
        };
        var paint = VehicleKit.Paint("BusWhite", 0.9f, 0.92f, 0.94f);
        var stripe = VehicleKit.Paint("BusBlue", 0.1f, 0.33f, 0.68f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 1.2f, 0), new Vector3(w, 1.4f, len));
        k.Part("Upper", paint, new Vector3(0, 2.55f, -0.05f), new Vector3(w * 0.99f, 1.3f, len - 0.1f));
        k.Part("Roof", VehicleKit.Paint("BusRoof", 0.8f, 0.82f, 0.85f), new Vector3(0, 3.24f, 0), new Vector3(w * 0.96f, 0.1f, len - 0.4f));
        k.Part("Windscreen", VehicleKit.Glass, new Vector3(0, 2.45f, len / 2 + 0.01f), new Vector3(w * 0.92f, 1.3f, 0.05f));
        k.Part("RearWindow", VehicleKit.Glass, new Vector3(0, 2.6f, -len / 2 - 0.01f), new Vector3(w * 0.8f, 0.9f, 0.05f));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("WindowBand", VehicleKit.Glass, new Vector3(s * (w / 2 + 0.01f), 2.5f, -0.4f), new Vector3(0.04f, 1.0f, len - 2.6f));
            k.Part("Stripe", stripe, new Vector3(s * (w / 2 + 0.015f), 1.55f, 0), new Vector3(0.03f, 0.28f, len - 0.2f));
            k.Part("Mirror", VehicleKit.DarkMetal, new Vector3(s * (w / 2 + 0.2f), 2.5f, len / 2 - 0.2f), new Vector3(0.08f, 0.4f, 0.12f));
            foreach (float z in setup.AxleZ)
                k.Part("WheelArch", VehicleKit.Black, new Vector3(s * (w / 2 - 0.02f), 1.05f, z), new Vector3(0.06f, 0.16f, 1.3f));
        }
        // Two wide doors on the right-hand side.
        foreach (float z in new[] { 2.2f, -1.6f })
            k.Part("Door", VehicleKit.Glass, new Vector3(w / 2 + 0.025f, 1.75f, z), new Vector3(0.04f, 2.1f, 1.5f));
        k.Part("EngineGrille", VehicleKit.Black, new Vector3(0, 1.3f, -len / 2 - 0.02f), new Vector3(w * 0.6f, 0.5f, 0.03f));
        for (int i = 0; i < 5; i++)
            k.Part("GrilleSlat", VehicleKit.DarkMetal, new Vector3(0, 1.12f + i * 0.09f, -len / 2 - 0.04f), new Vector3(w * 0.58f, 0.03f, 0.02f));
        k.Part("Bumper", VehicleKit.DarkMetal, new Vector3(0, 0.62f, len / 2 + 0.06f), new Vector3(w, 0.25f, 0.12f));
        k.Part("RearBumper", VehicleKit.DarkMetal, new Vector3(0, 0.62f, -len / 2 - 0.06f), new Vector3(w, 0.25f, 0.12f));
        k.Part("Destination", VehicleKit.Black, new Vector3(0, 3.05f, len / 2 + 0.02f), new Vector3(w * 0.7f, 0.25f, 0.03f));
        var sign = new SceneObject("DestinationText", k.Body);
        sign.Transform.Position = new Vector3(0, 3.05f, len / 2 + 0.05f);
        sign.Transform.Rotation = MathEx.Euler(0, 180, 0);
        sign.AddBehaviour(new TextMesh { Text = "APRON", CharacterSize = 0.2f, Color = new Color(1f, 0.7f, 0.1f) });
        k.Lamps(len / 2 + 0.02f, -len / 2 - 0.02f, w * 0.4f, 0.95f, 1.0f, 0.26f);
        var beacon = k.Hazards("Beacon", 0.5f);
        k.Part("BeaconBase", VehicleKit.AmberOff, new Vector3(0, 3.36f, 3.5f), new Vector3(0.3f, 0.14f, 0.3f), mesh: Mesh.Cylinder);
        k.Part("BeaconLamp", VehicleKit.Amber, new Vector3(0, 3.37f, 3.5f), new Vector3(0.32f, 0.17f, 0.32f), mesh: Mesh.Cylinder, parent: beacon);
        k.InteriorFrame(paint, w * 0.48f, len / 2 - 0.05f, 3.15f, 1.75f, 0.3f, 4.8f);
        return k.Finish();
    }
}
