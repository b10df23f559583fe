using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Lets a <see cref="VirtualCamera"/> take over the view of the real camera on this object.
/// Enabling it takes over: the behaviours listed in <see cref="Overrides"/> (whatever moves the
/// camera day to day, a follow camera say) are switched off, and the camera blends from where it
/// was to the live view over <see cref="BlendSeconds"/> of real time, then follows it. Disabling
/// it hands the view back: the camera is put back where it was taken from, with its field of view,
/// and the behaviours it switched off are switched on again.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>The view shown while the brain holds the camera.</summary>
    public VirtualCamera? Live { get; set; }
    /// <summary>Behaviours that move the camera and must rest while the brain holds it.</summary>
    public List<Behaviour> Overrides { get; } = new();
    public float BlendSeconds { get; set; } = 1f;

    readonly List<Behaviour> suspended = new();
    Vector3 savedPosition, fromPosition;
    Quaternion savedRotation, fromRotation;
    float savedFieldOfView;
    float blend;

    /// <summary>True from taking over the view until handing it back.</summary>
    public bool HoldsView { get; private set; }

    Camera? RealCamera => GetBehaviour<Camera>();

    protected internal override void OnEnable()
    {
        var t = Transform;
        savedPosition = fromPosition = t.Position;
        savedRotation = fromRotation = t.Rotation;
        savedFieldOfView = RealCamera?.FieldOfView ?? 0f;
        suspended.Clear();
        foreach (var b in Overrides)
        {
            if (b == this || b.IsDestroyed || !b.Enabled) continue;
            b.Enabled = false;
            suspended.Add(b);
        }
        blend = BlendSeconds > 0f ? 0f : 1f;
        HoldsView = true;
        Show();
    }

    protected internal override void OnDisable()
    {
        if (!HoldsView) return;
        HoldsView = false;
        if (SceneObject.IsDestroyed) return;
        Transform.SetPositionAndRotation(savedPosition, savedRotation);
        var cam = RealCamera;
        if (cam != null && savedFieldOfView > 0f) cam.FieldOfView = savedFieldOfView;
        foreach (var b in suspended)
            if (!b.IsDestroyed) b.Enabled = true;
        suspended.Clear();
    }

    protected internal override void OnLateFrame()
    {
        if (BlendSeconds > 0f) blend = MathF.Min(1f, blend + Time.UnscaledDeltaTime / BlendSeconds);
        Show();
    }

    void Show()
    {
        if (Live == null || Live.IsDestroyed) return;
        Live.Evaluate(out var position, out var rotation);
        // Ease in and out, so the cut into the view is a glide.
        float k = blend * blend * (3f - 2f * blend);
        Transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, position, k), Quaternion.Normalize(Quaternion.Slerp(fromRotation, rotation, k)));
        var cam = RealCamera;
        if (cam != null && Live.FieldOfView > 0f) cam.FieldOfView = MathEx.Lerp(savedFieldOfView, Live.FieldOfView, k);
    }
}
