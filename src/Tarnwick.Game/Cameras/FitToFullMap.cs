using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Stretches the full-screen map's border over the map's viewport whenever it is shown or the window changes size.</summary>
public sealed class FitToFullMap : Behaviour
{
    public Camera? ControlsCam;
    ScreenInfo? screen;

    protected override void OnCreate()
    {
        screen = Runtime.Screen;
        screen.Resized += Fit;
    }

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= Fit;
    }

    protected override void OnEnable() => Fit();

    void Fit()
    {
        if (ControlsCam == null || SceneObject.IsDestroyed) return;
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        float depth = ControlsCam.WorldToScreenPoint(Transform.Position).Z;
        var a = ControlsCam.ScreenToWorldPoint(new Vector3(0.05f * w, 0.05f * h, depth));
        var b = ControlsCam.ScreenToWorldPoint(new Vector3(0.95f * w, 0.95f * h, depth));
        Transform.Position = (a + b) * 0.5f;
        var size = Vector3.Transform(b - a, Quaternion.Inverse(Transform.Rotation));
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalScale = new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), 1f);
    }
}
