/*
 * Dresses the shared saloon as a taxi, using the returned roof height to seat the sign.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The taxi: a yellow saloon with a chequered side band and a roof sign.</summary>
public sealed class TaxiShowRoom : ShowRoomModel
{
    protected override string Model => "Taxi";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("TaxiYellow", 0.99f, 0.8f, 0.05f);
        var check = ShowRoomParts.Paint("TaxiCheck", 0.08f, 0.08f, 0.08f);
        const float len = 4.7f, w = 1.82f;
        float roof = p.Saloon(paint, len, w, 1.48f);
        foreach (float s in new[] { -1f, 1f })
            for (int i = 0; i < 12; i += 2)
                p.Box("Check", check, new Vector3(s * (w / 2f + 0.01f), 0.75f, -1.6f + i * 0.28f), new Vector3(0.03f, 0.12f, 0.28f));
        p.Box("RoofSign", ShowRoomParts.Paint("TaxiSign", 1f, 0.95f, 0.7f), new Vector3(0, roof + 0.12f, -0.1f), new Vector3(0.8f, 0.22f, 0.3f));
        // The glowing face starts at z 0.05, exactly at the sign's front.
        p.Box("RoofSignFace", ShowRoomParts.Amber, new Vector3(0, roof + 0.12f, 0.06f), new Vector3(0.6f, 0.12f, 0.02f));
    }
}
