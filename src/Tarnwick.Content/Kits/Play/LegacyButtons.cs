using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The pieces of the older 3D menus: plates, words and buttons with a collider for the tap ray
/// and a short press animation, on a given layer, laid out in their parent's local plane (x right,
/// y up, facing -z towards the camera that looks at them).
/// </summary>
public static class LegacyButtons
{
    public static readonly Color Ink = new(0.08f, 0.09f, 0.11f);
    public static readonly Color Key = new(0.22f, 0.25f, 0.30f);
    public static readonly Color Accent = new(1f, 0.76f, 0.16f);
    public static readonly Color White = new(0.97f, 0.97f, 0.97f);

    public static SceneObject Node(string name, SceneObject parent, Vector3 local, int layer)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = local;
        return o;
    }

    public static MeshRenderer Plate(string name, SceneObject parent, float w, float h, Color c, int layer, float z = 0f, Texture? texture = null)
    {
        var o = Node(name, parent, new Vector3(0, 0, z), layer);
        return o.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.RoundedRect(name, w, h, Math.Min(w, h) * 0.12f), Material = PlayKitArt.Flat(name, c, texture), CastShadows = false });
    }

    /// <summary>
    /// The solid backing of a menu panel: opaque, so nothing behind shows through its words, and
    /// drawn in the queue under the panel's buttons and words.
    /// </summary>
    public static MeshRenderer Backing(string name, SceneObject parent, float w, float h, int layer, float z = 0f)
    {
        var plate = Plate(name, parent, w, h, Ink, layer, z);
        plate.Material.RenderQueue = RenderQueue.Transparent;
        return plate;
    }

    public static TextMesh Words(string name, SceneObject parent, string text, float size, Color c, Vector3 local, int layer) =>
        Node(name, parent, local, layer).AddBehaviour(new TextMesh { Text = text, CharacterSize = size, Color = c, RenderQueue = RenderQueue.Overlay + 2 });

    /// <summary>A press: the button dips to 90 % and springs back in a fifth of a second.</summary>
    public static AnimationClip PressClip()
    {
        var clip = new AnimationClip("Press");
        clip.AddScaleKeys("", (0f, Vector3.One), (0.08f, new Vector3(0.9f)), (0.2f, Vector3.One));
        return clip;
    }

    /// <summary>A button: its plate, its text, a collider the size of the plate and its press animation.</summary>
    public static (SceneObject button, BoxCollider collider, Animation press) Button(string name, SceneObject parent, string text, Vector2 at, int layer,
        float w = 3.6f, float h = 0.8f, Color? colour = null, float textSize = 0.3f)
    {
        var b = Node(name, parent, new Vector3(at.X, at.Y, -0.02f), layer);
        Plate(name + " Plate", b, w, h, colour ?? Key, layer);
        Words(name + " Text", b, text, textSize, White, new Vector3(0, 0, -0.01f), layer);
        var collider = b.AddBehaviour(new BoxCollider { Size = new Vector3(w, h, 0.2f) });
        var clip = PressClip();
        var press = b.AddBehaviour(new Animation { Clip = clip, PlayAutomatically = false });
        press.AddClip(clip);
        return (b, collider, press);
    }
}
