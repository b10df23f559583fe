using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 13, the logistics truck: a flatbed lorry with a loader crane on a post at the bed's tail. Its
/// one pad ("CranePad") works the crane: thumb down swings the boom ("LogisticsBoom") back over the tail
/// and out behind the truck while the jib at its head ("LogisticsArm") unfolds, so the hook comes down to
/// a load standing on the ground behind; thumb up swings it back up and over onto the bed, the jib folding.
/// A hook hangs on a short rope from the jib's end and hooks loads by their guide marks; the bed is a flat
/// surface that loads stand on.
/// </summary>
public sealed class LogisticsTruckTemplate : TemplateBuilder
{
    public override string Name => "Logistics Truck (Free)";

    /// <summary>The boom's hinge on its post (vehicle space), the boom's and the jib's lengths, and the hook's rope.</summary>
    public static readonly Vector3 BoomHinge = new(0, 1.95f, -4.3f);
    public const float BoomLength = 2.5f, JibLength = 0.8f, RopeLength = 1.1f;

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.5f, front = 4.6f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 13000f,
            // The chassis up to the bed's top; the cab has a box of its own.
            ColliderCenter = new Vector3(0, 1.0f, -0.1f),
            ColliderSize = new Vector3(w, 0.76f, 9.4f),
            WheelRadius = 0.5f,
            WheelWidth = 0.34f,
            TrackHalf = 1.05f,
            AxleZ = new[] { 3.6f, -2.6f, -3.9f },
            Gears = new() { 6.5f, 4.8f, 3.6f, 2.8f, 2.2f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(0.8f, 0.5f, -4.8f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 21f, launch: 1.7f);
        var paint = VehicleKit.Paint("LogisticsWhite", 0.9f, 0.9f, 0.92f);
        var crane = VehicleKit.Paint("LogisticsCrane", 0.85f, 0.15f, 0.12f);
        var steel = VehicleKit.Paint("LogisticsSteel", 0.5f, 0.52f, 0.55f);
        var k = VehicleKit.Start(Name, setup, steel, new Vector3(0, 1.3f, -2.0f), new Vector3(w, 0.15f, 5.4f));
        k.TruckCab(paint, front, w, 1.9f, 2.0f, floor);
        k.ExtraCollider(new Vector3(0, floor + 0.95f, front - 1.0f), new Vector3(w, 1.9f, 2.0f));
        k.Frame(2.6f, -4.8f, w * 0.6f);
        k.Part("CabStripe", crane, new Vector3(0, floor + 0.7f, front - 1.0f), new Vector3(w + 0.02f, 0.12f, 1.9f));
        foreach (float sx in new[] { -1f, 1f })
        {
            k.Part("Stabiliser", VehicleKit.DarkMetal, new Vector3(sx * 1.1f, 1.0f, -4.3f), new Vector3(0.5f, 0.22f, 0.3f));
            k.Part("BedSide", steel, new Vector3(sx * (w / 2f - 0.04f), 1.5f, -2.0f), new Vector3(0.08f, 0.3f, 5.4f));
        }
        k.Part("CraneBase", crane, new Vector3(0, BoomHinge.Y - 0.25f, BoomHinge.Z), new Vector3(0.55f, 0.6f, 0.55f), mesh: Mesh.Cylinder);

        // The boom stands upright on its post at the bed's tail; the jib at its head hangs folded down along it.
        var boom = MachineKit.Hinge(k, "LogisticsBoom", k.Body, BoomHinge, Vector3.Zero);
        k.Part("CraneBoom", crane, BoomHinge + new Vector3(0, BoomLength / 2f, 0), new Vector3(0.34f, BoomLength + 0.2f, 0.34f), parent: boom);
        var head = BoomHinge + new Vector3(0, BoomLength, 0);
        // Its mount is turned a quarter round so the jib folds about its own z axis, in the boom's plane.
        var jib = MachineKit.Hinge(k, "LogisticsArm", boom, head, new Vector3(0, -90, 0));
        k.Part("CraneArm", crane, head - new Vector3(0, JibLength / 2f, 0), new Vector3(0.26f, JibLength + 0.2f, 0.26f), parent: jib);
        var anchor = new SceneObject("RopeAnchor", jib);
        anchor.Transform.Position = head - new Vector3(0, JibLength, 0);
        MachineKit.Ram(k, "CraneRam", k.Body, BoomHinge + new Vector3(0, -0.1f, 0.7f), boom, boom.Transform.InverseTransformPoint(BoomHinge + new Vector3(0, 1.2f, 0.15f)), 0.14f);
        var (hook, _) = TruckCraneTemplate.BuildHook(runtime, k, anchor, ropeLength: RopeLength, mass: 80f);

        var single = MachineKit.OnePad(k, "CraneControls", "CranePad", "CRANE", "RotXX", new CraneSingle5
        {
            CranePart = boom,
            ItsMinLimit = -85f,
            ItsMaxLimit = 40f,
            ChangeBarAxis = true,
            LogisticTruck = true,
            SecondCranePart = jib,
        });
        k.Root.AddBehaviour(new MachineLooseParts { Parts = { hook } });

        k.Mudguards(w / 2f - 0.2f, 1.05f, 1.2f);
        k.TwinTyres(1, 2);
        k.Lamps(front + 0.04f, -4.82f, w * 0.4f, 0.9f, 0.85f);
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.85f, floor + 0.9f, 0.15f, front - 1.3f);
        return k.FinishBalanced();
    }
}
