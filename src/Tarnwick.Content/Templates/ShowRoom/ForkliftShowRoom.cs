/*
 * Assembles a forklift from boxes, one beacon and two axles, without the shared cab, frame or lamp
 * helpers. Build in the base class supplies the parts object, and each call hangs its shape on
 * that object's root. The coordinates are absolute, so parts that touch, such as posts and roof or
 * mast and carriage, must be moved together.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The forklift: compact body, overhead guard, upright mast and two forks in front.</summary>
public sealed class ForkliftShowRoom : ShowRoomModel
{
    protected override string Model => "Forklift";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("ForkYellow", 0.97f, 0.75f, 0.1f);
        const float w = 1.3f;
        p.Box("Body", paint, new Vector3(0, 0.75f, -0.15f), new Vector3(w, 0.8f, 2.1f));
        p.Box("Counterweight", ShowRoomParts.DarkMetal, new Vector3(0, 0.85f, -1.25f), new Vector3(w * 1.02f, 0.95f, 0.5f));
        p.Box("Seat", ShowRoomParts.Rubber, new Vector3(0, 1.3f, -0.5f), new Vector3(0.55f, 0.3f, 0.5f));
        p.Box("SeatBack", ShowRoomParts.Rubber, new Vector3(0, 1.6f, -0.75f), new Vector3(0.55f, 0.5f, 0.1f));
        p.Box("Steering", ShowRoomParts.DarkMetal, new Vector3(0, 1.45f, 0.3f), new Vector3(0.35f, 0.04f, 0.35f), euler: new Vector3(-45, 0, 0));
        // The four posts span y 0.95 to 2.45, so their tops end inside the roof slab, whose
        // underside is at 2.43.
        foreach (float sx in new[] { -1f, 1f })
            foreach (float z in new[] { 0.45f, -0.95f })
                p.Box("GuardPost", ShowRoomParts.DarkMetal, new Vector3(sx * 0.58f, 1.7f, z), new Vector3(0.07f, 1.5f, 0.07f));
        p.Box("GuardRoof", ShowRoomParts.DarkMetal, new Vector3(0, 2.46f, -0.25f), new Vector3(1.25f, 0.06f, 1.5f));
        foreach (float sx in new[] { -1f, 1f })
        {
            p.Box("Mast", ShowRoomParts.Steel, new Vector3(sx * 0.42f, 1.45f, 1.05f), new Vector3(0.12f, 2.6f, 0.14f));
            // The blade starts at z 1.15, the back face of the heel, so the two boxes form an L
            // that meets the carriage.
            p.Box("Fork", ShowRoomParts.DarkMetal, new Vector3(sx * 0.3f, 0.16f, 1.75f), new Vector3(0.12f, 0.06f, 1.2f));
            p.Box("ForkHeel", ShowRoomParts.DarkMetal, new Vector3(sx * 0.3f, 0.5f, 1.18f), new Vector3(0.12f, 0.7f, 0.06f));
        }
        p.Box("Carriage", ShowRoomParts.DarkMetal, new Vector3(0, 0.75f, 1.14f), new Vector3(1.0f, 0.5f, 0.06f));
        // The width of 0.96 reaches the outer faces of both masts: 2 * (0.42 + 0.06).
        p.Box("MastTop", ShowRoomParts.Steel, new Vector3(0, 2.7f, 1.05f), new Vector3(0.96f, 0.1f, 0.14f));
        p.Beacon(new Vector3(0, 2.55f, -0.85f), ShowRoomParts.Amber);
        p.Axle(0.7f, 1.1f, 0.66f, 0.28f);
        p.Axle(-0.95f, 1.1f, 0.55f, 0.22f);
    }
}
