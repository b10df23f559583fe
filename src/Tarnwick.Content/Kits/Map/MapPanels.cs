using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content;

/// <summary>
/// The panels of the open map and its missions: the mission offer, the end-of-run panel, the
/// mission clock, and the points of interest with their rings and map icons.
/// </summary>
public static class MapPanels
{
    static readonly Color Backdrop = new(0.07f, 0.08f, 0.10f, 0.88f);
    static readonly Color Accent = new(1f, 0.76f, 0.16f);
    static readonly Color Light = new(0.96f, 0.96f, 0.96f);
    static readonly Color CashGreen = new(0.55f, 0.9f, 0.45f);

    static SceneObject Canvas(string name, int order)
    {
        var o = new SceneObject(name);
        o.AddBehaviour(new Canvas { SortOrder = order });
        return o;
    }

    static T W<T>(string name, SceneObject parent, Vector2 position, Vector2 size, T widget) where T : Widget
    {
        var o = new SceneObject(name, parent);
        widget.Size = size;
        o.AddBehaviour(widget);
        widget.Position = position;
        return widget;
    }

    static Label Text(string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color colour) =>
        W(name, parent, position, size, new Label { Text = text, FontSize = fontSize, Color = colour, ShadowColor = new Color(0, 0, 0, 0.5f) });

    /// <summary>
    /// The offer that opens when the vehicle drives into a point of interest: a menu dialog over a
    /// shaded scene, in the menus' sheet, type and buttons.
    /// </summary>
    public static StartMissionMenu BuildMissionOffer()
    {
        var canvas = Widgets.Canvas("Mission Offer Canvas", 20).SceneObject;
        var offer = Widgets.Group(canvas, "Mission Offer").SceneObject;
        Widgets.Panel(offer, "Offer Shade", Vector2.Zero, MenuStyle.Shade, 0f, Anchor.Stretch).SceneObject.AddBehaviour(new TouchArea());
        var s = MenuStyle.Sheet_(offer, "Offer Backing", new Vector2(880, 560)).SceneObject;
        Widgets.Sprite(s, "Offer Icon", "icon_clock", new Vector2(80, 80), MenuStyle.Accent, Anchor.Top, new Vector2(0, -30));
        MenuStyle.Text_(s, "Offer Title", "MISSION FOUND", 52, MenuStyle.Text, new Vector2(800, 70), Anchor.Top, new Vector2(0, -120));
        MenuStyle.Text_(s, "Offer Hint", "Reach the destination before the clock runs out", 30, MenuStyle.TextDim, new Vector2(800, 50), Anchor.Top, new Vector2(0, -195), bold: false);
        var xp = MenuStyle.Text_(s, "Offer Reward", "", 44, MenuStyle.Gold, new Vector2(800, 60), Anchor.Center, new Vector2(0, 5));
        var cash = MenuStyle.Text_(s, "Offer Cash", "", 44, CashGreen, new Vector2(800, 60), Anchor.Center, new Vector2(0, -60));
        var menu = offer.AddBehaviour(new StartMissionMenu { xpLabel = xp, missionFoundSFX = SoundClips.Click, cashLabel = cash });
        MenuStyle.CaptionButton(s, "Start Mission", "START", new Vector2(340, 100), MenuStyle.Go, menu.LoadMission, Anchor.BottomRight, new Vector2(-40, 36), 38, "icon_play");
        MenuStyle.TermButton(s, "Close Offer", "CLOSE", new Vector2(340, 100), MenuStyle.SheetLight, menu.CloseMenu, Anchor.BottomLeft, new Vector2(40, 36), 38, "icon_cross");
        offer.SetActive(false);
        return menu;
    }

