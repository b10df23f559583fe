using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 143: the forklift with a loaded pallet on its tines and an empty one standing beside it.
/// It lifts the load high up the mast, holds it, and lowers it back until the tines sit.
/// </summary>
public sealed class ForkliftProvingScene : SceneBuilder
{
    public override int Number => 143;
    public override string Name => "Forklift Proving";

    public override void Build(Runtime runtime)
    {
        var g = ProvingGround.Begin(runtime);
        g.Machine("Forklift (Free)", Vector3.Zero, 0f, 7f, -55f,
            new MachineProvingDriver.Move(0.5f, 2.3f, 0, 1f),     // lift
            new MachineProvingDriver.Move(8f, 11f, 0, -1f));     // and set it down again
        ProvingGround.Pallet("Pallet", new Vector3(0, 0.001f, 1.75f));
        ProvingGround.Pallet("EmptyPallet", new Vector3(2.2f, 0.001f, 1.75f), loaded: false);
    }
}
