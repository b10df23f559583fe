/*
 * Builds the truck from front to back along z: cab, frame, two decks joined by uprights, then
 * lamps and axles. The car on top is a group of its own, so its parts are placed relative to the
 * deck and move as one.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The car carrier: a cab with a long two-deck frame carrying a car on its upper deck.</summary>
public sealed class CarCarrierShowRoom : ShowRoomModel
{
    protected override string Model => "Car Carrier";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("CarrierGreen", 0.12f, 0.5f, 0.32f);
        const float w = 2.5f;
        // The cab returns the z where it ends, and the frame starts there, so the cab has to be
        // built first.
        float back = p.TruckCab(paint, 5.4f, w, 1.9f, 2.0f);
        p.Frame(back, -5.6f, w * 0.6f);
        p.Box("LowerDeck", ShowRoomParts.Steel, new Vector3(0, 1.25f, -1.7f), new Vector3(w, 0.12f, 7.6f));
        p.Box("UpperDeck", ShowRoomParts.Steel, new Vector3(0, 3.1f, -0.9f), new Vector3(w, 0.12f, 9.2f));
        foreach (float s in new[] { -1f, 1f })
        {
            // Five uprights per side, from z 3.2 to -5.2, each tall enough to reach into both
            // decks.
            for (int i = 0; i < 5; i++)
                p.Box("Upright", paint, new Vector3(s * (w / 2f - 0.05f), 2.2f, 3.2f - i * 2.1f), new Vector3(0.12f, 1.9f, 0.12f));
            p.Box("TopRail", paint, new Vector3(s * (w / 2f - 0.05f), 3.2f, -0.9f), new Vector3(0.1f, 0.1f, 9.2f));
            // Tilted so that the rear end is the lower one.
            p.Box("Ramp", ShowRoomParts.Steel, new Vector3(s * 0.8f, 0.75f, -6.0f), new Vector3(0.5f, 0.06f, 1.3f), euler: new Vector3(-28, 0, 0));
        }
        // A small car on the upper deck.
        var car = p.Group("Cargo", new Vector3(0, 3.16f, -1.5f));
        var carPaint = ShowRoomParts.Paint("CargoRed", 0.8f, 0.1f, 0.12f);
        p.Box("CargoBody", carPaint, new Vector3(0, 0.45f, 0), new Vector3(1.7f, 0.55f, 3.9f), parent: car);
        p.Box("CargoCabin", ShowRoomParts.Glass, new Vector3(0, 0.95f, -0.2f), new Vector3(1.5f, 0.5f, 2.0f), parent: car);
        // Turned 90 degrees about z to lie on their sides. A centre at 0.3, half the diameter,
        // rests them on the deck at 3.16.
        foreach (float sx in new[] { -0.75f, 0.75f })
            foreach (float z in new[] { 1.25f, -1.25f })
                p.Column("CargoWheel", ShowRoomParts.Tyre, new Vector3(sx, 0.3f, z), 0.6f, 0.22f, euler: new Vector3(0, 0, 90), parent: car);
        p.Lamps(5.42f, -5.62f, w * 0.4f, 0.85f);
        p.Axle(4.4f, 2.1f, 1.0f, 0.34f);
        p.Axle(-3.2f, 2.1f, 1.0f, 0.34f, twin: true);
        p.Axle(-4.5f, 2.1f, 1.0f, 0.34f, twin: true);
    }
}
