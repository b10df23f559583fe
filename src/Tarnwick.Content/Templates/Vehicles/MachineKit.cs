using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// What the work machines share: their on-screen control pads (drawn like the play kit's slider),
/// hinged and sliding parts whose rest pose is their identity rotation, hydraulic rams between two
/// anchors, tool bodies (buckets, forks, dump bodies) that lift and push loads but pass through their
/// own machine, and the working sound.
/// </summary>
public static class MachineKit
{
    public const float PadLength = 3.2f;
    const float PadThickness = 0.34f;
    const float ThumbRadius = 0.46f;
    const float LabelSize = 0.22f;
    /// <summary>Where a lying pad's name stands over the bar's middle: its lower edge a little above the thumb.</summary>
    const float LyingLabelHeight = ThumbRadius + LabelSize / 2f + 0.06f;

    /// <summary>The group of the machine's control pads; moved in front of the controls camera when the machine is made.</summary>
    public static SceneObject Controls(VehicleKit k, string name = "CraneControls") =>
        new(name, k.Root) { Layer = GameLayers.Controls };

    /// <summary>
    /// A control pad: the bar (turned a quarter round when vertical, so the thumb's local x runs
    /// along it) with the thumb as its first child. The tags say what the pad does; <paramref name="at"/>
    /// is its place in front of the controls camera for placement codes that keep the scene's place.
    /// </summary>
    public static SceneObject Pad(SceneObject controls, string name, string label, string barTag, string thumbTag, bool vertical, Vector2 at = default)
    {
        var bar = new SceneObject(name, controls) { Layer = GameLayers.Controls, Tag = barTag };
        bar.Transform.LocalPosition = new Vector3(at, 0f);
        if (vertical) bar.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
        bar.AddBehaviour(new MeshRenderer
        {
            Mesh = PlayKitArt.RoundedRect("PadBar", PadLength, PadThickness, PadThickness / 2f),
            Material = PlayKitArt.Flat("PadBar", new Color(0.1f, 0.1f, 0.12f, 0.85f)),
            CastShadows = false,
        });
        var thumb = Art(name + "Thumb", bar, PlayKitArt.Disc("PadThumb", ThumbRadius), PlayKit.Steel, new Vector3(0, 0, -0.03f));
        thumb.Tag = thumbTag;
        Art(name + "ThumbRing", thumb, PlayKitArt.Ring("PadThumbRing", ThumbRadius * 0.74f, ThumbRadius), new Color(0.25f, 0.26f, 0.3f), new Vector3(0, 0, -0.01f));
        Art(name + "ThumbGrip", thumb, PlayKitArt.Quad("PadThumbGrip", 0.1f, ThumbRadius * 0.9f), new Color(0.25f, 0.26f, 0.3f), new Vector3(0, 0, -0.01f));
        foreach (float x in new[] { -PadLength / 2 + 0.22f, 0f, PadLength / 2 - 0.22f })
            Art("PadTick", bar, PlayKitArt.Quad("PadTick", 0.06f, 0.2f), new Color(1, 1, 1, 0.7f), new Vector3(x, 0, -0.005f));
        foreach (float s in new[] { -1f, 1f })
            Art("PadArrow", bar, PlayKitArt.Arrow("PadArrow"), new Color(1, 1, 1, 0.55f), new Vector3(s * (PadLength / 2 + 0.3f), 0, 0), new Vector3(0.36f), s > 0 ? 0f : 180f);
        // The name beside the bar, upright whichever way the bar lies; over a lying bar it stands
        // clear above the thumb, which rests under it in the middle.
        var text = new SceneObject(name + "Label", bar) { Layer = GameLayers.Controls };
        text.Transform.LocalPosition = vertical ? new Vector3(PadLength / 2 + 0.72f, 0, -0.03f) : new Vector3(0, LyingLabelHeight, -0.03f);
        if (vertical) text.Transform.LocalRotation = MathEx.Euler(0, 0, -90);
        text.AddBehaviour(new TextMesh { Text = label, CharacterSize = LabelSize, Color = PlayKit.Accent, RenderQueue = RenderQueue.Overlay + 1 });
        return bar;
    }