    /// <summary>The end-of-run panel, a menu dialog like the offer: hidden until the run of the scene ends.</summary>
    public static EndPanel BuildEndPanel(string title)
    {
        var canvas = Widgets.Canvas("End Panel", 30).SceneObject;
        var backing = Widgets.Group(canvas, "End Panel Backing").SceneObject;
        Widgets.Panel(backing, "End Shade", Vector2.Zero, MenuStyle.Shade, 0f, Anchor.Stretch).SceneObject.AddBehaviour(new TouchArea());
        var s = MenuStyle.Sheet_(backing, "End Backdrop", new Vector2(900, 660)).SceneObject;
        Widgets.Sprite(s, "End Icon", "icon_trophy", new Vector2(80, 80), MenuStyle.Gold, Anchor.Top, new Vector2(0, -30));
        MenuStyle.Text_(s, "End Title", title, 56, MenuStyle.Text, new Vector2(840, 76), Anchor.Top, new Vector2(0, -115));
        var xp = MenuStyle.Text_(s, "End XP", "", 38, MenuStyle.Gold, new Vector2(840, 56), Anchor.Center, new Vector2(0, 95));
        var bonus = MenuStyle.Text_(s, "End Bonus", "", 38, MenuStyle.Gold, new Vector2(840, 56), Anchor.Center, new Vector2(0, 45));
        var cash = MenuStyle.Text_(s, "End Cash", "", 38, CashGreen, new Vector2(840, 56), Anchor.Center, new Vector2(0, -5));
        Widgets.Panel(s, "XP Bar Back", new Vector2(700, 22), new Color(1, 1, 1, 0.12f), 11f, Anchor.Center, new Vector2(0, -80));
        var bar = Widgets.Panel(s, "XP Bar", new Vector2(700, 22), MenuStyle.Accent, 11f, Anchor.Center, new Vector2(0, -80));
        bar.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var panel = canvas.AddBehaviour(new EndPanel { backing = backing, xpLabel = xp, timeBonusXpLabel = bonus, cashLabel = cash });
        MenuStyle.TermButton(s, "End Home", "HOME", new Vector2(260, 100), MenuStyle.SheetLight, panel.LoadHome, Anchor.BottomLeft, new Vector2(40, 36), 34, "icon_home");
        var dbl = MenuStyle.CaptionButton(s, "End Double XP", "2X XP", new Vector2(260, 100), MenuStyle.Blue, panel.DoubleXP, Anchor.Bottom, new Vector2(0, 36), 34, "icon_star");
        MenuStyle.TermButton(s, "End Continue", "CONTINUE", new Vector2(260, 100), MenuStyle.Go, panel.OnContinuePressed, Anchor.BottomRight, new Vector2(-40, 36), 28, "icon_play");
        panel.doubleXPButton = dbl.SceneObject;
        backing.SetActive(false);
        return panel;
    }

    /// <summary>The mission clock in the top middle of the screen: minutes and seconds left.</summary>
    public static Label BuildClock()
    {
        var canvas = Canvas("Mission Clock", 10);
        var back = W("Clock Backing", canvas, new Vector2(0, -20), new Vector2(260, 90), new Panel { Color = Backdrop, CornerRadius = 20f });
        back.SetAnchor(Anchor.Top);
        var label = Text("Clock Time", back.SceneObject, Vector2.Zero, new Vector2(240, 80), "--:--", 56f, Accent);
        canvas.AddBehaviour(new MissionClock { timeLabel = label });
        return label;
    }

    /// <summary>
    /// The mission's guide with its objective banner and its arrow; the caller names the mission
    /// whose drawn destination it points at, or the single destination.
    /// </summary>
    public static MissionGuide BuildGuide(SceneObject owner, Color colour)
    {
        var (panel, text) = BuildObjective();
        return owner.AddBehaviour(new MissionGuide { objectivePanel = panel, objectiveLabel = text, arrow = BuildGuideArrow(colour) });
    }

    /// <summary>The objective banner under the clock, hidden until the mission's guide has something to say.</summary>
    static (SceneObject panel, Label text) BuildObjective()
    {
        var canvas = Canvas("Mission Objective", 11);
        // Low in the middle, between the steering and the pedals: the arrow over the vehicle's roof stays in sight.
        var back = W("Objective Backing", canvas, new Vector2(-65, 95), new Vector2(600, 96), new Panel { Color = Backdrop, CornerRadius = 18f, OutlineColor = Accent, OutlineWidth = 3f });
        back.SetAnchor(Anchor.Bottom);
        var label = Text("Objective Text", back.SceneObject, Vector2.Zero, new Vector2(570, 84), "", 27f, Light);
        label.Wrap = true;
        back.SceneObject.SetActive(false);
        return (back.SceneObject, label);
    }

