/*
 * Sets a lying tank on the shared cab and frame, with the frame starting at the z that TruckCab
 * returns, 4.2 - 2.0 = 2.2. Tank, stripe and walkway share z -1.2 and need to move together.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The refuel truck: a cab pulling a long round tank with a hose reel at the back.</summary>
public sealed class RefuelTruckShowRoom : ShowRoomModel
{
    protected override string Model => "Refuel Truck";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("FuelRed", 0.78f, 0.12f, 0.1f);
        var tank = ShowRoomParts.Paint("FuelTank", 0.9f, 0.9f, 0.88f);
        const float w = 2.5f;
        float back = p.TruckCab(paint, 4.2f, w, 1.9f, 2.0f);
        p.Frame(back, -4.2f, w * 0.6f);
        p.Tube("Tank", tank, new Vector3(0, 2.05f, -1.2f), 2.3f, 5.6f);
        // One box passes right through the tank: at 2.32 wide against a 2.3 diameter, it shows
        // 0.01 on each side and makes both stripes.
        p.Box("TankStripe", paint, new Vector3(0, 2.05f, -1.2f), new Vector3(2.32f, 0.3f, 5.4f));
        p.Box("Walkway", ShowRoomParts.Steel, new Vector3(0, 3.22f, -1.2f), new Vector3(0.8f, 0.06f, 5.0f));
        p.Column("HoseReel", ShowRoomParts.DarkMetal, new Vector3(0, 1.2f, -4.1f), 0.9f, 1.6f, euler: new Vector3(0, 0, 90));
        p.Box("Cabinet", ShowRoomParts.Steel, new Vector3(0, 1.3f, -4.3f), new Vector3(w * 0.9f, 1.2f, 0.3f));
        p.Beacon(new Vector3(0, 2.72f, 3.2f), ShowRoomParts.Amber, 0.5f);
        // The tail lamps sit at -4.46 because the cabinet's back face is at -4.45, behind the
        // frame's end.
        p.Lamps(4.22f, -4.46f, w * 0.4f, 0.8f);
        p.Axle(3.2f, 2.1f, 1.0f, 0.34f);
        p.Axle(-2.0f, 2.1f, 1.0f, 0.34f, twin: true);
        p.Axle(-3.2f, 2.1f, 1.0f, 0.34f, twin: true);
    }
}