    static SceneObject Art(string name, SceneObject parent, Mesh mesh, Color color, Vector3 at, Vector3? scale = null, float rollDeg = 0f)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Controls };
        o.Transform.LocalPosition = at;
        if (scale is { } s) o.Transform.LocalScale = s;
        if (rollDeg != 0f) o.Transform.LocalRotation = MathEx.Euler(0, 0, rollDeg);
        o.AddBehaviour(new MeshRenderer { Mesh = mesh, Material = PlayKitArt.Flat(name, color), CastShadows = false });
        return o;
    }

    /// <summary>
    /// A hinge: a fixed mount posed at <paramref name="restEuler"/> in vehicle space and the moving part
    /// under it, whose identity rotation is that rest pose (a pad's first hold starts from goal 0).
    /// </summary>
    public static SceneObject Hinge(VehicleKit k, string name, SceneObject? parent, Vector3 position, Vector3 restEuler)
    {
        var mount = k.Group(name + "Mount", position, restEuler, parent);
        return new SceneObject(name, mount);
    }

    /// <summary>
    /// A hydraulic ram: the cylinder on <paramref name="baseParent"/> at <paramref name="from"/> (vehicle
    /// space), the rod's anchor on <paramref name="movingPart"/> at <paramref name="onPart"/> (its own frame).
    /// </summary>
    public static void Ram(VehicleKit k, string name, SceneObject baseParent, Vector3 from, SceneObject movingPart, Vector3 onPart, float diameter = 0.2f)
    {
        var to = k.Root.Transform.InverseTransformPoint(movingPart.Transform.TransformPoint(onPart));
        float length = Vector3.Distance(from, to);
        var holder = new SceneObject(name + "Cylinder", baseParent);
        holder.Transform.Position = k.Root.Transform.TransformPoint(from);
        holder.Transform.LookAt(k.Root.Transform.TransformPoint(to));
        var barrel = new SceneObject(name + "Barrel", holder);
        barrel.Transform.LocalPosition = new Vector3(0, 0, length * 0.3f);
        barrel.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        barrel.Transform.LocalScale = new Vector3(diameter, length * 0.6f, diameter);
        barrel.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = VehicleKit.DarkMetal });
        var rod = new SceneObject(name + "Rod", holder);
        var rodMesh = new SceneObject(name + "RodBar", rod);
        rodMesh.Transform.LocalPosition = new Vector3(0, 0, -length * 0.35f);
        rodMesh.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        rodMesh.Transform.LocalScale = new Vector3(diameter * 0.55f, length * 0.7f, diameter * 0.55f);
        rodMesh.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = VehicleKit.Chrome });
        var anchor = new SceneObject(name + "Anchor", movingPart);
        anchor.Transform.Position = k.Root.Transform.TransformPoint(to);
        rod.Transform.Position = anchor.Transform.Position;
        k.Root.AddBehaviour(new Hydraulics5 { HydraulicHolder = holder, HydraulicShaft = rod, HydraulicShaftPosObj = anchor });
    }

    /// <summary>
    /// Makes <paramref name="tool"/> a body of its own that follows its place on the machine (a kinematic
    /// body, so it lifts and pushes what it meets) on the tool layer, which its own machine passes through.
    /// </summary>
    public static Rigidbody ToolBody(Runtime runtime, SceneObject tool, float mass)
    {
        runtime.Physics.IgnoreLayerCollision(GameLayers.MachineTool, GameLayers.PlayerVehicle);
        tool.SetLayerRecursively(GameLayers.MachineTool);
        tool.AddBehaviour(new MachineToolWaker());
        return tool.AddBehaviour(new Rigidbody { Mass = mass, IsKinematic = true });
    }

    /// <summary>A box the tool collides with, in the tool's local frame.</summary>
    public static BoxCollider ToolBox(SceneObject tool, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var c = new SceneObject("ToolBox", tool) { Layer = GameLayers.MachineTool };
        c.Transform.LocalPosition = centre;
        return c.AddBehaviour(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>The rope a hook hangs on from <paramref name="anchor"/>, with its controller for the rope pad.</summary>
    public static Rope HookRope(VehicleKit k, SceneObject anchor, Rigidbody hook, Vector3 hookPoint, float length)
    {
        var ropeObj = new SceneObject("HookRope", k.Root);
        var rope = ropeObj.AddBehaviour(new Rope
        {
            Anchor = anchor.Transform,
            Hook = hook,
            HookPoint = hookPoint,
            Length = length,
            LinkLength = 0.5f,
            MaxLinkCount = 60,
            Thickness = 0.05f,
            Material = VehicleKit.Black,
        });
        ropeObj.AddBehaviour(new RopeController());
        return rope;
    }

    /// <summary>The machine's working sound, with the hydraulic loop for its pads.</summary>
    public static AudioSource WorkSound(VehicleKit k) =>
        new SceneObject("CraneSound", k.Root).AddBehaviour(new AudioSource { Loop = true, Volume = 0.6f, Clip = SoundClips.HydraulicLoop });

    /// <summary>
    /// A one-pad machine: its control group with one vertical pad (at the bottom right, or where
    /// <paramref name="barTag"/> places it), the working sound, and <paramref name="machine"/> (its
    /// part, limits and kind already set) on the root, mounted.
    /// </summary>
    public static CraneSingle5 OnePad(VehicleKit k, string controlsName, string padName, string label, string thumbTag, CraneSingle5 machine, string barTag = "VertBR")
    {
        var controls = Controls(k, controlsName);
        machine.Bar = Pad(controls, padName, label, barTag, thumbTag, vertical: true);
        machine.NowPlay = WorkSound(k);
        machine.SoundClip = SoundClips.HydraulicLoop;
        var single = k.Root.AddBehaviour(machine);
        MountControls(k, controls, single);
        return single;
    }

    /// <summary>Brings the controls in front of the scene's controls camera when the machine is made.</summary>
    public static void MountControls(VehicleKit k, SceneObject controls, Behaviour machine) =>
        k.Root.AddBehaviour(new MachineControlsMount { Controls = controls, Machine = machine });
}
