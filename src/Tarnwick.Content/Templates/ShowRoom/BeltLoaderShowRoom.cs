/*
 * Puts together a low chassis, an open driver's place at the left rear and a sloping conveyor on
 * the right, front towards +z. The conveyor's pieces are separate boxes without a common group, so
 * their tilt and position have to be changed together.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The belt loader: a low chassis with a long inclined conveyor and a side seat.</summary>
public sealed class BeltLoaderShowRoom : ShowRoomModel
{
    protected override string Model => "Belt Loader";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("BeltOrange", 0.95f, 0.45f, 0.1f);
        const float w = 2.0f;
        p.Box("Chassis", paint, new Vector3(0, 0.65f, 0), new Vector3(w, 0.5f, 6.5f));
        p.Box("Seat", ShowRoomParts.DarkMetal, new Vector3(-0.55f, 1.15f, -1.6f), new Vector3(0.6f, 0.5f, 0.6f));
        p.Box("SeatBack", ShowRoomParts.DarkMetal, new Vector3(-0.55f, 1.45f, -1.95f), new Vector3(0.6f, 0.6f, 0.12f));
        // The tilted plate in front of the seat; the road wheels come from the Axle calls.
        p.Box("Wheel", ShowRoomParts.DarkMetal, new Vector3(-0.55f, 1.5f, -1.1f), new Vector3(0.4f, 0.05f, 0.4f), euler: new Vector3(-40, 0, 0));
        p.Box("Canopy", paint, new Vector3(-0.55f, 2.5f, -1.6f), new Vector3(1.0f, 0.08f, 1.2f));
        p.Box("CanopyPost", ShowRoomParts.DarkMetal, new Vector3(-0.55f, 1.85f, -2.15f), new Vector3(0.07f, 1.3f, 0.07f));
        // The belt climbs from the back to the front.
        p.Box("BeltFrame", ShowRoomParts.Steel, new Vector3(0.25f, 1.9f, 0.6f), new Vector3(1.0f, 0.22f, 7.2f), euler: new Vector3(-17, 0, 0));
        // A negative x angle lifts the +z end. At 17 degrees the 7.2-long frame rises about 2.1,
        // from 0.85 at the back to 2.95 at the front.
        p.Box("Belt", ShowRoomParts.Rubber, new Vector3(0.25f, 2.02f, 0.6f), new Vector3(0.85f, 0.05f, 7.1f), euler: new Vector3(-17, 0, 0));
        foreach (float s in new[] { -1f, 1f })
            p.Box("BeltRail", ShowRoomParts.HazardYellow, new Vector3(0.25f + s * 0.5f, 2.3f, 0.6f), new Vector3(0.05f, 0.05f, 7.0f), euler: new Vector3(-17, 0, 0));
        // Reaches from y 0.85, just inside the chassis, to 2.25, inside the sloping frame.
        p.Box("Strut", ShowRoomParts.DarkMetal, new Vector3(0.25f, 1.55f, 1.9f), new Vector3(0.2f, 1.4f, 0.2f));
        p.Lamps(3.26f, -3.26f, w * 0.4f, 0.7f);
        p.Axle(2.2f, 1.75f, 0.7f, 0.28f);
        p.Axle(-2.2f, 1.75f, 0.7f, 0.28f);
    }
}
