using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// A baggage conveyor on legs, rising from a low feed end to a high delivery end along +z, with
/// its own belt surface (a striped texture the belt steps scroll), a rumble for while it runs, and
/// markers "Belt Start" and "Belt End" on the surface at either end. Origin on the ground under
/// the feed end.
/// </summary>
public sealed class BaggageBeltTemplate : TemplateBuilder
{
    public const string TemplateName = "Baggage Belt";
    public const float Length = 6f, Width = 0.9f, FeedHeight = 0.8f, DeliveryHeight = 1.55f;

    static readonly Material Steel = Shapes.Mat("BaggageBeltSteel", 0.55f, 0.57f, 0.6f);
    static readonly Material Guard = Shapes.Mat("BaggageBeltGuard", 0.95f, 0.75f, 0.1f);
    static readonly Lazy<Texture> Stripes = new(() => BeltTexture.Make("BaggageBeltStripes"));

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject(Name);
        float rise = DeliveryHeight - FeedHeight;
        float pitch = -MathF.Atan2(rise, Length) * MathEx.Rad2Deg;
        float run = MathF.Sqrt(Length * Length + rise * rise);
        var mid = new Vector3(0, (FeedHeight + DeliveryHeight) / 2, Length / 2);
        Shapes.Box("Frame", Steel, mid - new Vector3(0, 0.1f, 0), new Vector3(Width + 0.2f, 0.16f, run), root, new Vector3(pitch, 0, 0));
        // Each belt has a material of its own: scrolling one must not scroll every other.
        var surface = Shapes.Box("Belt Surface", new Material("BaggageBeltSurface", new Color(1f, 1f, 1f)) { MainTexture = Stripes.Value, TextureScale = new Vector2(1, 8) },
            mid, new Vector3(Width, 0.04f, run - 0.1f), root, new Vector3(pitch, 0, 0));
        surface.GetBehaviour<MeshRenderer>()!.CastShadows = false;
        foreach (float s in new[] { -1f, 1f })
            Shapes.Box("Side Guard", Guard, mid + new Vector3(s * (Width / 2 + 0.06f), 0.1f, 0), new Vector3(0.06f, 0.2f, run), root, new Vector3(pitch, 0, 0));
        foreach (float z in new[] { 0.4f, Length / 2, Length - 0.4f })
        {
            float h = FeedHeight + rise * (z / Length) - 0.2f;
            foreach (float s in new[] { -1f, 1f })
                Shapes.Box("Leg", Steel, new Vector3(s * Width / 2, h / 2, z), new Vector3(0.08f, h, 0.08f), root);
        }
        Marker(root, "Belt Start", new Vector3(0, FeedHeight + 0.03f, 0.35f));
        Marker(root, "Belt End", new Vector3(0, DeliveryHeight + 0.03f, Length - 0.2f));
        var sound = root.AddBehaviour(new AudioSource { Clip = Audio.SoundClips.HydraulicLoop, Loop = true });
        sound.Pitch = 0.55f;
        sound.Volume = 0.5f;
        return root;
    }

    static void Marker(SceneObject root, string name, Vector3 at)
    {
        var m = new SceneObject(name, root);
        m.Transform.LocalPosition = at;
    }
}