    /// <summary>A flat arrow that hovers over the vehicle, pointing the way to the destination.</summary>
    static SceneObject BuildGuideArrow(Color colour)
    {
        var root = new SceneObject("Guide Arrow");
        var material = new Material("Guide Arrow", colour.WithAlpha(0.9f)) { Unlit = true, RenderQueue = RenderQueue.Transparent };
        var mesh = PlayKitArt.Arrow("Guide Arrow");
        // The flat arrow has one face; a second turned over shows it from above and from below.
        foreach (var (side, pitch) in new[] { ("Top", -90f), ("Bottom", 90f) })
        {
            var shape = new SceneObject("Guide Arrow " + side, root);
            shape.Transform.LocalRotation = MathEx.Euler(pitch, 0, 0);
            shape.Transform.LocalScale = new Vector3(2.6f);
            shape.AddBehaviour(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
        }
        root.SetActive(false);
        return root;
    }

    public const float DestinationBeamHeight = 60f;

    static readonly Material RingGlow = new("Point Ring", new Color(1f, 0.8f, 0.2f, 0.85f)) { Unlit = true, RenderQueue = RenderQueue.Transparent };

    /// <summary>
    /// A point of interest (inactive until it is given a mission): a trigger box, a ring on the
    /// ground and a beacon, and an icon on the map.
    /// </summary>
    public static PointOfInterest BuildPointOfInterest(PlayKit kit, string name, Vector3 at, SceneObject offer)
    {
        var root = new SceneObject("Point Of Interest " + name);
        root.Transform.Position = at;
        root.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1.5f, 0), Size = new Vector3(8f, 3f, 8f) });
        root.Layer = Layers.IgnoreRaycast;
        var range = Ring(name + " Range", root, 4f, 0.6f);
        var icon = kit.AddMapTarget(name, at, Accent);
        icon.Transform.SetParent(root.Transform, keepWorldPose: true);
        var poi = root.AddBehaviour(new PointOfInterest { icon = icon, rangeIcon = range, menu = offer });
        range.SetActive(false);
        root.SetActive(false);
        return poi;
    }

    /// <summary>A mission's destination: a trigger, a ring, a map icon.</summary>
    public static EndLocation BuildDestination(PlayKit kit, string name, Vector3 at, Color colour, bool registerOnMap)
    {
        var root = new SceneObject("Destination " + name);
        root.Transform.Position = at;
        root.Layer = Layers.IgnoreRaycast;
        root.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1.5f, 0), Size = new Vector3(7f, 3f, 7f) });
        var range = Ring(name + " Range", root, 3.5f, 0.5f);
        range.GetBehaviourInChildren<MeshRenderer>(includeInactive: true)!.Material = new Material(name + " Ring", colour.WithAlpha(0.85f)) { Unlit = true, RenderQueue = RenderQueue.Transparent };
        // A tall see-through beam stands over the ring, so the destination shows over the roofs from the road.
        var beam = new SceneObject(name + " Beam", range);
        beam.Transform.LocalRotation = MathEx.Euler(-90, 0, 0);
        beam.Transform.LocalPosition = new Vector3(0, 0, -DestinationBeamHeight / 2f);
        beam.Transform.LocalScale = new Vector3(2.2f, DestinationBeamHeight, 2.2f);
        beam.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = new Material(name + " Beam", colour.WithAlpha(0.45f)) { Unlit = true, RenderQueue = RenderQueue.Transparent }, CastShadows = false });
        SceneObject icon;
        if (registerOnMap)
        {
            icon = kit.AddMapTarget(name, at, colour);
        }
        else
        {
            icon = new SceneObject(name + " Icon") { Layer = PlayKit.MiniMapLayer };
            icon.Transform.SetPositionAndRotation(at + new Vector3(0, 25, 0), MathEx.Euler(90, 0, 0));
            icon.Transform.LocalScale = new Vector3(7f);
            icon.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc(name + " Icon", 0.5f), Material = PlayKitArt.Flat(name + " Icon", colour), CastShadows = false });
            icon.AddBehaviour(new MiniMapTargetFreeMode5 { MiniMapScript = kit.MiniMap });
        }
        icon.Transform.SetParent(root.Transform, keepWorldPose: true);
        var end = root.AddBehaviour(new EndLocation { icon = icon, rangeIcon = range });
        range.SetActive(false);
        root.SetActive(false);
        return end;
    }

    static SceneObject Ring(string name, SceneObject parent, float radius, float width)
    {
        var ring = new SceneObject(name, parent);
        ring.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        ring.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        ring.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Ring(name, radius - width, radius), Material = RingGlow, CastShadows = false });
        var beacon = new SceneObject(name + " Beacon", ring);
        beacon.Transform.LocalRotation = MathEx.Euler(-90, 0, 0);
        beacon.Transform.LocalPosition = new Vector3(0, 0, -4f);
        beacon.Transform.LocalScale = new Vector3(0.5f, 8f, 0.5f);
        beacon.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = RingGlow, CastShadows = false });
        return ring;
    }
}
