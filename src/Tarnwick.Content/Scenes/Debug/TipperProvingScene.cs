using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 145: the tipper with a load of loose gravel in its body, tipping it out behind.</summary>
public sealed class TipperProvingScene : SceneBuilder
{
    public override int Number => 145;
    public override string Name => "Tipper Proving";

    public override void Build(Runtime runtime)
    {
        var g = ProvingGround.Begin(runtime);
        g.Machine("Tipper (Free)", Vector3.Zero, 0f, 14f, -70f,
            new MachineProvingDriver.Move(1f, 5f, 0, 1f),       // tip the body up
            new MachineProvingDriver.Move(10f, 14f, 0, -1f));   // and let it down again
        g.SpoilHeap(new Vector3(0, 1.46f, -1.25f), 6, 2, 12, 0.3f);
    }
}
