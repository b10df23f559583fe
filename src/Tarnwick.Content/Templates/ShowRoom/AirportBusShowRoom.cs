/*
 * Builds the bus as one large box with thin plates of glass, stripe and trim laid on its faces,
 * front towards +z. Width, length and height drive the body and roof, but windows, doors and sign
 * have fixed heights and don't follow a change of height.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The apron bus: a long low-floor box with a glass band and wide doors.</summary>
public sealed class AirportBusShowRoom : ShowRoomModel
{
    protected override string Model => "Airport Bus";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("BusWhite", 0.92f, 0.93f, 0.95f);
        var stripe = ShowRoomParts.Paint("BusStripe", 0.05f, 0.45f, 0.75f);
        const float w = 2.9f, len = 12f, h = 2.9f;
        // The 0.6 is the underside of the body, so it reaches from 0.6 to 3.5, and the roof box
        // starts exactly there.
        p.Box("Body", paint, new Vector3(0, 0.6f + h / 2f, 0), new Vector3(w, h, len));
        p.Box("Skirt", ShowRoomParts.DarkMetal, new Vector3(0, 0.45f, 0), new Vector3(w * 0.9f, 0.3f, len * 0.96f));
        p.Box("Roof", ShowRoomParts.Steel, new Vector3(0, 0.6f + h + 0.08f, 0), new Vector3(w * 0.9f, 0.16f, len * 0.9f));
        p.Box("Windscreen", ShowRoomParts.Glass, new Vector3(0, 2.35f, len / 2f + 0.01f), new Vector3(w * 0.9f, 1.6f, 0.05f));
        p.Box("RearWindow", ShowRoomParts.Glass, new Vector3(0, 2.55f, -len / 2f - 0.01f), new Vector3(w * 0.8f, 1.0f, 0.05f));
        foreach (float s in new[] { -1f, 1f })
        {
            // Band, stripe and door are equally thick, but their centres step outwards by 0.005
            // each. The doors therefore cover the stripe, and no two outer faces lie in the same
            // plane and flicker.
            p.Box("WindowBand", ShowRoomParts.Glass, new Vector3(s * (w / 2f + 0.01f), 2.5f, 0), new Vector3(0.05f, 1.3f, len * 0.9f));
            p.Box("Stripe", stripe, new Vector3(s * (w / 2f + 0.015f), 1.4f, 0), new Vector3(0.05f, 0.28f, len * 0.98f));
            // Three doors on both sides, at z -3.6, 0 and 3.6.
            for (int d = -1; d <= 1; d++)
                p.Box("Door", ShowRoomParts.Glass, new Vector3(s * (w / 2f + 0.02f), 1.95f, d * 3.6f), new Vector3(0.05f, 2.5f, 1.3f));
            p.Box("Mirror", ShowRoomParts.DarkMetal, new Vector3(s * (w / 2f + 0.3f), 2.85f, len / 2f - 0.1f), new Vector3(0.1f, 0.5f, 0.12f));
        }
        p.Box("Sign", ShowRoomParts.Amber, new Vector3(0, 3.25f, len / 2f + 0.02f), new Vector3(w * 0.6f, 0.25f, 0.04f));
        p.Box("FrontBumper", ShowRoomParts.DarkMetal, new Vector3(0, 0.7f, len / 2f + 0.06f), new Vector3(w, 0.3f, 0.14f));
        p.Lamps(len / 2f + 0.02f, -len / 2f - 0.02f, w * 0.38f, 1.1f, 0.26f);
        p.Axle(3.9f, 2.45f, 1.0f, 0.32f);
        p.Axle(-3.9f, 2.45f, 1.0f, 0.32f);
    }
}
