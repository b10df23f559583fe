using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The truck crane: a long four-axle carrier with outriggers, a turntable and a raised telescopic boom.</summary>
public sealed class TruckCraneShowRoom : ShowRoomModel
{
    protected override string Model => "Truck Crane";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("CraneYellow", 0.98f, 0.76f, 0.1f);
        const float w = 2.6f;
        float back = p.TruckCab(paint, 5.5f, w, 1.5f, 1.8f);
        p.Frame(back, -5.5f, w * 0.8f, 0.9f);
        p.Box("Deck", paint, new Vector3(0, 1.25f, -1.8f), new Vector3(w, 0.5f, 7.4f));
        foreach (float s in new[] { -1f, 1f })
            foreach (float z in new[] { 1.1f, -4.6f })
            {
                p.Box("Outrigger", ShowRoomParts.DarkMetal, new Vector3(s * 1.7f, 0.95f, z), new Vector3(1.0f, 0.25f, 0.35f));
                p.Box("OutriggerFoot", ShowRoomParts.DarkMetal, new Vector3(s * 2.15f, 0.35f, z), new Vector3(0.5f, 0.1f, 0.5f));
                p.Box("OutriggerLeg", ShowRoomParts.Steel, new Vector3(s * 2.15f, 0.65f, z), new Vector3(0.2f, 0.6f, 0.2f));
            }
        p.Column("Turntable", ShowRoomParts.DarkMetal, new Vector3(0, 1.65f, -3.0f), 2.0f, 0.3f);
        p.Box("House", paint, new Vector3(0, 2.25f, -3.4f), new Vector3(2.2f, 0.9f, 2.6f));
        p.Box("CraneCab", ShowRoomParts.Glass, new Vector3(-1.0f, 2.35f, -2.3f), new Vector3(0.7f, 1.0f, 1.0f));
        p.Box("Counterweight", ShowRoomParts.DarkMetal, new Vector3(0, 2.2f, -4.9f), new Vector3(2.3f, 1.0f, 0.6f));
        // The boom lies low over the cab, as it travels, with the hook stowed under its head: a
        // raised boom would stand the crane twice as tall as the other vehicles in the garage.
        var boom = p.Group("Boom", new Vector3(0, 2.6f, -3.8f), new Vector3(-12, 0, 0));
        p.Box("BoomBase", paint, new Vector3(0, 0, 3.0f), new Vector3(0.8f, 0.8f, 6.0f), parent: boom);
        p.Box("BoomTip", paint, new Vector3(0, 0, 7.0f), new Vector3(0.55f, 0.55f, 2.6f), parent: boom);
        p.Box("BoomHead", ShowRoomParts.DarkMetal, new Vector3(0, -0.1f, 8.4f), new Vector3(0.6f, 0.7f, 0.3f), parent: boom);
        p.Box("Ram", ShowRoomParts.Chrome, new Vector3(0, 2.6f, -2.4f), new Vector3(0.25f, 0.25f, 2.4f), euler: new Vector3(-40, 0, 0));
        p.Box("HookRope", ShowRoomParts.DarkMetal, new Vector3(0, 4.15f, 4.42f), new Vector3(0.04f, 0.2f, 0.04f));
        p.Box("Hook", ShowRoomParts.HazardYellow, new Vector3(0, 3.85f, 4.42f), new Vector3(0.4f, 0.4f, 0.3f));
        p.Lamps(5.52f, -5.52f, w * 0.4f, 0.95f);
        p.Axle(4.4f, 2.2f, 1.1f, 0.4f);
        p.Axle(3.0f, 2.2f, 1.1f, 0.4f);
        p.Axle(-3.4f, 2.2f, 1.1f, 0.4f);
        p.Axle(-4.8f, 2.2f, 1.1f, 0.4f);
    }
}
