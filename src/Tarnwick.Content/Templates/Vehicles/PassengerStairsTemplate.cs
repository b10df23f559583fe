using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Vehicle 3, the passenger stairs: a short truck carrying a flight of steps up to a canopied platform over the cab.</summary>
public sealed class PassengerStairsTemplate : TemplateBuilder
{
    public override string Name => "Passenger Stairs (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.2f, front = 3.4f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 5500f,
            ColliderCenter = new Vector3(0, 1.6f, -0.1f),
            ColliderSize = new Vector3(w, 2.1f, 6.8f),
            WheelRadius = 0.425f,
            WheelWidth = 0.3f,
            TrackHalf = 0.95f,
            AxleZ = new[] { 2.5f, -2.2f },
            Gears = new() { 6f, 4.4f, 3.2f, 2.5f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(0.7f, 0.45f, -3.25f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 14f, launch: 2.2f);
        var paint = VehicleKit.Paint("StairsWhite", 0.93f, 0.93f, 0.9f);
        var stairs = VehicleKit.Paint("StairsGrey", 0.62f, 0.64f, 0.67f);
        var rail = VehicleKit.Paint("StairsRail", 0.98f, 0.78f, 0.1f);
        var k = VehicleKit.Start(Name, setup, stairs, new Vector3(0, 1.0f, -0.7f), new Vector3(w, 0.18f, 5.0f));
        k.TruckCab(paint, front, w, 1.6f, 1.6f, floor);
        k.Frame(1.8f, -3.2f, w * 0.7f);
        // The flight rises from the back towards the front and ends on a platform over the cab.
        k.Part("Flight", stairs, new Vector3(0, 2.4f, -0.6f), new Vector3(1.4f, 0.25f, 5.4f), new Vector3(-26, 0, 0));
        for (int i = 0; i < 9; i++)
        {
            float t = i / 8f;
            k.Part("Step", VehicleKit.DarkMetal, new Vector3(0, 1.25f + t * 2.35f, -3.0f + t * 4.8f), new Vector3(1.36f, 0.06f, 0.3f));
        }
        k.Part("Platform", stairs, new Vector3(0, 3.65f, 2.2f), new Vector3(1.6f, 0.15f, 1.1f));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("Rail", rail, new Vector3(s * 0.75f, 3.3f, -0.4f), new Vector3(0.07f, 0.07f, 5.6f), new Vector3(-26, 0, 0));
            k.Part("PlatformRail", rail, new Vector3(s * 0.78f, 4.2f, 2.2f), new Vector3(0.07f, 0.07f, 1.1f));
            k.Part("Post", rail, new Vector3(s * 0.78f, 3.93f, 2.7f), new Vector3(0.06f, 0.55f, 0.06f));
            k.Part("Post", rail, new Vector3(s * 0.75f, 2.2f, -2.6f), new Vector3(0.06f, 1.2f, 0.06f));
            k.Part("CanopyPost", rail, new Vector3(s * 0.78f, 4.45f, 1.7f), new Vector3(0.06f, 0.6f, 0.06f));
        }
        k.Part("Canopy", VehicleKit.Paint("StairsCanopy", 0.15f, 0.35f, 0.6f), new Vector3(0, 4.75f, 2.1f), new Vector3(1.7f, 0.08f, 1.3f));
        k.Mudguards(w / 2f - 0.1f, 0.98f, 1.0f);
        k.Lamps(front + 0.02f, -3.22f, w * 0.4f, 0.9f, 0.9f);
        k.Beacons("Beacon", 0.22f, new Vector3(-0.6f, 2.38f, front - 0.3f), new Vector3(0.6f, 2.38f, front - 0.3f));
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.55f, floor + 0.8f, 0.15f, front - 1.3f);
        k.ExtraCollider(new Vector3(0, 3.6f, 1.8f), new Vector3(1.7f, 1.4f, 2.0f));
        return k.FinishBalanced();
    }
}
