using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// A fuel dispenser that stands under an aircraft's wing: a cabinet on the ground, a hose lying
/// toward the refuelling truck (along -z), and the fuel pipe ("Fuel Pipe") that rises out of the
/// cabinet to the wing. The pipe's local height runs from -1 (down, its top just above the
/// cabinet) to 0.2 (up, its coupler against a wing whose underside is <see cref="WingUnderside"/>
/// above the ground). Origin on the ground under the pipe.
/// </summary>
public sealed class FuelDispenserTemplate : TemplateBuilder
{
    public const string TemplateName = "Fuel Dispenser";
    /// <summary>Height of an airliner's wing underside above the ground, which the pipe meets when up.</summary>
    public const float WingUnderside = 2.35f;
    const float PipeLength = 1.95f;

    static readonly Material Cabinet = Shapes.Mat("DispenserCabinet", 0.8f, 0.14f, 0.1f);
    static readonly Material Pipe = Shapes.Mat("DispenserPipe", 0.75f, 0.77f, 0.8f);
    static readonly Material Hose = Shapes.Mat("DispenserHose", 0.08f, 0.08f, 0.09f);
    static readonly Material Warning = new("DispenserWarning", new Color(1f, 0.8f, 0.1f)) { Emission = new Color(0.3f, 0.22f, 0.02f) };

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject(Name);
        Shapes.Box("Cabinet", Cabinet, new Vector3(0, 0.65f, -0.35f), new Vector3(0.9f, 1.3f, 0.6f), root);
        Shapes.Box("Cabinet Band", Warning, new Vector3(0, 1.15f, -0.35f), new Vector3(0.92f, 0.1f, 0.62f), root);
        Shapes.Box("Pipe Sleeve", Cabinet, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 1.4f, 0.3f), root);
        var hose = Shapes.Primitive("Hose", Mesh.Cylinder, Hose, new Vector3(0, 0.08f, -2.6f), new Vector3(0.14f, 4f, 0.14f), root, new Vector3(90, 0, 0));
        hose.GetBehaviour<MeshRenderer>()!.CastShadows = false;

        // Its frame sits so that at the top of its travel the coupler meets the wing.
        var pipe = new SceneObject("Fuel Pipe", root);
        pipe.Transform.LocalPosition = new Vector3(0, -1f, 0);
        var mount = new SceneObject("Pipe Mount", root);
        mount.Transform.LocalPosition = new Vector3(0, WingUnderside - 0.2f - PipeLength - 0.12f, 0);
        pipe.Transform.SetParent(mount.Transform, keepWorldPose: false);
        pipe.Transform.LocalPosition = new Vector3(0, -1f, 0);
        Shapes.Primitive("Pipe", Mesh.Cylinder, Pipe, new Vector3(0, PipeLength / 2, 0), new Vector3(0.14f, PipeLength, 0.14f), pipe);
        Shapes.Box("Coupler", Hose, new Vector3(0, PipeLength + 0.06f, 0), new Vector3(0.3f, 0.12f, 0.3f), pipe);
        Shapes.Box("Coupler Band", Warning, new Vector3(0, PipeLength - 0.05f, 0), new Vector3(0.2f, 0.08f, 0.2f), pipe);
        root.AddBehaviour(new AudioSource { Clip = Audio.SoundClips.Pump, Loop = true });
        return root;
    }
}
