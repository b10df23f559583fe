using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 7, the tipper: a three-axle construction truck with a dump body hinged at its back. Its
/// one pad ("TipPad", thumb up tips) raises the body's front up to 50° while the ram under it slides
/// out; the body is a tray of its own, so a loose load in it slides out of its open back.
/// </summary>
public sealed class TipperTemplate : TemplateBuilder
{
    public override string Name => "Tipper (Free)";

    /// <summary>The dump body's hinge at the back of the frame, in vehicle space.</summary>
    static readonly Vector3 Hinge = new(0, 1.25f, -3.9f);

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.5f, front = 4.1f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 16000f,
            // The chassis only: the dump body above it is a tray of its own that loads lie in.
            ColliderCenter = new Vector3(0, 0.95f, 0.05f),
            ColliderSize = new Vector3(w, 0.6f, 8.1f),
            WheelRadius = 0.525f,
            WheelWidth = 0.36f,
            TrackHalf = 1.05f,
            AxleZ = new[] { 3.1f, -1.9f, -3.1f },
            Gears = new() { 7f, 5.2f, 3.9f, 3f, 2.3f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(0.85f, 0.5f, -4.0f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 20f, launch: 1.6f);
        var cab = VehicleKit.Paint("TipperCab", 0.92f, 0.52f, 0.1f);
        var body = VehicleKit.Paint("TipperBody", 0.55f, 0.55f, 0.57f);
        var k = VehicleKit.Start(Name, setup, VehicleKit.DarkMetal, new Vector3(0, 0.75f, -0.45f), new Vector3(w * 0.6f, 0.3f, 7.1f));
        k.TruckCab(cab, front, w, 1.9f, 2.0f, floor);
        k.ExtraCollider(new Vector3(0, floor + 0.95f, front - 1.0f), new Vector3(w, 1.9f, 2.0f));

        // The dump body turns about its back edge; its parts are laid out in vehicle space at rest.
        var dump = MachineKit.Hinge(k, "DumpBody", k.Body, Hinge, Vector3.Zero);
        var plates = new (string Name, Vector3 Centre, Vector3 Size)[]
        {
            ("DumpFloor", new Vector3(0, 1.35f, -1.25f), new Vector3(w, 0.2f, 5.3f)),
            ("DumpSide", new Vector3(-(w / 2f - 0.06f), 2.05f, -1.25f), new Vector3(0.12f, 1.3f, 5.3f)),
            ("DumpSide", new Vector3(w / 2f - 0.06f, 2.05f, -1.25f), new Vector3(0.12f, 1.3f, 5.3f)),
            ("DumpFront", new Vector3(0, 2.25f, 1.4f), new Vector3(w, 1.7f, 0.14f)),
        };
        foreach (var (name, centre, size) in plates)
            k.Part(name, body, centre, size, parent: dump);
        // The tailgate hangs from the top of the sides and swings clear as the body tips.
        k.Part("DumpTailgate", VehicleKit.DarkMetal, new Vector3(0, 2.6f, -3.95f), new Vector3(w, 0.12f, 0.12f), parent: dump);
        k.Part("CabGuard", body, new Vector3(0, 3.05f, 1.9f), new Vector3(w, 0.1f, 1.0f), parent: dump);
        foreach (float s in new[] { -1f, 1f })
            for (int i = 0; i < 4; i++)
                k.Part("SideRib", VehicleKit.DarkMetal, new Vector3(s * (w / 2f + 0.01f), 2.05f, 0.8f - i * 1.35f), new Vector3(0.04f, 1.3f, 0.1f), parent: dump);
        MachineKit.ToolBody(runtime, dump, 2000f);
        foreach (var (_, centre, size) in plates)
            MachineKit.ToolBox(dump, dump.Transform.InverseTransformPoint(centre), size);

        // The ram under the front of the body: its barrel stands on the frame, its rod slides up.
        k.Part("RamBarrel", VehicleKit.DarkMetal, new Vector3(0, 1.0f, 1.2f), new Vector3(0.26f, 0.5f, 0.26f), mesh: Mesh.Cylinder);
        var rod = new SceneObject("TipperRam", k.Body);
        rod.Transform.LocalPosition = new Vector3(0, 1.2f, 1.2f);
        k.PartIn(rod, "RamRod", VehicleKit.Chrome, Vector3.Zero, new Vector3(0.16f, 0.6f, 0.16f), mesh: Mesh.Cylinder);

        var tipper = MachineKit.OnePad(k, "TipperControls", "TipPad", "TIP", "RotXX", new CraneSingle5
        {
            CranePart = dump,
            ItsMinLimit = -50f,
            ItsMaxLimit = 0f,
            DumperTruck = true,
            SecondCranePart = rod,
        });

        k.Mudguards(w / 2f - 0.2f, 1.1f, 1.2f);
        k.TwinTyres(1, 2);
        k.Lamps(front + 0.04f, -4.0f, w * 0.4f, 0.9f, 0.8f);
        k.Beacons("Beacon", 0.3f, new Vector3(-0.9f, 2.67f, 3.5f), new Vector3(0.9f, 2.67f, 3.5f));
        k.InteriorFrame(cab, w * 0.47f, front, floor + 1.85f, floor + 0.9f, 0.15f, front - 1.3f);
        return k.FinishBalanced();
    }
}
