using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Vehicle 0, the city pickup: a light, quick petrol truck with a two-seat cab and an open bed.</summary>
public sealed class PickupTemplate : TemplateBuilder
{
    public override string Name => "Pickup (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        var setup = new DriveSetup
        {
            Mass = 1500f,
            ColliderCenter = new Vector3(0, 1.05f, 0),
            ColliderSize = new Vector3(1.9f, 1.1f, 5.0f),
            WheelRadius = 0.38f,
            TrackHalf = 0.84f,
            AxleZ = new[] { 1.6f, -1.55f },
            Gears = new() { 7f, 4.6f, 3.4f, 2.6f },
            MaxSpeed = 60f,
            MoveTheCar = new[] { 9, -6, 0 },
            BrakeTorque = new[] { 0, 0, 4000 },
            EngineClip = VehicleSounds.PetrolLoop,
            DriverHead = new Vector3(-0.4f, 1.64f, 0.12f),
            SteeringWheel = new Vector3(-0.4f, 1.3f, 0.74f),
            SteeringWheelRadius = 0.17f,
            Dashboard = new Vector3(0, 1.2f, 1.05f),
            DashWidth = 1.74f,
            Exhaust = new Vector3(0.6f, 0.45f, -2.5f),
        };
        var paint = VehicleKit.Paint("PickupBlue", 0.12f, 0.36f, 0.72f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 0.82f, 0), new Vector3(1.9f, 0.56f, 5f));
        const float w = 1.9f, len = 5f;
        k.Part("Bonnet", paint, new Vector3(0, 1.12f, 1.85f), new Vector3(w * 0.98f, 0.08f, 1.3f), new Vector3(-3, 0, 0));
        k.Part("Cab", paint, new Vector3(0, 1.48f, 0.45f), new Vector3(w * 0.96f, 0.76f, 1.5f));
        k.Part("Roof", paint, new Vector3(0, 1.88f, 0.42f), new Vector3(w * 0.9f, 0.06f, 1.35f));
        k.Part("Windscreen", VehicleKit.Glass, new Vector3(0, 1.52f, 1.21f), new Vector3(w * 0.86f, 0.62f, 0.04f), new Vector3(-20, 0, 0));
        k.Part("RearWindow", VehicleKit.Glass, new Vector3(0, 1.58f, -0.31f), new Vector3(w * 0.8f, 0.42f, 0.04f));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("SideWindow", VehicleKit.Glass, new Vector3(s * (w * 0.48f + 0.01f), 1.56f, 0.5f), new Vector3(0.04f, 0.46f, 1.25f));
            k.Part("BedSide", paint, new Vector3(s * (w / 2f - 0.05f), 1.29f, -1.5f), new Vector3(0.1f, 0.38f, 2.0f));
            k.Part("Mirror", VehicleKit.DarkMetal, new Vector3(s * (w / 2f + 0.12f), 1.45f, 1.12f), new Vector3(0.16f, 0.14f, 0.08f));
            k.Part("WheelArch", VehicleKit.Black, new Vector3(s * (w / 2f - 0.02f), 0.78f, 1.6f), new Vector3(0.06f, 0.12f, 0.95f));
            k.Part("WheelArch", VehicleKit.Black, new Vector3(s * (w / 2f - 0.02f), 0.78f, -1.55f), new Vector3(0.06f, 0.12f, 0.95f));
            k.Part("Stripe", VehicleKit.Chrome, new Vector3(s * (w / 2f + 0.005f), 0.95f, 0.2f), new Vector3(0.01f, 0.05f, 4.2f));
        }
        k.Part("BedFloor", VehicleKit.DarkMetal, new Vector3(0, 1.1f, -1.5f), new Vector3(w * 0.88f, 0.05f, 2.0f));
        // The bed's sides and tailgate stand on the body's top and the tailgate fits between the
        // sides, standing a centimetre proud: no face of theirs lies in a face of the body, which
        // would flicker.
        k.Part("Tailgate", paint, new Vector3(0, 1.29f, -2.46f), new Vector3(w - 0.21f, 0.38f, 0.1f));
        k.Part("Grille", VehicleKit.Black, new Vector3(0, 0.88f, len / 2f + 0.01f), new Vector3(w * 0.5f, 0.28f, 0.04f));
        k.Part("FrontBumper", VehicleKit.Chrome, new Vector3(0, 0.58f, len / 2f + 0.05f), new Vector3(w, 0.15f, 0.12f));
        k.Part("RearBumper", VehicleKit.Chrome, new Vector3(0, 0.58f, -len / 2f - 0.05f), new Vector3(w, 0.15f, 0.12f));
        k.Lamps(len / 2f + 0.02f, -len / 2f - 0.02f, w * 0.38f, 0.92f, 0.92f);
        k.InteriorFrame(paint, w * 0.47f, 1.21f, 1.86f, 1.12f, 1.3f, 0.3f);
        return k.Finish();
    }
}
