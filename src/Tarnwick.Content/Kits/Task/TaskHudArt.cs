using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Shapes and texts on the controls camera for the task scenes' panels (start menu, instruction
/// box, information panel). Positions are in the controls camera's own frame: x right, y up,
/// 10 units of screen height.
/// </summary>
public static class TaskHudArt
{
    public static readonly Color Ink = new(0.07f, 0.08f, 0.10f, 0.90f);
    /// <summary>The fill of a card the player reads (the start menu): solid, unlike the see-through HUD panels.</summary>
    public static readonly Color Sheet = new(0.07f, 0.08f, 0.10f);
    public static readonly Color Accent = new(1f, 0.76f, 0.16f);
    public static readonly Color Light = new(0.96f, 0.96f, 0.96f);
    public static readonly Color Dim = new(0.72f, 0.75f, 0.80f);
    public static readonly Color Go = new(0.22f, 0.62f, 0.30f);

    /// <summary>Texts draw over every panel.</summary>
    const int TextQueue = 20;

    public static SceneObject Node(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Controls };
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>
    /// A rounded panel; <paramref name="outline"/> draws a rim of that colour round it. Everything
    /// here draws in the overlay queue without depth, so <paramref name="order"/> says what lies
    /// on what: a panel over a panel of a lower order, every text over every panel.
    /// </summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector3 localPosition, float width, float height, Color colour, Color? outline = null, float radius = 0.3f, int order = 1)
    {
        var o = Node(name, parent, localPosition);
        o.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.RoundedRect(name, width, height, radius), Material = Flat(name, colour, 2 * order), CastShadows = false });
        if (outline is { } rim)
        {
            var edge = Node(name + " Rim", o, new Vector3(0, 0, 0.01f));
            edge.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.RoundedRect(name + " Rim", width + 0.12f, height + 0.12f, radius + 0.06f), Material = Flat(name + " Rim", rim, 2 * order - 1), CastShadows = false });
        }
        return o;
    }

    static Material Flat(string name, Color colour, int queueOffset)
    {
        var m = PlayKitArt.Flat(name, colour);
        m.RenderQueue = RenderQueue.Overlay + queueOffset;
        return m;
    }

    public static TextMesh Text(string name, SceneObject parent, Vector3 localPosition, string text, float size, Color colour, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var o = Node(name, parent, localPosition);
        return o.AddBehaviour(new TextMesh { Text = text, CharacterSize = size, Color = colour, Anchor = anchor, RenderQueue = RenderQueue.Overlay + TextQueue });
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters at spaces.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
