using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// A passenger: a simple jointed figure, feet at the origin and facing +z, whose arms and legs
/// hang from shoulder and hip joints and swing as it walks. Each copy takes the next of a few
/// looks (shirt, trousers, skin, a bag in one hand), so a line of them does not look cloned.
/// </summary>
public sealed class PassengerTemplate : TemplateBuilder
{
    public const string TemplateName = "Passenger";

    static readonly Material[] Shirts =
    {
        Shapes.Mat("PassengerShirtRed", 0.78f, 0.2f, 0.18f),
        Shapes.Mat("PassengerShirtBlue", 0.2f, 0.38f, 0.72f),
        Shapes.Mat("PassengerShirtGreen", 0.26f, 0.58f, 0.34f),
        Shapes.Mat("PassengerShirtYellow", 0.92f, 0.76f, 0.22f),
        Shapes.Mat("PassengerShirtGrey", 0.62f, 0.62f, 0.65f),
    };
    static readonly Material[] Trousers =
    {
        Shapes.Mat("PassengerTrousersNavy", 0.12f, 0.15f, 0.28f),
        Shapes.Mat("PassengerTrousersBrown", 0.36f, 0.26f, 0.18f),
        Shapes.Mat("PassengerTrousersBlack", 0.1f, 0.1f, 0.11f),
    };
    static readonly Material[] Skins =
    {
        Shapes.Mat("PassengerSkinLight", 0.94f, 0.78f, 0.64f),
        Shapes.Mat("PassengerSkinMid", 0.76f, 0.56f, 0.4f),
        Shapes.Mat("PassengerSkinDark", 0.45f, 0.3f, 0.2f),
    };
    static readonly Material Hair = Shapes.Mat("PassengerHair", 0.16f, 0.11f, 0.08f);
    static readonly Material Shoes = Shapes.Mat("PassengerShoes", 0.08f, 0.08f, 0.08f);
    static readonly Material Bag = Shapes.Mat("PassengerBag", 0.35f, 0.2f, 0.12f);

    static int nextLook = -1;

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        // Only the colours depend on the turn, so copies made side by side may share a look.
        int look = Interlocked.Increment(ref nextLook);
        var shirt = Shirts[look % Shirts.Length];
        var trousers = Trousers[look % Trousers.Length];
        var skin = Skins[(look / 2) % Skins.Length];

        var root = new SceneObject(Name);
        Shapes.Box("Torso", shirt, new Vector3(0, 1.22f, 0), new Vector3(0.42f, 0.58f, 0.24f), root);
        Shapes.Box("Hips", trousers, new Vector3(0, 0.9f, 0), new Vector3(0.4f, 0.14f, 0.23f), root);
        Shapes.Primitive("Neck", Mesh.Cylinder, skin, new Vector3(0, 1.55f, 0), new Vector3(0.1f, 0.06f, 0.1f), root);
        Shapes.Primitive("Head", Mesh.Sphere, skin, new Vector3(0, 1.67f, 0), new Vector3(0.22f, 0.25f, 0.23f), root);
        Shapes.Primitive("Hair", Mesh.Sphere, Hair, new Vector3(0, 1.73f, -0.015f), new Vector3(0.23f, 0.16f, 0.23f), root);

        var figure = root.AddBehaviour(new WalkingFigure());
        figure.LeftArm = Limb(root, "LeftShoulder", new Vector3(-0.27f, 1.46f, 0), shirt, skin, 0.56f, 0.11f);
        figure.RightArm = Limb(root, "RightShoulder", new Vector3(0.27f, 1.46f, 0), shirt, skin, 0.56f, 0.11f);
        figure.LeftLeg = Limb(root, "LeftHip", new Vector3(-0.11f, 0.88f, 0), trousers, Shoes, 0.86f, 0.15f);
        figure.RightLeg = Limb(root, "RightHip", new Vector3(0.11f, 0.88f, 0), trousers, Shoes, 0.86f, 0.15f);
        // Every other passenger carries a bag in the right hand.
        if (look % 2 == 1) Shapes.Box("HandBag", Bag, new Vector3(0, -0.62f, 0.04f), new Vector3(0.1f, 0.26f, 0.34f), figure.RightArm);
        return root;
    }

    /// <summary>A limb hanging from its joint: the upper part in cloth, the end (hand or shoe) below.</summary>
    static SceneObject Limb(SceneObject root, string name, Vector3 joint, Material cloth, Material end, float length, float thickness)
    {
        var pivot = new SceneObject(name, root);
        pivot.Transform.LocalPosition = joint;
        Shapes.Box("Limb", cloth, new Vector3(0, -length * 0.45f, 0), new Vector3(thickness, length * 0.9f, thickness * 1.1f), pivot);
        bool foot = end == Shoes;
        Shapes.Box(foot ? "Shoe" : "Hand", end,
            foot ? new Vector3(0, -length + 0.04f, 0.05f) : new Vector3(0, -length * 0.95f, 0),
            foot ? new Vector3(thickness, 0.08f, 0.26f) : new Vector3(thickness * 0.9f, 0.1f, thickness), pivot);
        return pivot;
    }
}
