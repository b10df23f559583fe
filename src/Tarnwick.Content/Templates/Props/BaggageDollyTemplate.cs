using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// A baggage dolly: a low flat cart with rails and a tow bar, its deck holding
/// <see cref="Slots"/> pieces of luggage ("Luggage 0" ...), each hidden until a loading shows it.
/// Origin on the ground under the deck's middle, tow bar toward +z. No colliders: it rides on
/// whatever tows it.
/// </summary>
public sealed class BaggageDollyTemplate : TemplateBuilder
{
    public const string TemplateName = "Baggage Dolly";
    public const int Slots = 6;
    public const float DeckHeight = 0.62f;

    static readonly Material Frame = Shapes.Mat("DollyFrame", 0.2f, 0.42f, 0.7f);
    static readonly Material Deck = Shapes.Mat("DollyDeck", 0.42f, 0.44f, 0.46f);
    static readonly Material Tyre = Shapes.Mat("DollyTyre", 0.08f, 0.08f, 0.09f);

    public override string Name => TemplateName;

    /// <summary>Where slot <paramref name="k"/> sits on the deck, in the dolly's frame: two across, three along.</summary>
    public static Vector3 SlotPosition(int k) => new((k % 2 == 0 ? -0.34f : 0.34f), DeckHeight, 0.85f - (k / 2) * 0.85f);

    public override SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject(Name);
        Shapes.Box("Deck", Deck, new Vector3(0, DeckHeight - 0.05f, 0), new Vector3(1.5f, 0.1f, 2.7f), root);
        Shapes.Box("Chassis", Frame, new Vector3(0, DeckHeight - 0.17f, 0), new Vector3(1.2f, 0.14f, 2.5f), root);
        foreach (float s in new[] { -1f, 1f })
        {
            Shapes.Box("SideRail", Frame, new Vector3(s * 0.74f, DeckHeight + 0.2f, 0), new Vector3(0.05f, 0.05f, 2.6f), root);
            foreach (float z in new[] { -1.25f, 0f, 1.25f })
                Shapes.Box("RailPost", Frame, new Vector3(s * 0.74f, DeckHeight + 0.1f, z), new Vector3(0.05f, 0.2f, 0.05f), root);
            foreach (float z in new[] { -0.95f, 0.95f })
                Shapes.Primitive("Wheel", Mesh.Cylinder, Tyre, new Vector3(s * 0.6f, 0.2f, z), new Vector3(0.4f, 0.14f, 0.4f), root, new Vector3(0, 0, 90));
        }
        Shapes.Box("TowBar", Frame, new Vector3(0, 0.35f, 1.75f), new Vector3(0.08f, 0.06f, 0.9f), root);
        for (int k = 0; k < Slots; k++)
        {
            var slot = new SceneObject("Luggage " + k, root);
            slot.Transform.LocalPosition = SlotPosition(k);
            slot.Transform.LocalRotation = MathEx.Euler(0, k % 3 == 1 ? 6f : -4f, 0);
            var piece = (k % 3 == 2 ? (TemplateBuilder)new HoldallTemplate() : new SuitcaseTemplate()).Build(runtime);
            piece.Transform.SetParent(slot.Transform, keepWorldPose: false);
            slot.SetActive(false);
        }
        return root;
    }

    /// <summary>The dolly's luggage slots of a built dolly, in order.</summary>
    public static List<SceneObject> Pieces(SceneObject dolly)
    {
        var list = new List<SceneObject>();
        for (int k = 0; k < Slots; k++) list.Add(dolly.FindChild("Luggage " + k) ?? throw new ArgumentException($"'{dolly.Name}' is not a baggage dolly."));
        return list;
    }
}
