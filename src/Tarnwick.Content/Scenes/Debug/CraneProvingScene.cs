using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 141: the truck crane on a yard with its boom up and turned to the side over a one-tonne
/// slab; its hook pays out onto the slab's guide mark, hooks it and lifts it on the rope.
/// </summary>
public sealed class CraneProvingScene : SceneBuilder
{
    public override int Number => 141;
    public override string Name => "Crane Proving";

    public override void Build(Runtime runtime)
    {
        var g = ProvingGround.Begin(runtime);
        var (root, _) = g.Machine("Truck Crane (Free)", Vector3.Zero, 0f, 16f, -25f,
            new MachineProvingDriver.Move(0.5f, 4.5f, 3, -1f),   // hook down onto the slab
            new MachineProvingDriver.Move(5.5f, 8.5f, 3, 1f),    // and up with it
            new MachineProvingDriver.Move(9f, 12f, 0, -1f));     // slew back towards the truck
        // Boom 40° up and the house turned to the right; the hook hangs under the boom head.
        ProvingGround.Part(root, "CraneBase").Transform.LocalRotation = MathEx.Euler(0, 90, 0);
        ProvingGround.Part(root, "CraneArmHolder").Transform.LocalRotation = MathEx.Euler(-40, 0, 0);
        var head = ProvingGround.Part(root, "RopeAnchor").Transform.Position;
        ProvingGround.Part(root, "Hook").Transform.Position = head - new Vector3(0, 1.45f, 0);
        g.Slab("Slab", new Vector3(head.X, 0.16f, head.Z), new Vector3(2.4f, 0.3f, 1.2f));
    }
}
