/*
 * Adds the parts of a fire truck to the root that ShowRoomModel.Build creates and wraps in
 * ShowRoomParts. TruckCab runs first because the z it returns, 4.6 - 2.6 = 2.0, is where the frame
 * starts; the other parts use fixed coordinates matched to that cab.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The fire truck: a red crew cab and body with lockers, a ladder on the roof and blue beacons.</summary>
public sealed class FireTruckShowRoom : ShowRoomModel
{
    protected override string Model => "Fire Truck";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("FireRed", 0.82f, 0.06f, 0.06f);
        const float w = 2.5f;
        float back = p.TruckCab(paint, 4.6f, w, 1.9f, 2.6f);
        p.Frame(back, -4.6f, w * 0.6f);
        p.Box("Body", paint, new Vector3(0, 1.85f, -1.9f), new Vector3(w, 2.1f, 5.4f));
        foreach (float s in new[] { -1f, 1f })
        {
            // Centres fall at z -0.2, -1.9 and -3.6; a 1.7 pitch with 1.5 long doors leaves 0.2 of
            // red between them.
            for (int i = 0; i < 3; i++)
                p.Box("Locker", ShowRoomParts.Chrome, new Vector3(s * (w / 2f + 0.01f), 1.8f, -0.2f - i * 1.7f), new Vector3(0.03f, 1.6f, 1.5f));
            p.Box("Stripe", ShowRoomParts.HazardYellow, new Vector3(s * (w / 2f + 0.015f), 1.0f, 0), new Vector3(0.03f, 0.15f, 9.0f));
            p.Box("LadderRail", ShowRoomParts.Chrome, new Vector3(s * 0.45f, 3.15f, -1.3f), new Vector3(0.08f, 0.1f, 7.6f));
        }
        // Rungs run from z 2.2 to -4.8, inside the rails' 2.5 to -5.1, and their 0.9 width joins
        // the rail centres at x ±0.45.
        for (int i = 0; i < 15; i++)
            p.Box("Rung", ShowRoomParts.Chrome, new Vector3(0, 3.15f, 2.2f - i * 0.5f), new Vector3(0.9f, 0.05f, 0.05f));
        var blue = new Engine.Material("ShowFireBeacon", new Engine.Color(0.2f, 0.4f, 1f)) { Emission = new Engine.Color(0.15f, 0.3f, 0.95f) };
        p.Beacon(new Vector3(-0.7f, 2.68f, 3.9f), blue, 0.35f);
        p.Beacon(new Vector3(0.7f, 2.68f, 3.9f), blue, 0.35f);
        p.Column("HoseReel", ShowRoomParts.Chrome, new Vector3(0, 1.6f, -4.65f), 0.9f, 0.2f, euler: new Vector3(90, 0, 0));
        p.Lamps(4.62f, -4.62f, w * 0.4f, 0.85f);
        p.Axle(3.3f, 2.1f, 1.05f, 0.36f);
        p.Axle(-2.9f, 2.1f, 1.05f, 0.36f, twin: true);
    }
}
