using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>A hard suitcase lying flat, its bottom at the origin and its length along z; copies come in turn in a few colours.</summary>
public sealed class SuitcaseTemplate : TemplateBuilder
{
    public const string TemplateName = "Suitcase";

    /// <summary>How high a suitcase stands lying flat, so what carries it can stack them.</summary>
    public const float Height = 0.26f;

    static readonly Material[] Shells =
    {
        Shapes.Mat("SuitcaseRed", 0.72f, 0.14f, 0.16f),
        Shapes.Mat("SuitcaseNavy", 0.14f, 0.2f, 0.42f),
        Shapes.Mat("SuitcaseSilver", 0.7f, 0.72f, 0.75f),
        Shapes.Mat("SuitcaseTeal", 0.12f, 0.5f, 0.52f),
    };
    static readonly Material Trim = Shapes.Mat("SuitcaseTrim", 0.1f, 0.1f, 0.11f);
    static int nextLook = -1;

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var shell = Shells[Interlocked.Increment(ref nextLook) % Shells.Length];
        var root = new SceneObject(Name);
        Shapes.Box("Shell", shell, new Vector3(0, Height / 2, 0), new Vector3(0.48f, Height, 0.7f), root);
        Shapes.Box("Seam", Trim, new Vector3(0, Height / 2, 0), new Vector3(0.49f, 0.03f, 0.71f), root);
        Shapes.Box("Handle", Trim, new Vector3(0, Height / 2, 0.37f), new Vector3(0.16f, 0.04f, 0.04f), root);
        foreach (float x in new[] { -0.18f, 0.18f })
            Shapes.Primitive("Wheel", Mesh.Cylinder, Trim, new Vector3(x, Height / 2, -0.36f), new Vector3(0.06f, 0.02f, 0.06f), root, new Vector3(0, 0, 90));
        return root;
    }
}
