/*
 * Builds a stair truck in which the flight, steps and rails share one slope and end at a platform
 * above the cab. Build passes in the parts object, and the shapes are siblings under its root, so
 * a change of slope or height has to be repeated in each of them.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The passenger stairs: a small truck carrying a flight of stairs up to a railed platform.</summary>
public sealed class PassengerStairsShowRoom : ShowRoomModel
{
    protected override string Model => "Passenger Stairs";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("StairsWhite", 0.93f, 0.93f, 0.9f);
        var stairs = ShowRoomParts.Paint("StairsGrey", 0.62f, 0.64f, 0.67f);
        const float w = 2.2f;
        float back = p.TruckCab(paint, 3.4f, w, 1.6f, 1.6f);
        // The 1.8 equals the cab's back face, 3.4 - 1.6, so it must follow any change to the cab's
        // front or length.
        p.Frame(1.8f, -3.2f, w * 0.7f);
        p.Box("Deck", stairs, new Vector3(0, 1.0f, -0.7f), new Vector3(w, 0.18f, 5.0f));
        // The flight rises from the back towards the front, ending in a platform over the cab.
        p.Box("Flight", stairs, new Vector3(0, 2.4f, -0.6f), new Vector3(1.4f, 0.25f, 5.4f), euler: new Vector3(-26, 0, 0));
        for (int i = 0; i < 9; i++)
        {
            // Dividing by 8 makes t run from 0 to exactly 1 over nine steps, and the float literal
            // avoids integer division. Step 4 lands at y 2.425, z -0.6, the middle of the flight;
            // a rise of 2.35 over 4.8 is about 26 degrees, the flight's pitch.
            float t = i / 8f;
            p.Box("Step", ShowRoomParts.DarkMetal, new Vector3(0, 1.25f + t * 2.35f, -3.0f + t * 4.8f), new Vector3(1.36f, 0.06f, 0.3f));
        }
        p.Box("Platform", stairs, new Vector3(0, 3.65f, 2.2f), new Vector3(1.6f, 0.15f, 1.1f));
        foreach (float s in new[] { -1f, 1f })
        {
            p.Box("Rail", ShowRoomParts.HazardYellow, new Vector3(s * 0.75f, 3.3f, -0.4f), new Vector3(0.07f, 0.07f, 5.6f), euler: new Vector3(-26, 0, 0));
            p.Box("PlatformRail", ShowRoomParts.HazardYellow, new Vector3(s * 0.78f, 4.2f, 2.2f), new Vector3(0.07f, 0.07f, 1.1f));
            p.Box("Post", ShowRoomParts.HazardYellow, new Vector3(s * 0.78f, 3.93f, 2.7f), new Vector3(0.06f, 0.55f, 0.06f));
            p.Box("Post", ShowRoomParts.HazardYellow, new Vector3(s * 0.75f, 2.2f, -2.6f), new Vector3(0.06f, 1.2f, 0.06f));
        }
        p.Box("Canopy", ShowRoomParts.Paint("StairsCanopy", 0.15f, 0.35f, 0.6f), new Vector3(0, 4.75f, 2.1f), new Vector3(1.7f, 0.08f, 1.3f));
        _ = back;
        p.Lamps(3.42f, -3.25f, w * 0.4f, 0.9f);
        p.Axle(2.5f, 1.9f, 0.85f, 0.3f);
        p.Axle(-2.2f, 1.9f, 0.85f, 0.3f);
    }
}
