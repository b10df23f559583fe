using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 144: the container loader over a container with another one standing further out. The
/// spreader comes down onto the near one, hooks it, lifts it high, travels out and sets it down on
/// top of the far one.
/// </summary>
public sealed class ContainerLoaderProvingScene : SceneBuilder
{
    public override int Number => 144;
    public override string Name => "Container Loader Proving";

    public override void Build(Runtime runtime)
    {
        var g = ProvingGround.Begin(runtime);
        var (root, _) = g.Machine("Container Loader (Free)", Vector3.Zero, 0f, 18f, -35f,
            new MachineProvingDriver.Move(0.5f, 3.5f, 1, -1f),    // spreader down onto the container
            new MachineProvingDriver.Move(5.5f, 11f, 1, 1f),      // lift it
            new MachineProvingDriver.Move(11.5f, 15.1f, 0, 1f),   // travel out over the other one
            new MachineProvingDriver.Move(15.5f, 19f, 1, -1f));   // and set it down on top
        var under = ProvingGround.Part(root, "RopeAnchor").Transform.Position;
        var red = Shapes.Mat("ContainerRed", 0.72f, 0.16f, 0.12f);
        var blue = Shapes.Mat("ContainerBlue", 0.12f, 0.3f, 0.6f);
        var size = new Vector3(6.0f, 2.4f, 2.4f);
        ProvingGround.Load("Container", new Vector3(under.X, 1.21f, under.Z), size, 2000f, red);
        ProvingGround.Load("Container", new Vector3(under.X, 1.21f, under.Z + 2.75f), size, 2000f, blue);
    }
}
