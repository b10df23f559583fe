using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 12, the car carrier: a long three-axle truck with two decks, loading ramps and a car on the
/// upper deck. Its pad ("RampPad", thumb up folds them) turns the ramps ("Ramps") from down, as it
/// stands, up to 110° for the road.
/// </summary>
public sealed class CarCarrierTemplate : TemplateBuilder
{
    public override string Name => "Car Carrier (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.5f, front = 5.4f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 15000f,
            ColliderCenter = new Vector3(0, 2.0f, -0.2f),
            ColliderSize = new Vector3(w, 2.7f, 11.1f),
            WheelRadius = 0.5f,
            WheelWidth = 0.34f,
            TrackHalf = 1.05f,
            AxleZ = new[] { 4.4f, -3.2f, -4.5f },
            Gears = new() { 7f, 5.2f, 3.9f, 3f, 2.3f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(0.8f, 0.5f, -5.6f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 20f, launch: 1.6f);
        var paint = VehicleKit.Paint("CarrierGreen", 0.12f, 0.5f, 0.32f);
        var steel = VehicleKit.Paint("CarrierSteel", 0.5f, 0.52f, 0.55f);
        var k = VehicleKit.Start(Name, setup, steel, new Vector3(0, 1.25f, -1.7f), new Vector3(w, 0.12f, 7.6f));
        k.TruckCab(paint, front, w, 1.9f, 2.0f, floor);
        k.Frame(3.4f, -5.6f, w * 0.6f);
        k.Part("UpperDeck", steel, new Vector3(0, 3.1f, -0.9f), new Vector3(w, 0.12f, 9.2f));
        foreach (float s in new[] { -1f, 1f })
        {
            for (int i = 0; i < 5; i++)
                k.Part("Upright", paint, new Vector3(s * (w / 2f - 0.05f), 2.2f, 3.2f - i * 2.1f), new Vector3(0.12f, 1.9f, 0.12f));
            k.Part("TopRail", paint, new Vector3(s * (w / 2f - 0.05f), 3.2f, -0.9f), new Vector3(0.1f, 0.1f, 9.2f));
        }
        // A small car strapped to the upper deck.
        var carPaint = VehicleKit.Paint("CargoRed", 0.8f, 0.1f, 0.12f);
        const float deck = 3.16f, carZ = -1.5f;
        k.Part("CargoBody", carPaint, new Vector3(0, deck + 0.45f, carZ), new Vector3(1.7f, 0.55f, 3.9f));
        k.Part("CargoCabin", VehicleKit.Glass, new Vector3(0, deck + 0.95f, carZ - 0.2f), new Vector3(1.5f, 0.5f, 2.0f));
        k.Part("CargoRoof", carPaint, new Vector3(0, deck + 1.21f, carZ - 0.2f), new Vector3(1.45f, 0.05f, 1.7f));
        foreach (float sx in new[] { -0.75f, 0.75f })
            foreach (float z in new[] { 1.25f, -1.25f })
                k.Cylinder("CargoWheel", VehicleKit.Tyre, new Vector3(sx, deck + 0.3f, carZ + z), 0.6f, 0.22f);
        // The loading ramps hang from the deck's back edge; they fold up for the road.
        var ramps = MachineKit.Hinge(k, "Ramps", k.Body, new Vector3(0, 1.05f, -5.43f), Vector3.Zero);
        foreach (float s in new[] { -1f, 1f })
            k.Part("Ramp", steel, new Vector3(s * 0.8f, 0.75f, -6.0f), new Vector3(0.5f, 0.06f, 1.3f), new Vector3(-28, 0, 0), parent: ramps);
        var single = MachineKit.OnePad(k, "RampControls", "RampPad", "RAMPS", "RotXX", new CraneSingle5
        {
            CranePart = ramps,
            ItsMinLimit = 0f,
            ItsMaxLimit = 110f,
            // Thumb up folds the ramps up.
            ChangeBarAxis = true,
        });
        k.Mudguards(w / 2f - 0.2f, 1.05f, 1.2f);
        k.TwinTyres(1, 2);
        k.Lamps(front + 0.04f, -5.62f, w * 0.4f, 0.9f, 0.85f);
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.85f, floor + 0.9f, 0.15f, front - 1.3f);
        return k.FinishBalanced();
    }
}
