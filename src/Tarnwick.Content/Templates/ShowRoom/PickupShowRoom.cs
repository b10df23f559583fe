using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The city pickup: a two-seat cab and an open load bed.</summary>
public sealed class PickupShowRoom : ShowRoomModel
{
    protected override string Model => "Pickup";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("PickupBlue", 0.12f, 0.36f, 0.72f);
        const float w = 1.9f, len = 5f;
        p.Box("Body", paint, new Vector3(0, 0.72f, 0), new Vector3(w, 0.55f, len));
        p.Box("Bonnet", paint, new Vector3(0, 1.02f, 1.85f), new Vector3(w * 0.98f, 0.1f, 1.3f));
        p.Box("Cab", paint, new Vector3(0, 1.38f, 0.55f), new Vector3(w * 0.96f, 0.82f, 1.55f));
        p.Box("Windscreen", ShowRoomParts.Glass, new Vector3(0, 1.45f, 1.33f), new Vector3(w * 0.86f, 0.6f, 0.05f), euler: new Vector3(-18, 0, 0));
        p.Box("RearWindow", ShowRoomParts.Glass, new Vector3(0, 1.5f, -0.23f), new Vector3(w * 0.8f, 0.45f, 0.04f));
        foreach (float s in new[] { -1f, 1f })
        {
            p.Box("SideWindow", ShowRoomParts.Glass, new Vector3(s * (w * 0.48f + 0.01f), 1.48f, 0.6f), new Vector3(0.04f, 0.5f, 1.3f));
            p.Box("BedSide", paint, new Vector3(s * (w / 2f - 0.05f), 1.21f, -1.45f), new Vector3(0.1f, 0.43f, 2.1f));
            p.Box("Mirror", ShowRoomParts.DarkMetal, new Vector3(s * (w / 2f + 0.12f), 1.35f, 1.2f), new Vector3(0.16f, 0.14f, 0.08f));
        }
        p.Box("BedFloor", ShowRoomParts.DarkMetal, new Vector3(0, 1.0f, -1.45f), new Vector3(w * 0.9f, 0.06f, 2.1f));
        // On the body's top, between the bed's sides and a centimetre proud: no face in a face of another.
        p.Box("Tailgate", paint, new Vector3(0, 1.21f, -2.46f), new Vector3(w - 0.21f, 0.43f, 0.1f));
        p.Box("Grille", ShowRoomParts.DarkMetal, new Vector3(0, 0.8f, len / 2f + 0.01f), new Vector3(w * 0.5f, 0.3f, 0.04f));
        p.Box("FrontBumper", ShowRoomParts.Chrome, new Vector3(0, 0.5f, len / 2f + 0.05f), new Vector3(w, 0.16f, 0.12f));
        p.Box("RearBumper", ShowRoomParts.Chrome, new Vector3(0, 0.5f, -len / 2f - 0.05f), new Vector3(w, 0.16f, 0.12f));
        p.Lamps(len / 2f + 0.01f, -len / 2f - 0.01f, w * 0.38f, 0.85f);
        p.Axle(1.6f, 1.66f, 0.78f, 0.28f);
        p.Axle(-1.55f, 1.66f, 0.78f, 0.28f);
    }
}
