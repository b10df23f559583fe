using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 146: the one-pad trucks side by side, each working its pad on the same timetable: the
/// logistics truck unfolds its crane, the car carrier and the recovery truck fold their ramps up.
/// The camera follows the logistics truck.
/// </summary>
public sealed class RampsProvingScene : SceneBuilder
{
    public override int Number => 146;
    public override string Name => "Ramps Proving";

    public override void Build(Runtime runtime)
    {
        var g = ProvingGround.Begin(runtime);
        var unfold = new[] { new MachineProvingDriver.Move(0.5f, 10f, 0, -1f), new MachineProvingDriver.Move(11f, 13f, 0, 1f) };
        var fold = new[] { new MachineProvingDriver.Move(0.5f, 5f, 0, 1f) };
        g.Machine("Car Carrier (Free)", new Vector3(-7, 0, 0), 0f, 20f, -140f, fold);
        g.Machine("Recovery Truck (Free)", new Vector3(7, 0, 0), 0f, 20f, -140f, fold);
        g.Machine("Logistics Truck (Free)", Vector3.Zero, 0f, 20f, -140f, unfold);
        ProvingGround.Pallet("Pallet", new Vector3(0, 0.001f, -7f));
    }
}
