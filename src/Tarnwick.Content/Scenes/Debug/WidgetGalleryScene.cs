using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 98: every kind of widget on one screen — panels, labels bound to terms, painted icons,
/// buttons, progress bars, a dialog and a scrolling row of cards — to check how the interface
/// draws at any window size. The language button switches the bound texts.
/// </summary>
public sealed class WidgetGalleryScene : SceneBuilder
{
    public override int Number => SceneNumbers.WidgetGallery;
    public override string Name => "Widget Gallery";

    static readonly Color Backdrop = new(0.075f, 0.09f, 0.125f);
    static readonly Color Card = new(0.14f, 0.165f, 0.22f);
    static readonly Color CardEdge = new(1f, 1f, 1f, 0.06f);
    static readonly Color Accent = new(1f, 0.72f, 0.2f);
    static readonly Color Green = new(0.23f, 0.72f, 0.42f);
    static readonly Color Blue = new(0.24f, 0.5f, 0.92f);
    static readonly Color Muted = new(0.62f, 0.67f, 0.76f);
    static readonly Color Text = new(0.95f, 0.96f, 0.98f);
    const string Bold = "DejaVuSans-Bold";

    public override void Build(Runtime runtime)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddBehaviour(new Camera { ClearFlags = CameraClearFlags.SolidColor, BackgroundColor = Backdrop });

        var canvas = Widgets.Canvas("Gallery Canvas");
        var root = canvas.SceneObject;
        Widgets.Panel(root, "Backdrop", Vector2.Zero, Backdrop, 0, Anchor.Stretch);

