using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 13, the logistics truck: a flatbed lorry with a loader crane folded behind the cab. Its one
/// pad ("CranePad") works the crane: thumb down lowers the boom ("LogisticsBoom") and unfolds the arm
/// ("LogisticsArm") out over the bed, thumb up raises the boom and folds the arm back. A hook hangs on a
/// short rope from the arm's tip and hooks loads by their guide marks; the bed is a flat surface that
/// loads stand on.
/// </summary>
public sealed class LogisticsTruckTemplate : TemplateBuilder
{
    public override string Name => "Logistics Truck (Free)";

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
        k.Part("CraneBase", crane, new Vector3(0, 1.8f, 2.2f), new Vector3(0.7f, 1.3f, 0.7f), mesh: Mesh.Cylinder);
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("Stabiliser", VehicleKit.DarkMetal, new Vector3(s * 1.1f, 1.0f, 1.9f), new Vector3(0.5f, 0.22f, 0.3f));
            k.Part("BedSide", steel, new Vector3(s * (w / 2f - 0.04f), 1.5f, -2.0f), new Vector3(0.08f, 0.3f, 5.4f));
        }

        // The boom lies back along the bed from the column's top; the arm folds forward over it.
        var boom = MachineKit.Hinge(k, "LogisticsBoom", k.Body, new Vector3(0, 2.5f, 2.2f), Vector3.Zero);
        k.Part("CraneBoom", crane, new Vector3(0, 2.5f, 0.4f), new Vector3(0.4f, 0.4f, 3.6f), parent: boom);
        // Its mount is turned a quarter round so the arm folds about its own z axis, in the boom's plane.
        var arm = MachineKit.Hinge(k, "LogisticsArm", boom, new Vector3(0, 2.8f, -1.4f), new Vector3(0, -90, 0));
        k.Part("CraneArm", crane, new Vector3(0, 2.8f, -0.1f), new Vector3(0.32f, 0.32f, 2.6f), parent: arm);
        var anchor = new SceneObject("RopeAnchor", arm);
        anchor.Transform.Position = new Vector3(0, 2.75f, 1.15f);
        MachineKit.Ram(k, "CraneRam", k.Body, new Vector3(0, 1.9f, 1.7f), boom, boom.Transform.InverseTransformPoint(new Vector3(0, 2.35f, 0.6f)), 0.16f);
        var (hook, _) = TruckCraneTemplate.BuildHook(runtime, k, anchor, ropeLength: 1.1f, mass: 80f);

        var single = MachineKit.OnePad(k, "CraneControls", "CranePad", "CRANE", "RotXX", new CraneSingle5
        {
            CranePart = boom,
            ItsMinLimit = 0f,
            ItsMaxLimit = 65f,
            ChangeBarAxis = true,
            LogisticTruck = true,
            SecondCranePart = arm,
        });
        k.Root.AddBehaviour(new MachineLooseParts { Parts = { hook } });

        k.Mudguards(w / 2f - 0.2f, 1.05f, 1.2f);
        k.TwinTyres(1, 2);
        k.Lamps(front + 0.04f, -4.82f, w * 0.4f, 0.9f, 0.85f);
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.85f, floor + 0.9f, 0.15f, front - 1.3f);
        return k.FinishBalanced();
    }
}
