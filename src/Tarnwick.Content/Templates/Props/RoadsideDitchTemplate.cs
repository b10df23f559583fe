using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// A muddy ditch on a road verge for a car that went off the road: a hollow of mud and reeds
/// behind a low bank that a car is winched over. The car stands at the origin facing +z, the way
/// out; the bank's crest is 3.4 m ahead of it, 0.35 m high, with slopes a car's wheels roll over.
/// </summary>
public sealed class RoadsideDitchTemplate : TemplateBuilder
{
    public const string TemplateName = "Roadside Ditch";
    const float Crest = 3.4f, Height = 0.35f, Slope = 1.25f, Width = 4.2f;

    static readonly Material Mud = new("DitchMud", new Color(0.33f, 0.25f, 0.17f));
    static readonly Material Bank = new("DitchBank", new Color(0.36f, 0.42f, 0.22f));
    static readonly Material Reed = new("DitchReed", new Color(0.42f, 0.5f, 0.2f));
    static readonly Material Wood = new("DitchPost", new Color(0.45f, 0.33f, 0.2f));

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject(Name) { IsStatic = true };
        Shapes.Box("Mud", Mud, new Vector3(0, 0.01f, 0), new Vector3(Width + 0.6f, 0.03f, 6.5f), root, isStatic: true);
        // The bank: a slope up to the crest and one down to the verge, each a solid the wheels ride on.
        float angle = MathF.Atan2(Height, Slope) * MathEx.Rad2Deg, length = MathF.Sqrt(Height * Height + Slope * Slope);
        foreach (var (z, tilt) in new[] { (Crest - Slope / 2, -angle), (Crest + Slope / 2, angle) })
        {
            var side = Shapes.Box("Bank", Bank, new Vector3(0, Height / 2 - 0.1f, z), new Vector3(Width, 0.2f, length), root, new Vector3(tilt, 0, 0), isStatic: true);
            side.AddBehaviour(new BoxCollider());
        }
        // Reeds round the hollow, and the post the car took with it.
        var random = new Random(27);
        for (int i = 0; i < 14; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (Width / 2 + 0.2f + (float)random.NextDouble() * 0.5f);
            float z = -3f + i * 0.45f;
            float h = 0.5f + (float)random.NextDouble() * 0.5f;
            Shapes.Box("Reed", Reed, new Vector3(x, h / 2, z), new Vector3(0.06f, h, 0.06f), root, new Vector3(0, 0, (float)random.NextDouble() * 20f - 10f), isStatic: true);
        }
        Shapes.Box("BrokenPost", Wood, new Vector3(1.4f, 0.35f, 2.4f), new Vector3(0.12f, 0.7f, 0.12f), root, new Vector3(55, 20, 0), isStatic: true);
        return root;
    }
}
