using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>A soft holdall with a strap, its bottom at the origin and its length along z.</summary>
public sealed class HoldallTemplate : TemplateBuilder
{
    public const string TemplateName = "Holdall";

    static readonly Material[] Cloth =
    {
        Shapes.Mat("HoldallOlive", 0.36f, 0.4f, 0.22f),
        Shapes.Mat("HoldallBlack", 0.13f, 0.13f, 0.14f),
        Shapes.Mat("HoldallOrange", 0.86f, 0.42f, 0.12f),
    };
    static readonly Material Strap = Shapes.Mat("HoldallStrap", 0.2f, 0.16f, 0.12f);
    static int nextLook = -1;

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var cloth = Cloth[Interlocked.Increment(ref nextLook) % Cloth.Length];
        var root = new SceneObject(Name);
        Shapes.Primitive("Body", Mesh.Capsule, cloth, new Vector3(0, 0.15f, 0), new Vector3(0.3f, 0.31f, 0.3f), root, new Vector3(90, 0, 0));
        Shapes.Box("Strap", Strap, new Vector3(0, 0.33f, 0), new Vector3(0.05f, 0.05f, 0.34f), root);
        foreach (float z in new[] { -0.17f, 0.17f })
            Shapes.Box("StrapEnd", Strap, new Vector3(0, 0.28f, z), new Vector3(0.05f, 0.1f, 0.04f), root);
        return root;
    }
}
