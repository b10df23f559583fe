using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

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

/// <summary>
/// The vehicle's body: its own renderer is the one the camera switch hides for the interior
/// view; every other exterior part below it follows that renderer's state.
/// </summary>
public sealed class BodyShell : Behaviour
{
    MeshRenderer? own;
    readonly List<MeshRenderer> parts = new();
    bool shown = true;

    protected override void OnFirstFrame()
    {
        own = GetBehaviour<MeshRenderer>();
        foreach (var r in SceneObject.GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
            if (r != own) parts.Add(r);
    }

    protected override void OnLateFrame()
    {
        if (own == null || own.Enabled == shown) return;
        shown = own.Enabled;
        foreach (var r in parts)
            if (!r.IsDestroyed) r.Enabled = shown;
    }
}

/// <summary>The speed and gear of the driven vehicle, shown between the steering control and the pedals.</summary>
public sealed class SpeedReadout : Behaviour
{
    public TextMesh? Speed;
    public TextMesh? Gear;
    PlayerCar5? car;
    int shownSpeed = -1, shownGear = -1;
    float search;

    protected override void OnFrame()
    {
        if (car == null || car.IsDestroyed)
        {
            search -= Time.UnscaledDeltaTime;
            if (search > 0f) return;
            search = 0.5f;
            car = SceneObject.FindBehaviour<PlayerCar5>();
            if (car == null) return;
        }
        int kmh = (int)MathF.Round((car.ThisRigidBody?.Velocity.Length() ?? 0f) * 3.6f);
        if (kmh != shownSpeed && Speed != null)
        {
            shownSpeed = kmh;
            Speed.Text = kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int gear = car.Gear + 1;
        if (gear != shownGear && Gear != null)
        {
            shownGear = gear;
            Gear.Text = "KM/H   GEAR " + gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
