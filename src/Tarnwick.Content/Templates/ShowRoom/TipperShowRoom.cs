/*
 * Builds a tipper on the shared cab and frame, with the open body made from separate floor, side,
 * front and tail boxes. TruckCab returns 4.1 - 2.0 = 2.1 as the frame's front end.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The tipper: a three-axle truck with a deep open dump body.</summary>
public sealed class TipperShowRoom : ShowRoomModel
{
    protected override string Model => "Tipper";

    protected override void BuildModel(ShowRoomParts p)
    {
        var cab = ShowRoomParts.Paint("TipperCab", 0.92f, 0.52f, 0.1f);
        var body = ShowRoomParts.Paint("TipperBody", 0.55f, 0.55f, 0.57f);
        const float w = 2.5f;
        float back = p.TruckCab(cab, 4.1f, w, 1.9f, 2.0f);
        p.Frame(back, -4.0f, w * 0.6f);
        p.Box("DumpFloor", body, new Vector3(0, 1.35f, -1.25f), new Vector3(w, 0.2f, 5.3f));
        foreach (float s in new[] { -1f, 1f })
            p.Box("DumpSide", body, new Vector3(s * (w / 2f - 0.06f), 2.05f, -1.25f), new Vector3(0.12f, 1.3f, 5.3f));
        p.Box("DumpFront", body, new Vector3(0, 2.25f, 1.4f), new Vector3(w, 1.7f, 0.14f));
        // The guard reaches from the body's front wall to z 2.4, covering the last 0.3 of the cab
        // roof with 0.4 of clearance.
        p.Box("CabGuard", body, new Vector3(0, 3.05f, 1.9f), new Vector3(w, 0.1f, 1.0f));
        p.Box("DumpTail", body, new Vector3(0, 2.05f, -3.9f), new Vector3(w, 1.3f, 0.12f));
        // The load's top at 2.6 stays 0.1 below the side walls, and its 2.25 width just fits the
        // 2.26 between them.
        p.Box("Load", ShowRoomParts.Paint("Gravel", 0.45f, 0.38f, 0.3f), new Vector3(0, 2.35f, -1.25f), new Vector3(w * 0.9f, 0.5f, 4.6f));
        p.Lamps(4.12f, -4.02f, w * 0.4f, 0.8f);
        p.Axle(3.1f, 2.1f, 1.05f, 0.36f);
        p.Axle(-1.9f, 2.1f, 1.05f, 0.36f, twin: true);
        p.Axle(-3.1f, 2.1f, 1.05f, 0.36f, twin: true);
    }
}
