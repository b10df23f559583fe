using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Machines;

/// <summary>
/// A bare scene with a controls camera turned as the play scenes turn it, a touch area behind the
/// controls, and helpers to build control pads (bar with its thumb as first child) and to drag them.
/// </summary>
public sealed class PadRig
{
    public Harness H { get; }
    public Camera ControlsCam { get; private set; } = null!;

    PadRig(Action<PadRig> build)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Pads", () => { BuildCamera(); build(this); });
        H = new Harness(scenes);
        H.LoadScene(1);
        H.Frame();
    }

    public static PadRig Build(Action<PadRig> build) => new(build);

    void BuildCamera()
    {
        GameLayers.Declare();
        var cam = new SceneObject("ControlsCamera") { Layer = GameLayers.Controls };
        cam.Transform.SetPositionAndRotation(new Vector3(0, -1000, 0), MathEx.Euler(0, 180, 0));
        ControlsCam = cam.AddBehaviour(new Camera { Orthographic = true, OrthographicSize = 5f, NearClip = 0.1f, FarClip = 20f, Depth = 10f, CullingMask = 1 << GameLayers.Controls });
        var area = new SceneObject("TouchArea", cam) { Layer = GameLayers.Controls };
        area.Transform.LocalPosition = new Vector3(0, 0, 9f);
        area.AddBehaviour(new BoxCollider { Size = new Vector3(40f, 10f, 0.1f) });
    }

    static Mesh SizedBox(string name, Vector3 size)
    {
        var b = Mesh.Box;
        var p = new Vector3[b.Positions.Length];
        for (int i = 0; i < p.Length; i++) p[i] = b.Positions[i] * size;
        return new Mesh(name, p, b.Normals, b.Uvs, b.Indices);
    }

    /// <summary>A pad 3 units long: a vertical one is the horizontal bar turned a quarter round.</summary>
    public SceneObject Pad(string name, string barTag, string thumbTag, bool vertical, Vector2 at)
    {
        var bar = new SceneObject(name, ControlsCam.SceneObject) { Layer = GameLayers.Controls, Tag = barTag };
        bar.Transform.LocalPosition = new Vector3(at, 2f);
        if (vertical) bar.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
        bar.AddBehaviour(new MeshRenderer { Mesh = SizedBox(name + "Bar", new Vector3(3f, 0.3f, 0.05f)) });
        var thumb = new SceneObject(name + "Thumb", bar) { Layer = GameLayers.Controls, Tag = thumbTag };
        thumb.Transform.LocalPosition = new Vector3(0, 0, -0.05f);
        thumb.AddBehaviour(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.1f) });
        return bar;
    }

    public static SceneObject Part(string name, Vector3 at = default)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    public Vector2 Screen(Vector3 world)
    {
        var p = ControlsCam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen points of the bar's two ends along its travel: the low end (pad value +1) first.</summary>
    public (Vector2 Low, Vector2 High) Ends(ControlPad pad)
    {
        var centre = pad.Thumb.Transform.Position;
        Vector3 At(float c) => pad.ThumbsAxis == 0 ? centre with { X = c } : centre with { Y = c };
        return (Screen(At(pad.BarMin)), Screen(At(pad.BarMax)));
    }

    /// <summary>Puts a finger on the pad's thumb and drags it to a screen point; the finger stays down.</summary>
    public void Hold(ControlPad pad, Vector2 to, int finger = 1)
    {
        var start = Screen(pad.Thumb.Transform.Position);
        H.Input.FingerDown(finger, start);
        H.Frame();
        for (int i = 1; i <= 4; i++)
        {
            H.Input.FingerMove(finger, start + (to - start) * (i / 4f));
            H.Frame();
        }
    }

    public void Lift(int finger = 1)
    {
        H.Input.FingerUp(finger);
        H.Frame();
    }
}
