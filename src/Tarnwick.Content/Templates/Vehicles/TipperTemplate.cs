using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Vehicle 7, the tipper: a three-axle construction truck with a loaded dump body.</summary>
public sealed class TipperTemplate : TemplateBuilder
{
    public override string Name => "Tipper (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.5f, front = 4.1f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 16000f,
            ColliderCenter = new Vector3(0, 1.9f, 0.05f),
            ColliderSize = new Vector3(w, 2.6f, 8.1f),
            WheelRadius = 0.525f,
            WheelWidth = 0.36f,
            TrackHalf = 1.05f,
            AxleZ = new[] { 3.1f, -1.9f, -3.1f },
            Gears = new() { 7f, 5.2f, 3.9f, 3f, 2.3f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(0.85f, 0.5f, -4.0f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 20f, launch: 1.6f);
        var cab = VehicleKit.Paint("TipperCab", 0.92f, 0.52f, 0.1f);
        var body = VehicleKit.Paint("TipperBody", 0.55f, 0.55f, 0.57f);
        var k = VehicleKit.Start(Name, setup, VehicleKit.DarkMetal, new Vector3(0, 0.75f, -0.45f), new Vector3(w * 0.6f, 0.3f, 7.1f));
        k.TruckCab(cab, front, w, 1.9f, 2.0f, floor);
        // The dump body sits down on the frame: its hinge at the back, the ram at the front.
        k.Part("DumpFloor", body, new Vector3(0, 1.35f, -1.25f), new Vector3(w, 0.2f, 5.3f));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("DumpSide", body, new Vector3(s * (w / 2f - 0.06f), 2.05f, -1.25f), new Vector3(0.12f, 1.3f, 5.3f));
            for (int i = 0; i < 4; i++)
                k.Part("SideRib", VehicleKit.DarkMetal, new Vector3(s * (w / 2f + 0.01f), 2.05f, 0.8f - i * 1.35f), new Vector3(0.04f, 1.3f, 0.1f));
        }
        k.Part("DumpFront", body, new Vector3(0, 2.25f, 1.4f), new Vector3(w, 1.7f, 0.14f));
        k.Part("CabGuard", body, new Vector3(0, 3.05f, 1.9f), new Vector3(w, 0.1f, 1.0f));
        k.Part("DumpTail", body, new Vector3(0, 2.05f, -3.9f), new Vector3(w, 1.3f, 0.12f));
        k.Part("Load", VehicleKit.Paint("Gravel", 0.45f, 0.38f, 0.3f), new Vector3(0, 2.35f, -1.25f), new Vector3(w * 0.9f, 0.5f, 4.6f));
        k.Part("Ram", VehicleKit.Chrome, new Vector3(0, 1.0f, 1.2f), new Vector3(0.2f, 0.5f, 0.2f));
        k.Mudguards(w / 2f - 0.2f, 1.1f, 1.2f);
        k.TwinTyres(1, 2);
        k.Lamps(front + 0.04f, -4.0f, w * 0.4f, 0.9f, 0.8f);
        k.Beacons("Beacon", 0.3f, new Vector3(-0.9f, 3.17f, 2.2f), new Vector3(0.9f, 3.17f, 2.2f));
        k.InteriorFrame(cab, w * 0.47f, front, floor + 1.85f, floor + 0.9f, 0.15f, front - 1.3f);
        return k.FinishBalanced();
    }
}
