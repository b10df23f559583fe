/*
 * Builds a flatbed recovery truck on the shared cab and frame. The cab's returned back face, 3.9 -
 * 2.0 = 1.9, fixes the frame's front end; bed, headboard, winch and ramps have their own
 * coordinates and must be kept aligned by hand.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The recovery truck: a cab, a tilting flatbed with loading ramps and a winch with its cable.</summary>
public sealed class RecoveryTruckShowRoom : ShowRoomModel
{
    protected override string Model => "Recovery Truck";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("RecoveryOrange", 0.95f, 0.4f, 0.06f);
        const float w = 2.4f;
        float back = p.TruckCab(paint, 3.9f, w, 1.8f, 2.0f);
        p.Frame(back, -4.0f, w * 0.6f);
        p.Box("Bed", ShowRoomParts.Steel, new Vector3(0, 1.35f, -1.3f), new Vector3(w, 0.18f, 5.4f));
        foreach (float s in new[] { -1f, 1f })
        {
            p.Box("BedEdge", ShowRoomParts.HazardYellow, new Vector3(s * (w / 2f), 1.45f, -1.3f), new Vector3(0.08f, 0.12f, 5.4f));
            // The negative pitch lifts the front end towards the bed's tail at z -4.0 and drops
            // the rear end behind the truck.
            p.Box("Ramp", ShowRoomParts.Steel, new Vector3(s * 0.75f, 0.8f, -4.55f), new Vector3(0.5f, 0.06f, 1.4f), euler: new Vector3(-30, 0, 0));
        }
        p.Box("Headboard", paint, new Vector3(0, 1.9f, 1.35f), new Vector3(w, 0.9f, 0.15f));
        // Turning the upright cylinder 90 degrees about z lays the drum across the truck. The
        // cable's front end, -1.3 + 2.4 = 1.1, meets the drum's centre.
        p.Column("Winch", ShowRoomParts.DarkMetal, new Vector3(0, 1.65f, 1.1f), 0.5f, 1.2f, euler: new Vector3(0, 0, 90));
        p.Box("Cable", ShowRoomParts.DarkMetal, new Vector3(0, 1.5f, -1.3f), new Vector3(0.04f, 0.04f, 4.8f));
        p.Beacon(new Vector3(-0.6f, 2.62f, 2.9f), ShowRoomParts.Amber);
        p.Beacon(new Vector3(0.6f, 2.62f, 2.9f), ShowRoomParts.Amber);
        p.Lamps(3.92f, -4.02f, w * 0.4f, 0.85f);
        p.Axle(2.9f, 2.05f, 1.0f, 0.34f);
        p.Axle(-2.3f, 2.05f, 1.0f, 0.34f, twin: true);
    }
}