        TopBar(root);
        ButtonsCard(root);
        ProgressCard(root);
        DialogCard(root);
        CardRow(root);
    }

    static Label Bound(Label label, string term, params (string Name, string Value)[] parameters)
    {
        if (parameters.Length > 0)
        {
            var ps = label.SceneObject.AddBehaviour(new TermParameters());
            foreach (var (n, v) in parameters) ps.SetParameterValue(n, v, localize: false);
        }
        label.SceneObject.AddBehaviour(new TermBinding { Term = term });
        return label;
    }

    static Panel CardPanel(SceneObject parent, string name, Vector2 size, Vector2 position, Anchor anchor = Anchor.TopLeft)
    {
        var p = Widgets.Panel(parent, name, size, Card, 28, anchor, position);
        p.ShadowColor = new Color(0, 0, 0, 0.45f);
        p.ShadowOffset = new Vector2(0, -8);
        p.OutlineColor = CardEdge;
        p.OutlineWidth = 2;
        return p;
    }

    static void Heading(SceneObject card, string text)
    {
        var l = Widgets.Label(card, "Heading", text, 34, Muted, new Vector2(-64, 50), Anchor.StretchTop, new Vector2(0, -28), TextAlign.Left, Bold);
        l.ShrinkToFit = true;
    }

    static void TopBar(SceneObject root)
    {
        var bar = Widgets.Panel(root, "Top Bar", new Vector2(0, 132), new Color(0.11f, 0.13f, 0.18f), 0, Anchor.StretchTop);
        bar.ShadowColor = new Color(0, 0, 0, 0.35f);
        var o = bar.SceneObject;
        Bound(Widgets.Label(o, "Title", "", 58, Text, new Vector2(900, 70), Anchor.Left, new Vector2(64, 14), TextAlign.Left, Bold), "WIDGET_GALLERY");
        Bound(Widgets.Label(o, "Subtitle", "", 28, Muted, new Vector2(900, 40), Anchor.Left, new Vector2(66, -36), TextAlign.Left), "GALLERY_SUBTITLE");

        // Cash pill.
        var cash = Widgets.Panel(o, "Cash", new Vector2(300, 76), new Color(0, 0, 0, 0.3f), 38, Anchor.Right, new Vector2(-64, 0));
        Widgets.Sprite(cash.SceneObject, "Coin", "icon_coin", new Vector2(54, 54), Accent, Anchor.Left, new Vector2(14, 0));
        Widgets.Label(cash.SceneObject, "Amount", "12 500", 40, Text, new Vector2(200, 60), Anchor.Right, new Vector2(-24, 0), TextAlign.Right, Bold);

        // Level badge with its XP bar.
        var level = Widgets.Group(o, "Level", Anchor.Right, new Vector2(-400, 0), new Vector2(360, 90));
        var badge = Widgets.Sprite(level.SceneObject, "Badge", "icon_circle", new Vector2(84, 84), Blue, Anchor.Left);
        Widgets.Label(badge.SceneObject, "Number", "7", 40, Text, new Vector2(80, 60), font: Bold);
        Bound(Widgets.Label(level.SceneObject, "Caption", "", 26, Muted, new Vector2(250, 34), Anchor.Left, new Vector2(100, 20), TextAlign.Left, Bold), "LEVEL_N", ("LEVEL", "7"));
        Widgets.ProgressBar(level.SceneObject, "XP", new Vector2(250, 22), Blue, 0.64f, Anchor.Left, new Vector2(100, -18));
    }

    static void ButtonsCard(SceneObject root)
    {
        var card = CardPanel(root, "Buttons Card", new Vector2(560, 520), new Vector2(64, -172));
        var o = card.SceneObject;
        Heading(o, "BUTTONS");
        var play = Widgets.Button(o, "Play", "", new Vector2(480, 96), Green, anchor: Anchor.Top, position: new Vector2(0, -96), fontSize: 44);
        Bound(play.SceneObject.GetChild(0).GetBehaviour<Label>()!, "PLAY");
        var settings = Widgets.Button(o, "Settings", "", new Vector2(480, 84), Blue, anchor: Anchor.Top, position: new Vector2(0, -208), fontSize: 36);
        Bound(settings.SceneObject.GetChild(0).GetBehaviour<Label>()!, "SETTINGS");
        Widgets.Sprite(settings.SceneObject, "Gear", "icon_gear", new Vector2(52, 52), Text, Anchor.Left, new Vector2(26, 0));
        var locked = Widgets.Button(o, "Locked", "", new Vector2(480, 84), new Color(0.3f, 0.33f, 0.4f), anchor: Anchor.Top, position: new Vector2(0, -308), fontSize: 36, textColor: Muted);
        Bound(locked.SceneObject.GetChild(0).GetBehaviour<Label>()!, "LOCKED");
        Widgets.Sprite(locked.SceneObject, "Lock", "icon_lock", new Vector2(48, 48), Muted, Anchor.Left, new Vector2(28, 0));

        string[] icons = { "icon_arrow_left", "icon_sound_on", "icon_home", "icon_arrow_right" };
        for (int i = 0; i < icons.Length; i++)
        {
            var b = Widgets.Button(o, "Icon " + i, "", new Vector2(88, 88), new Color(1, 1, 1, 0.08f), anchor: Anchor.Top, position: new Vector2(-180 + i * 120, -410), cornerRadius: 44);
            b.GetBehaviour<Panel>()!.ShadowColor = Color.Clear;
            Widgets.Sprite(b.SceneObject, "Glyph", icons[i], new Vector2(48, 48), Text);
        }
        var language = Widgets.Button(o, "Language", "", new Vector2(0, 0), Color.Clear, () => Localiser.Of(o.Runtime).NextLanguage(), Anchor.TopRight, new Vector2(-28, -28));
        language.GetBehaviour<Panel>()!.Size = new Vector2(150, 50);
        language.GetBehaviour<Panel>()!.Color = new Color(1, 1, 1, 0.1f);
        language.GetBehaviour<Panel>()!.ShadowColor = Color.Clear;
        var langLabel = language.SceneObject.GetChild(0).GetBehaviour<Label>()!;
        langLabel.FontSize = 24;
        langLabel.Color = Muted;
        Bound(langLabel, "LANGUAGE_NAME");
    }

    static void ProgressCard(SceneObject root)
    {
        var card = CardPanel(root, "Progress Card", new Vector2(600, 520), new Vector2(660, -172));
        var o = card.SceneObject;
        Heading(o, "PROGRESS");
        (string name, float value, Color colour, int max)[] bars =
        {
            ("Fuel", 0.82f, Green, 100), ("Event", 0.5f, Accent, 120000), ("Career", 0.25f, Blue, 28),
        };
        for (int i = 0; i < bars.Length; i++)
        {
            var (name, value, colour, max) = bars[i];
            float y = -104 - i * 100;
            Widgets.Label(o, name + " Caption", name.ToUpperInvariant(), 26, Muted, new Vector2(300, 36), Anchor.TopLeft, new Vector2(40, y), TextAlign.Left, Bold);
            Bound(Widgets.Label(o, name + " Value", "", 26, Text, new Vector2(300, 36), Anchor.TopRight, new Vector2(-40, y), TextAlign.Right),
                "GALLERY_PROGRESS", ("VALUE", ((int)(value * max)).ToString()), ("MAX", max.ToString()));
            Widgets.ProgressBar(o, name + " Bar", new Vector2(520, 30), colour, value, Anchor.TopLeft, new Vector2(40, y - 44));
        }
        var body = Widgets.Label(o, "Body", "", 26, Muted, new Vector2(520, 90), Anchor.BottomLeft, new Vector2(40, 28), TextAlign.Left);
        body.Wrap = true;
        body.VerticalAlign = TextVerticalAlign.Top;
        Bound(body, "TUTORIAL_CAMERA");
    }

    static void DialogCard(SceneObject root)
    {
        var dim = Widgets.Panel(root, "Dialog Backdrop", new Vector2(560, 520), new Color(0.05f, 0.06f, 0.09f), 28, Anchor.TopRight, new Vector2(-64, -172));
        dim.OutlineColor = CardEdge;
        dim.OutlineWidth = 2;
        var dialog = Widgets.Panel(dim.SceneObject, "Dialog", new Vector2(-48, -48), new Color(0.96f, 0.96f, 0.98f), 24, Anchor.Stretch);
        dialog.ShadowColor = new Color(0, 0, 0, 0.5f);
        var o = dialog.SceneObject;
        var ribbon = Widgets.Panel(o, "Ribbon", new Vector2(0, 96), Accent, 24, Anchor.StretchTop);
        Widgets.Sprite(ribbon.SceneObject, "Star", "icon_star", new Vector2(56, 56), Color.White, Anchor.Left, new Vector2(24, 0));
        Bound(Widgets.Label(ribbon.SceneObject, "Header", "", 38, Color.White, new Vector2(-120, 60), Anchor.Stretch, new Vector2(30, 0), TextAlign.Left, Bold), "RATE_TITLE");
        var body = Widgets.Label(o, "Body", "", 30, new Color(0.25f, 0.28f, 0.34f), new Vector2(-64, 160), Anchor.StretchTop, new Vector2(0, -126), TextAlign.Left);
        body.Wrap = true;
        body.VerticalAlign = TextVerticalAlign.Top;
        Bound(body, "RATE_BODY");
        var later = Widgets.Button(o, "Later", "", new Vector2(200, 80), new Color(0.86f, 0.87f, 0.9f), anchor: Anchor.BottomLeft, position: new Vector2(32, 32), fontSize: 30, textColor: new Color(0.3f, 0.33f, 0.4f));
        later.GetBehaviour<Panel>()!.ShadowColor = Color.Clear;
        Bound(later.SceneObject.GetChild(0).GetBehaviour<Label>()!, "LATER");
        var rate = Widgets.Button(o, "Rate", "", new Vector2(236, 80), Green, anchor: Anchor.BottomRight, position: new Vector2(-32, 32), fontSize: 30);
        Bound(rate.SceneObject.GetChild(0).GetBehaviour<Label>()!, "RATE_NOW");
    }

    static void CardRow(SceneObject root)
    {
        var strip = CardPanel(root, "Row Card", new Vector2(-128, 300), new Vector2(0, 56), Anchor.StretchBottom);
        var sv = Widgets.ScrollView(strip.SceneObject, "Vehicle Row", new Vector2(-48, -60), anchor: Anchor.Stretch);
        sv.Vertical = false;
        var grid = Widgets.Grid(sv.Content!.SceneObject, "Cards", new Vector2(300, 240), 12, new Vector2(24, 0));
        string[] names = { "PICKUP", "TAXI", "POLICE", "BUS", "TUG", "FUEL TRUCK", "LOADER", "CRANE", "TIPPER", "FORKLIFT", "RECOVERY", "FIRE TRUCK" };
        Color[] tints = { Blue, Accent, new(0.3f, 0.4f, 0.95f), Green, new(0.9f, 0.45f, 0.25f), new(0.8f, 0.3f, 0.3f) };
        for (int i = 0; i < names.Length; i++)
        {
            bool locked = i >= 4;
            var card = Widgets.Panel(grid.SceneObject, "Card " + i, new Vector2(300, 240), new Color(0.19f, 0.22f, 0.29f), 22);
            var c = card.SceneObject;
            c.AddBehaviour(new TouchArea());
            c.AddBehaviour(new Button());
            var art = Widgets.Panel(c, "Art", new Vector2(-24, 130), tints[i % tints.Length].WithAlpha(0.9f), 16, Anchor.StretchTop, new Vector2(0, -12));
            Widgets.Sprite(art.SceneObject, "Wheel", "icon_wheel", new Vector2(78, 78), new Color(1, 1, 1, 0.9f));
            Widgets.Label(c, "Name", names[i], 28, Text, new Vector2(-32, 40), Anchor.StretchBottom, new Vector2(0, 50), TextAlign.Left, Bold);
            if (locked)
            {
                Widgets.Sprite(c, "Lock", "icon_lock", new Vector2(36, 36), Accent, Anchor.BottomLeft, new Vector2(16, 12));
                Bound(Widgets.Label(c, "Level", "", 24, Muted, new Vector2(200, 34), Anchor.BottomLeft, new Vector2(60, 14), TextAlign.Left), "LEVEL_N", ("LEVEL", (i * 3).ToString()));
                var dim = Widgets.Panel(art.SceneObject, "Shade", Vector2.Zero, new Color(0, 0, 0, 0.35f), 16, Anchor.Stretch);
                dim.DrawOrder = -1;
            }
            else
            {
                Widgets.Sprite(c, "Check", "icon_check", new Vector2(34, 34), Green, Anchor.BottomLeft, new Vector2(16, 14));
                Bound(Widgets.Label(c, "State", "", 24, Green, new Vector2(200, 34), Anchor.BottomLeft, new Vector2(60, 14), TextAlign.Left), "DRIVE");
            }
        }
        grid.Reposition();
        sv.Content.Size = grid.Size;
    }
}
