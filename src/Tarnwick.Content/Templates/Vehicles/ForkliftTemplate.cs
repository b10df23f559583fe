using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 6, the forklift: a short electric truck with a counterweight, an overhead guard and a
/// mast with forks at the front. It steers with its rear wheels, so the steering wheel model turns
/// the other way ("forklifter"). Its one pad ("ForkPad", thumb up lifts) runs the fork carriage
/// ("ForkCarriage") up the mast to 2.2 m; a sensor under the tines stops them going down onto
/// whatever they sit on. The carriage is a body of its own, so the tines lift pallets.
/// </summary>
public sealed class ForkliftTemplate : TemplateBuilder
{
    public override string Name => "Forklift (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 1.3f;
        var setup = new DriveSetup
        {
            Mass = 3200f,
            ColliderCenter = new Vector3(0, 1.45f, -0.2f),
            ColliderSize = new Vector3(w, 2.0f, 2.6f),
            WheelRadius = 0.3f,
            WheelWidth = 0.26f,
            TrackHalf = 0.55f,
            // Rear axle first: it is the one that steers.
            AxleZ = new[] { -0.95f, 0.7f },
            Gears = new() { 4.5f, 3f },
            EngineClip = VehicleSounds.ElectricLoop,
            DriverHead = new Vector3(0, 2.12f, -0.55f),
            SteeringWheel = new Vector3(0, 1.62f, 0.1f),
            SteeringWheelRadius = 0.17f,
            Dashboard = new Vector3(0, 1.35f, 0.3f),
            DashWidth = 0.9f,
            Exhaust = new Vector3(0.4f, 0.4f, -1.5f),
        }.Tune(topSpeed: 5.5f, launch: 2.2f, braking: 4f);
        var paint = VehicleKit.Paint("ForkYellow", 0.97f, 0.75f, 0.1f);
        var steel = VehicleKit.Paint("ForkSteel", 0.5f, 0.52f, 0.55f);
        var rubber = VehicleKit.Paint("ForkRubber", 0.14f, 0.14f, 0.15f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 0.75f, -0.15f), new Vector3(w, 0.8f, 2.1f));
        k.SteerFromRear();
        k.Interior.Tag = "forklifter";
        k.Part("Counterweight", VehicleKit.DarkMetal, new Vector3(0, 0.85f, -1.25f), new Vector3(w * 1.02f, 0.95f, 0.5f));
        k.Part("Seat", rubber, new Vector3(0, 1.3f, -0.5f), new Vector3(0.55f, 0.3f, 0.5f));
        k.Part("SeatBack", rubber, new Vector3(0, 1.6f, -0.75f), new Vector3(0.55f, 0.5f, 0.1f));
        k.Part("Steering", VehicleKit.DarkMetal, new Vector3(0, 1.45f, 0.3f), new Vector3(0.35f, 0.04f, 0.35f), new Vector3(-45, 0, 0));
        foreach (float sx in new[] { -1f, 1f })
            foreach (float z in new[] { 0.45f, -0.95f })
                k.Part("GuardPost", VehicleKit.DarkMetal, new Vector3(sx * 0.58f, 1.7f, z), new Vector3(0.07f, 1.5f, 0.07f));
        k.Part("GuardRoof", VehicleKit.DarkMetal, new Vector3(0, 2.46f, -0.25f), new Vector3(1.25f, 0.06f, 1.5f));
        for (int i = -2; i <= 2; i++)
            k.Part("GuardSlat", VehicleKit.Black, new Vector3(i * 0.22f, 2.5f, -0.25f), new Vector3(0.06f, 0.04f, 1.45f));
        BuildMast(runtime, k, steel);
        k.Mudguards(0.55f, 0.66f, 0.7f);
        k.Lamps(0.47f, -1.51f, 0.45f, 1.15f, 1.0f, 0.16f);
        k.Beacons("Beacon", 0.2f, new Vector3(0, 2.55f, -0.85f));

        // From the seat: the guard's posts and roof frame the view, the mast stands ahead.
        foreach (float sx in new[] { -1f, 1f })
            k.Part("GuardPostInside", VehicleKit.DarkMetal, new Vector3(sx * 0.58f, 1.7f, 0.45f), new Vector3(0.07f, 1.5f, 0.07f), parent: k.Interior);
        k.Part("GuardRoofInside", VehicleKit.DarkMetal, new Vector3(0, 2.46f, -0.25f), new Vector3(1.25f, 0.06f, 1.5f), parent: k.Interior);
        foreach (float sx in new[] { -1f, 1f })
            k.Part("MastInside", steel, new Vector3(sx * 0.42f, 1.45f, 1.05f), new Vector3(0.12f, 2.6f, 0.14f), parent: k.Interior);
        k.Part("BonnetInside", paint, new Vector3(0, 1.16f, 0.55f), new Vector3(w, 0.05f, 0.7f), parent: k.Interior);
        return k.FinishBalanced();
    }

    /// <summary>The mast, and the fork carriage that runs up it with the tines, the sensor under them and the lift rams.</summary>
    static void BuildMast(Runtime runtime, VehicleKit k, Material steel)
    {
        foreach (float sx in new[] { -1f, 1f })
            k.Part("Mast", steel, new Vector3(sx * 0.42f, 1.45f, 1.05f), new Vector3(0.12f, 2.6f, 0.14f));
        k.Part("MastTop", steel, new Vector3(0, 2.7f, 1.05f), new Vector3(0.96f, 0.1f, 0.14f));
        var carriage = MachineKit.Hinge(k, "ForkCarriage", k.Body, Vector3.Zero, Vector3.Zero);
        foreach (float sx in new[] { -1f, 1f })
        {
            k.Part("Fork", VehicleKit.DarkMetal, new Vector3(sx * 0.3f, 0.18f, 1.75f), new Vector3(0.12f, 0.06f, 1.2f), parent: carriage);
            k.Part("ForkHeel", VehicleKit.DarkMetal, new Vector3(sx * 0.3f, 0.5f, 1.18f), new Vector3(0.12f, 0.7f, 0.06f), parent: carriage);
        }
        k.Part("Carriage", VehicleKit.DarkMetal, new Vector3(0, 0.75f, 1.14f), new Vector3(1.0f, 0.5f, 0.06f), parent: carriage);
        MachineKit.ToolBody(runtime, carriage, 200f);
        foreach (float sx in new[] { -1f, 1f })
            MachineKit.ToolBox(carriage, new Vector3(sx * 0.3f, 0.18f, 1.75f), new Vector3(0.12f, 0.06f, 1.2f));
        MachineKit.ToolBox(carriage, new Vector3(0, 0.6f, 1.17f), new Vector3(1.0f, 0.8f, 0.06f));
        var sensor = MachineKit.ToolBox(carriage, new Vector3(0, 0.11f, 1.8f), new Vector3(0.75f, 0.05f, 1.1f), trigger: true);
        sensor.SceneObject.Name = "ForkSensor";
        foreach (float sx in new[] { -1f, 1f })
            MachineKit.Ram(k, sx < 0 ? "LiftRamLeft" : "LiftRamRight", k.Body, new Vector3(sx * 0.3f, 0.35f, 1.0f), carriage, new Vector3(sx * 0.3f, 1.2f, 1.0f), 0.08f);

        var forks = MachineKit.OnePad(k, "ForkControls", "ForkPad", "FORKS", "MovYY", new CraneSingle5
        {
            CranePart = carriage,
            ItsMinLimit = 0f,
            ItsMaxLimit = 2.2f,
            // Thumb up, forks up.
            ChangeBarAxis = true,
            ForkLift = true,
        // Driven while the forks work: the pad stands at the left middle, clear of the pedals and the steering.
        }, barTag: "VertML");
        sensor.SceneObject.AddBehaviour(new ForkLiftPow5 { ForkLiftScript = forks });
    }
}
