/*
 * Reshapes the shared saloon through its optional arguments, giving a low roof and a short cabin
 * set further back, then adds trim. Saloon returns the roof height, here 1.2, which carries the
 * roof stripe; the splitter and wing follow the car's length instead.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The sports coupe: a low wide two-door with a short glasshouse, side scoops and a rear wing.</summary>
public sealed class SportsCoupeShowRoom : ShowRoomModel
{
    protected override string Model => "Sports Coupe";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("CoupeRed", 0.85f, 0.07f, 0.1f);
        const float len = 4.5f, w = 1.95f;
        float roof = p.Saloon(paint, len, w, 1.2f, wheelDiameter: 0.7f, cabinLength: 0.38f, cabinShift: -0.08f);
        p.Box("Splitter", ShowRoomParts.DarkMetal, new Vector3(0, 0.2f, len / 2f + 0.05f), new Vector3(w, 0.05f, 0.25f));
        foreach (float s in new[] { -1f, 1f })
        {
            p.Box("Scoop", ShowRoomParts.DarkMetal, new Vector3(s * (w / 2f + 0.01f), 0.6f, -0.7f), new Vector3(0.03f, 0.2f, 0.6f));
            // The posts span y 0.875 to 1.125, from just above the body's top at 0.87 to the
            // wing's underside, so wing and posts must change height together.
            p.Box("WingPost", ShowRoomParts.DarkMetal, new Vector3(s * 0.6f, 1.0f, -len / 2f + 0.3f), new Vector3(0.06f, 0.25f, 0.1f));
        }
        p.Box("Wing", ShowRoomParts.DarkMetal, new Vector3(0, 1.15f, -len / 2f + 0.3f), new Vector3(w * 0.9f, 0.05f, 0.35f));
        p.Box("Stripe", ShowRoomParts.Paint("CoupeStripe", 0.97f, 0.97f, 0.97f), new Vector3(0, roof + 0.005f, -0.35f), new Vector3(0.3f, 0.02f, 1.3f));
        p.Box("BonnetStripe", ShowRoomParts.Paint("CoupeStripe2", 0.97f, 0.97f, 0.97f), new Vector3(0, 0.85f, 1.3f), new Vector3(0.3f, 0.02f, 1.8f));
    }
}
