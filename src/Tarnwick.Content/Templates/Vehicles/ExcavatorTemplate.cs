using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 9, the excavator: a tracked digger driven like the others (its road wheels run inside
/// the track frames), with the boom, arm and bucket fixed in a carrying pose.
/// </summary>
public sealed class ExcavatorTemplate : TemplateBuilder
{
    public override string Name => "Excavator (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        var setup = new DriveSetup
        {
            Mass = 14000f,
            ColliderCenter = new Vector3(0.1f, 1.85f, -0.4f),
            ColliderSize = new Vector3(2.6f, 1.9f, 3.6f),
            WheelRadius = 0.42f,
            WheelWidth = 0.5f,
            TrackHalf = 1.25f,
            AxleZ = new[] { 1.4f, -1.4f },
            Gears = new() { 5f, 3.5f },
            EngineClip = VehicleSounds.DieselLoop,
            // The cab sits on the left of the house.
            DriverHead = new Vector3(-0.7f, 3.05f, 0.2f),
            SteeringWheel = new Vector3(-0.7f, 2.72f, 0.55f),
            SteeringWheelRadius = 0.16f,
            Dashboard = new Vector3(-0.7f, 2.55f, 0.6f),
            DashWidth = 0.85f,
            Exhaust = new Vector3(1.0f, 2.9f, -1.3f),
        }.Tune(topSpeed: 4f, launch: 1.5f, braking: 4f);
        var paint = VehicleKit.Paint("DiggerYellow", 0.97f, 0.7f, 0.08f);
        var rubber = VehicleKit.Paint("DiggerRubber", 0.14f, 0.14f, 0.15f);
        var steel = VehicleKit.Paint("DiggerSteel", 0.5f, 0.52f, 0.55f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0.15f, 1.65f, -0.5f), new Vector3(2.5f, 1.0f, 3.0f));
        foreach (float s in new[] { -1f, 1f })
        {
            // Open on the inside so the road wheels can turn within; the outer plate hides them.
            k.Part("TrackOuter", rubber, new Vector3(s * 1.55f, 0.45f, 0), new Vector3(0.1f, 0.9f, 4.2f));
            k.Part("TrackTop", rubber, new Vector3(s * 1.25f, 0.88f, 0), new Vector3(0.7f, 0.06f, 4.2f));
            k.Part("TrackFront", rubber, new Vector3(s * 1.25f, 0.45f, 2.05f), new Vector3(0.7f, 0.8f, 0.1f));
            k.Part("TrackBack", rubber, new Vector3(s * 1.25f, 0.45f, -2.05f), new Vector3(0.7f, 0.8f, 0.1f));
            k.Part("TrackFrame", VehicleKit.DarkMetal, new Vector3(s * 1.61f, 0.5f, 0), new Vector3(0.04f, 0.4f, 3.4f));
            for (int i = -3; i <= 3; i++)
                k.Part("TrackShoe", VehicleKit.DarkMetal, new Vector3(s * 1.25f, 0.92f, i * 0.55f), new Vector3(0.72f, 0.04f, 0.14f));
        }
        k.Part("Undercarriage", VehicleKit.DarkMetal, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.3f, 2.2f));
        k.Part("Swing", VehicleKit.DarkMetal, new Vector3(0, 1.05f, 0), new Vector3(1.6f, 0.3f, 1.6f), mesh: Mesh.Cylinder);
        k.Part("Counterweight", VehicleKit.DarkMetal, new Vector3(0.15f, 1.6f, -2.05f), new Vector3(2.5f, 0.9f, 0.5f));
        k.Part("Cab", paint, new Vector3(-0.7f, 2.75f, 0.35f), new Vector3(0.95f, 1.3f, 1.3f));
        k.Part("CabGlass", VehicleKit.Glass, new Vector3(-0.7f, 2.8f, 1.01f), new Vector3(0.85f, 1.0f, 0.04f));
        k.Part("CabSideGlass", VehicleKit.Glass, new Vector3(-1.18f, 2.85f, 0.35f), new Vector3(0.04f, 0.9f, 1.1f));
        k.Part("ExhaustStack", VehicleKit.DarkMetal, new Vector3(1.0f, 2.5f, -1.3f), new Vector3(0.12f, 0.7f, 0.12f));
        BuildArm(k, paint, steel, null);
        k.Beacons("Beacon", 0.18f, new Vector3(-0.7f, 3.47f, 0.1f));

        // Inside the cab: the frame of its windows and the boom beside it.
        foreach (float sx in new[] { -1.15f, -0.25f })
            k.Part("CabPillar", paint, new Vector3(sx, 2.75f, 0.98f), new Vector3(0.06f, 1.3f, 0.06f), parent: k.Interior);
        k.Part("CabRoofInside", paint, new Vector3(-0.7f, 3.38f, 0.35f), new Vector3(0.95f, 0.06f, 1.3f), parent: k.Interior);
        k.Part("CabSillInside", paint, new Vector3(-0.7f, 2.2f, 0.9f), new Vector3(0.95f, 0.1f, 0.2f), parent: k.Interior);
        k.Part("CabWallInside", paint, new Vector3(-0.22f, 2.75f, 0.2f), new Vector3(0.04f, 1.3f, 1.0f), parent: k.Interior);
        k.Part("SeatInside", VehicleKit.Seat, new Vector3(-0.7f, 2.35f, -0.05f), new Vector3(0.5f, 0.14f, 0.5f), parent: k.Interior);
        var inside = k.Group("ArmInside", Vector3.Zero, Vector3.Zero, k.Interior);
        BuildArm(k, paint, steel, inside);
        return k.FinishBalanced();
    }

    /// <summary>Boom up and forward, arm down, bucket curled.</summary>
    static void BuildArm(VehicleKit k, Material paint, Material steel, SceneObject? parent)
    {
        var boom = k.Group("Boom", new Vector3(0.35f, 2.1f, 0.8f), new Vector3(-40, 0, 0), parent);
        k.PartIn(boom, "BoomBeam", paint, new Vector3(0, 0, 1.9f), new Vector3(0.5f, 0.6f, 3.8f));
        var arm = k.Group("Arm", Vector3.Zero, Vector3.Zero, boom);
        arm.Transform.LocalPosition = new Vector3(0, 0, 3.7f);
        arm.Transform.LocalRotation = MathEx.Euler(95, 0, 0);
        k.PartIn(arm, "ArmBeam", paint, new Vector3(0, 0, 1.3f), new Vector3(0.4f, 0.45f, 2.7f));
        var bucket = k.Group("Bucket", Vector3.Zero, Vector3.Zero, arm);
        bucket.Transform.LocalPosition = new Vector3(0, 0, 2.6f);
        bucket.Transform.LocalRotation = MathEx.Euler(-30, 0, 0);
        k.PartIn(bucket, "BucketShell", VehicleKit.DarkMetal, new Vector3(0, -0.2f, 0.3f), new Vector3(1.0f, 0.7f, 0.7f));
        k.PartIn(bucket, "BucketTeeth", steel, new Vector3(0, -0.6f, 0.6f), new Vector3(1.0f, 0.1f, 0.2f));
        k.Part("Ram", VehicleKit.Chrome, new Vector3(0.35f, 2.0f, 1.6f), new Vector3(0.18f, 0.18f, 1.8f), new Vector3(-55, 0, 0), parent: parent);
    }
}
