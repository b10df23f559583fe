/*
 * Assembles the tug from boxes given by centre and size, with y up and the front towards +z. Body
 * parts follow from the width and length constants, while the cab and axles have fixed positions
 * that must be moved by hand if those change.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The aircraft tug: a wide, low, heavy slab with an offset cab and a tow hitch.</summary>
public sealed class AircraftTugShowRoom : ShowRoomModel
{
    protected override string Model => "Aircraft Tug";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("TugYellow", 0.96f, 0.72f, 0.08f);
        const float w = 2.8f, len = 5.4f;
        p.Box("Body", paint, new Vector3(0, 0.85f, 0), new Vector3(w, 0.9f, len));
        // Centred just above the body's top at 1.3, so it lies on it as a thin plate.
        p.Box("Deck", ShowRoomParts.DarkMetal, new Vector3(0, 1.32f, 0.4f), new Vector3(w * 0.96f, 0.05f, len * 0.7f));
        p.Box("CabBase", paint, new Vector3(-0.75f, 1.55f, -1.6f), new Vector3(1.2f, 0.45f, 1.6f));
        p.Box("Cab", ShowRoomParts.Glass, new Vector3(-0.75f, 2.15f, -1.6f), new Vector3(1.1f, 0.8f, 1.5f));
        p.Box("CabRoof", paint, new Vector3(-0.75f, 2.6f, -1.6f), new Vector3(1.25f, 0.1f, 1.65f));
        p.Beacon(new Vector3(-0.75f, 2.72f, -1.6f), ShowRoomParts.Amber);
        foreach (float s in new[] { -1f, 1f })
        {
            // The stripe reaches 0.03 beyond the body's side at 1.4, which keeps it visible.
            p.Box("Stripe", ShowRoomParts.DarkMetal, new Vector3(s * (w / 2f + 0.01f), 0.75f, 0), new Vector3(0.04f, 0.18f, len * 0.96f));
            // Shares z 1.7 with the front axle, so both move together.
            p.Box("Fender", ShowRoomParts.DarkMetal, new Vector3(s * (w / 2f - 0.1f), 1.32f, 1.7f), new Vector3(0.5f, 0.08f, 1.2f));
        }
        p.Box("Hitch", ShowRoomParts.Steel, new Vector3(0, 0.75f, len / 2f + 0.3f), new Vector3(0.3f, 0.22f, 0.6f));
        p.Box("Bumper", ShowRoomParts.Rubber, new Vector3(0, 0.7f, len / 2f + 0.05f), new Vector3(w, 0.35f, 0.12f));
        // The front lamps sit at z 2.82, just ahead of the bumper's face at 2.81.
        p.Lamps(len / 2f + 0.12f, -len / 2f - 0.01f, w * 0.4f, 1.05f);
        p.Axle(1.7f, 2.3f, 1.05f, 0.45f);
        p.Axle(-1.7f, 2.3f, 1.05f, 0.45f);
    }
}
