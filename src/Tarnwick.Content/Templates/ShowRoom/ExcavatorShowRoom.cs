using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The excavator: crawler tracks, a turning house with its cab, and a boom, arm and bucket.</summary>
public sealed class ExcavatorShowRoom : ShowRoomModel
{
    protected override string Model => "Excavator";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("DiggerYellow", 0.97f, 0.7f, 0.08f);
        foreach (float s in new[] { -1f, 1f })
        {
            p.Box("Track", ShowRoomParts.Rubber, new Vector3(s * 1.25f, 0.45f, 0), new Vector3(0.7f, 0.9f, 4.2f));
            p.Box("TrackFrame", ShowRoomParts.DarkMetal, new Vector3(s * 1.25f, 0.5f, 0), new Vector3(0.74f, 0.4f, 3.4f));
            for (int i = -3; i <= 3; i++)
                p.Box("TrackShoe", ShowRoomParts.DarkMetal, new Vector3(s * 1.25f, 0.92f, i * 0.55f), new Vector3(0.72f, 0.04f, 0.14f));
        }
        p.Box("Undercarriage", ShowRoomParts.DarkMetal, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.4f, 2.2f));
        p.Column("Swing", ShowRoomParts.DarkMetal, new Vector3(0, 1.05f, 0), 1.6f, 0.3f);
        p.Box("House", paint, new Vector3(0.15f, 1.65f, -0.5f), new Vector3(2.5f, 1.0f, 3.0f));
        p.Box("Counterweight", ShowRoomParts.DarkMetal, new Vector3(0.15f, 1.6f, -2.05f), new Vector3(2.5f, 0.9f, 0.5f));
        p.Box("Cab", paint, new Vector3(-0.7f, 2.75f, 0.35f), new Vector3(0.95f, 1.3f, 1.3f));
        p.Box("CabGlass", ShowRoomParts.Glass, new Vector3(-0.7f, 2.8f, 1.01f), new Vector3(0.85f, 1.0f, 0.04f));
        p.Box("CabSideGlass", ShowRoomParts.Glass, new Vector3(-1.18f, 2.85f, 0.35f), new Vector3(0.04f, 0.9f, 1.1f));
        p.Box("Exhaust", ShowRoomParts.DarkMetal, new Vector3(1.0f, 2.5f, -1.3f), new Vector3(0.12f, 0.7f, 0.12f));
        // Boom a little up and forward, arm down, bucket curled: with the boom high the digger
        // would stand far taller than the other vehicles in the garage.
        var boom = p.Group("Boom", new Vector3(0.35f, 2.1f, 0.8f), new Vector3(-25, 0, 0));
        p.Box("BoomBeam", paint, new Vector3(0, 0, 1.9f), new Vector3(0.5f, 0.6f, 3.8f), parent: boom);
        var arm = p.Group("Arm", new Vector3(0, 0, 3.7f), new Vector3(95, 0, 0), boom);
        p.Box("ArmBeam", paint, new Vector3(0, 0, 1.3f), new Vector3(0.4f, 0.45f, 2.7f), parent: arm);
        var bucket = p.Group("Bucket", new Vector3(0, 0, 2.6f), new Vector3(-30, 0, 0), arm);
        p.Box("BucketShell", ShowRoomParts.DarkMetal, new Vector3(0, -0.2f, 0.3f), new Vector3(1.0f, 0.7f, 0.7f), parent: bucket);
        p.Box("BucketTeeth", ShowRoomParts.Steel, new Vector3(0, -0.6f, 0.6f), new Vector3(1.0f, 0.1f, 0.2f), parent: bucket);
        p.Box("Ram", ShowRoomParts.Chrome, new Vector3(0.35f, 2.0f, 1.6f), new Vector3(0.18f, 0.18f, 1.8f), euler: new Vector3(-55, 0, 0));
    }
}
