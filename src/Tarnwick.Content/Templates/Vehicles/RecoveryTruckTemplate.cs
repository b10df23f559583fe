using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 11, the recovery truck: a flatbed with ramps, a headboard winch and twin beacons on the cab.
/// Its pad ("RampPad", thumb up folds them) turns the ramps ("Ramps") up to 100°; their tip flaps
/// ("RampFlaps") open out to 64° as the ramps come back down.
/// </summary>
public sealed class RecoveryTruckTemplate : TemplateBuilder
{
    public override string Name => "Recovery Truck (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.4f, front = 3.9f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 9000f,
            ColliderCenter = new Vector3(0, 1.65f, -0.05f),
            ColliderSize = new Vector3(w, 2.0f, 7.9f),
            WheelRadius = 0.5f,
            WheelWidth = 0.34f,
            TrackHalf = 1.025f,
            AxleZ = new[] { 2.9f, -2.3f },
            Gears = new() { 6.5f, 4.8f, 3.6f, 2.8f, 2.2f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(0.8f, 0.5f, -4.0f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 22f, launch: 2f);
        var paint = VehicleKit.Paint("RecoveryOrange", 0.95f, 0.4f, 0.06f);
        var steel = VehicleKit.Paint("RecoverySteel", 0.5f, 0.52f, 0.55f);
        var edge = VehicleKit.Paint("RecoveryEdge", 0.98f, 0.78f, 0.1f);
        var k = VehicleKit.Start(Name, setup, steel, new Vector3(0, 1.35f, -1.3f), new Vector3(w, 0.18f, 5.4f));
        k.TruckCab(paint, front, w, 1.8f, 2.0f, floor);
        k.Frame(1.9f, -4.0f, w * 0.6f);
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("BedEdge", edge, new Vector3(s * (w / 2f), 1.45f, -1.3f), new Vector3(0.08f, 0.12f, 5.4f));
            for (int i = 0; i < 4; i++)
                k.Part("TieRing", VehicleKit.DarkMetal, new Vector3(s * (w / 2f - 0.15f), 1.47f, 0.6f - i * 1.3f), new Vector3(0.1f, 0.06f, 0.1f));
        }
        k.Part("Headboard", paint, new Vector3(0, 1.9f, 1.35f), new Vector3(w, 0.9f, 0.15f));
        k.Part("Winch", VehicleKit.DarkMetal, new Vector3(0, 1.65f, 1.1f), new Vector3(0.5f, 1.2f, 0.5f), new Vector3(0, 0, 90), Mesh.Cylinder);
        k.Part("Cable", VehicleKit.DarkMetal, new Vector3(0, 1.5f, -1.3f), new Vector3(0.04f, 0.04f, 4.8f));
        k.Part("Hook", edge, new Vector3(0, 1.5f, -3.75f), new Vector3(0.16f, 0.12f, 0.12f));
        // The wheel lift under the tail: a towed car's front rests on its cross bar.
        k.Part("LiftArm", VehicleKit.DarkMetal, new Vector3(0, 0.62f, -4.15f), new Vector3(0.22f, 0.14f, 0.5f));
        k.Part("LiftBar", edge, new Vector3(0, 0.62f, -4.45f), new Vector3(1.7f, 0.12f, 0.16f));
        new SceneObject("LiftPoint", k.Root).Transform.LocalPosition = new Vector3(0, 0.7f, -4.45f);
        new SceneObject("RopeAnchor", k.Root).Transform.LocalPosition = new Vector3(0, 1.5f, -3.85f);
        // The ramps hang from the bed's back edge and fold up; their tip flaps open out as they come down.
        var ramps = MachineKit.Hinge(k, "Ramps", k.Body, new Vector3(0, 1.15f, -3.95f), Vector3.Zero);
        var flaps = MachineKit.Hinge(k, "RampFlaps", ramps, new Vector3(0, 0.45f, -5.15f), Vector3.Zero);
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("Ramp", steel, new Vector3(s * 0.75f, 0.8f, -4.55f), new Vector3(0.5f, 0.06f, 1.4f), new Vector3(-30, 0, 0), parent: ramps);
            k.Part("RampFlap", edge, new Vector3(s * 0.75f, 0.43f, -5.3f), new Vector3(0.5f, 0.04f, 0.3f), new Vector3(-10, 0, 0), parent: flaps);
        }
        var single = MachineKit.OnePad(k, "RampControls", "RampPad", "RAMPS", "RotXX", new CraneSingle5
        {
            CranePart = ramps,
            ItsMinLimit = 0f,
            ItsMaxLimit = 100f,
            ChangeBarAxis = true,
            RecoveryTruck = true,
            SecondCranePart = flaps,
        });
        k.Mudguards(w / 2f - 0.2f, 1.05f, 1.2f);
        k.TwinTyres(1);
        k.Lamps(front + 0.04f, -4.02f, w * 0.4f, 0.9f, 0.85f);
        k.Beacons("Beacon", 0.24f, new Vector3(-0.6f, floor + 1.87f, front - 1.0f), new Vector3(0.6f, floor + 1.87f, front - 1.0f));
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.75f, floor + 0.9f, 0.15f, front - 1.3f);
        return k.FinishBalanced();
    }
}
