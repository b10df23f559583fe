using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 142: the excavator before a heap of loose spoil. It drops its bucket into the heap, curls
/// it full, lifts and slews round to a marked load area beside it and tips the spoil out there.
/// </summary>
public sealed class ExcavatorProvingScene : SceneBuilder
{
    public override int Number => 142;
    public override string Name => "Excavator Proving";

    public override void Build(Runtime runtime)
    {
        var g = ProvingGround.Begin(runtime);
        g.Machine("Excavator (Free)", Vector3.Zero, 0f, 12f, -40f,
            new MachineProvingDriver.Move(0.3f, 2.3f, 3, 1f),    // bucket open
            new MachineProvingDriver.Move(2.3f, 4.2f, 1, -1f),   // boom down into the heap
            new MachineProvingDriver.Move(4.2f, 12.6f, 3, -1f),  // curl the bucket full
            new MachineProvingDriver.Move(12.6f, 15.6f, 1, 1f),  // boom up
            new MachineProvingDriver.Move(15.6f, 21.6f, 0, 1f),  // slew round to the load area
            new MachineProvingDriver.Move(21.6f, 23.1f, 1, -1f), // lower it over the area
            new MachineProvingDriver.Move(23.1f, 32.1f, 3, 1f)); // and tip it out
        g.SpoilHeap(new Vector3(0, 0, 5.6f), 3, 4, 3);
        g.LoadArea("LoadArea", new Vector3(4.8f, 0, -0.4f), new Vector3(4f, 3f, 4f));
    }
}
