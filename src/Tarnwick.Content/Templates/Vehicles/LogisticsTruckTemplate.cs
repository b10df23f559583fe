using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 13, the logistics truck: a flatbed lorry with a loader crane folded behind the cab and
/// two pallets on the bed; the crane is fixed in its folded pose.
/// </summary>
public sealed class LogisticsTruckTemplate : TemplateBuilder
{
    public override string Name => "Logistics Truck (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.5f, front = 4.6f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 13000f,
            ColliderCenter = new Vector3(0, 1.8f, -0.1f),
            ColliderSize = new Vector3(w, 2.3f, 9.4f),
            WheelRadius = 0.5f,
            WheelWidth = 0.34f,
            TrackHalf = 1.05f,
            AxleZ = new[] { 3.6f, -2.6f, -3.9f },
            Gears = new() { 6.5f, 4.8f, 3.6f, 2.8f, 2.2f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(0.8f, 0.5f, -4.8f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 21f, launch: 1.7f);
        var paint = VehicleKit.Paint("LogisticsWhite", 0.9f, 0.9f, 0.92f);
        var crane = VehicleKit.Paint("LogisticsCrane", 0.85f, 0.15f, 0.12f);
        var steel = VehicleKit.Paint("LogisticsSteel", 0.5f, 0.52f, 0.55f);
        var k = VehicleKit.Start(Name, setup, steel, new Vector3(0, 1.3f, -2.0f), new Vector3(w, 0.15f, 5.4f));
        k.TruckCab(paint, front, w, 1.9f, 2.0f, floor);
        k.Frame(2.6f, -4.8f, w * 0.6f);
        k.Part("CabStripe", crane, new Vector3(0, floor + 0.7f, front - 1.0f), new Vector3(w + 0.02f, 0.12f, 1.9f));
        k.Part("CraneBase", crane, new Vector3(0, 1.7f, 2.2f), new Vector3(0.7f, 1.4f, 0.7f), mesh: Mesh.Cylinder);
        k.Part("CraneBoom", crane, new Vector3(0, 2.55f, 0.6f), new Vector3(0.4f, 0.4f, 3.6f), new Vector3(-8, 0, 0));
        k.Part("CraneArm", crane, new Vector3(0, 2.25f, -1.0f), new Vector3(0.32f, 0.32f, 2.6f), new Vector3(12, 0, 0));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("Stabiliser", VehicleKit.DarkMetal, new Vector3(s * 1.1f, 1.0f, 1.9f), new Vector3(0.5f, 0.22f, 0.3f));
            k.Part("BedSide", steel, new Vector3(s * (w / 2f - 0.04f), 1.5f, -2.0f), new Vector3(0.08f, 0.3f, 5.4f));
        }
        var pallet = VehicleKit.Paint("Pallet", 0.7f, 0.55f, 0.32f);
        var load = VehicleKit.Paint("PalletLoad", 0.55f, 0.4f, 0.25f);
        for (int i = 0; i < 2; i++)
        {
            float z = -1.2f - i * 1.6f;
            k.Part("Pallet", pallet, new Vector3(0, 1.45f, z), new Vector3(1.2f, 0.15f, 1.2f));
            k.Part("Load", load, new Vector3(0, 1.95f, z), new Vector3(1.1f, 0.85f, 1.1f));
        }
        k.Mudguards(w / 2f - 0.2f, 1.05f, 1.2f);
        k.TwinTyres(1, 2);
        k.Lamps(front + 0.04f, -4.82f, w * 0.4f, 0.9f, 0.85f);
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.85f, floor + 0.9f, 0.15f, front - 1.3f);
        return k.FinishBalanced();
    }
}
