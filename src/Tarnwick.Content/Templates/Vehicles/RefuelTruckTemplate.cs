using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Vehicle 5, the refuel truck: a heavy three-axle tanker with a hose reel and a beacon on the cab.</summary>
public sealed class RefuelTruckTemplate : TemplateBuilder
{
    public override string Name => "Refuel Truck (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.5f, front = 4.2f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 12000f,
            ColliderCenter = new Vector3(0, 1.95f, -0.1f),
            ColliderSize = new Vector3(w, 2.5f, 8.6f),
            WheelRadius = 0.5f,
            WheelWidth = 0.34f,
            TrackHalf = 1.05f,
            AxleZ = new[] { 3.2f, -2.0f, -3.2f },
            Gears = new() { 6.5f, 4.8f, 3.6f, 2.8f, 2.2f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(0.8f, 0.5f, -4.3f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 20f, launch: 1.8f);
        var paint = VehicleKit.Paint("FuelRed", 0.78f, 0.12f, 0.1f);
        var tank = VehicleKit.Paint("FuelTank", 0.9f, 0.9f, 0.88f);
        var steel = VehicleKit.Paint("FuelSteel", 0.5f, 0.52f, 0.55f);
        var k = VehicleKit.Start(Name, setup, VehicleKit.DarkMetal, new Vector3(0, 0.75f, -0.6f), new Vector3(w * 0.6f, 0.3f, 7.2f));
        k.TruckCab(paint, front, w, 1.9f, 2.0f, floor);
        k.Tube("Tank", tank, new Vector3(0, 2.05f, -1.2f), 2.3f, 5.6f);
        k.Part("TankStripe", paint, new Vector3(0, 2.05f, -1.2f), new Vector3(2.32f, 0.3f, 5.4f));
        k.Part("Walkway", steel, new Vector3(0, 3.22f, -1.2f), new Vector3(0.8f, 0.06f, 5.0f));
        foreach (float z in new[] { 0.4f, -1.2f, -2.8f })
            k.Part("Hatch", steel, new Vector3(0, 3.27f, z), new Vector3(0.5f, 0.06f, 0.5f));
        k.Part("HoseReel", VehicleKit.DarkMetal, new Vector3(0, 1.2f, -4.1f), new Vector3(0.9f, 1.6f, 0.9f), new Vector3(0, 0, 90), Mesh.Cylinder);
        k.Part("Cabinet", steel, new Vector3(0, 1.3f, -4.3f), new Vector3(w * 0.9f, 1.2f, 0.3f));
        k.Mudguards(w / 2f - 0.2f, 1.05f, 1.2f);
        k.TwinTyres(1, 2);
        k.Lamps(front + 0.04f, -4.47f, w * 0.4f, 0.9f, 0.8f);
        k.Beacons("Beacon", 0.5f, new Vector3(0, floor + 1.97f, front - 1.0f));
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.85f, floor + 0.9f, 0.15f, front - 1.3f);
        return k.FinishBalanced();
    }
}
