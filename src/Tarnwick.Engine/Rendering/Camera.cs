using System.Numerics;

namespace Tarnwick.Engine;

public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view of the scene. Looks along its object's +z. Screen positions are pixels from the
/// bottom-left of the screen, y up; the viewport rectangle is fractions of the screen from the
/// bottom-left. The desktop draws with exactly these projections.
/// </summary>
public class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    /// <summary>Half the viewport's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Rect Viewport { get; set; } = Rect.Full;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Cameras draw in increasing depth order; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);

    /// <summary>The viewport in pixels of the current screen.</summary>
    public Rect PixelRect
    {
        get
        {
            var s = Runtime.Screen;
            return new Rect(Viewport.X * s.Width, Viewport.Y * s.Height, Viewport.Width * s.Width, Viewport.Height * s.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    public bool RendersLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Half extents of the view at distance 1 (perspective) or in world units (orthographic).</summary>
    Vector2 HalfExtents()
    {
        if (Orthographic) return new Vector2(OrthographicSize * Aspect, OrthographicSize);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        return new Vector2(tan * Aspect, tan);
    }

    public Vector3 WorldToViewSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>Viewport point (0..1 across the camera's rectangle) with z the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToViewSpace(world);
        var h = HalfExtents();
        float x, y;
        if (Orthographic) { x = v.X / h.X; y = v.Y / h.Y; }
        else
        {
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            x = v.X / (z * h.X);
            y = v.Y / (z * h.Y);
        }
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var h = HalfExtents();
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var v = Orthographic
            ? new Vector3(nx * h.X, ny * h.Y, viewport.Z)
            : new Vector3(nx * h.X * viewport.Z, ny * h.Y * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width == 0 ? 0 : (screen.X - r.X) / r.Width, r.Height == 0 ? 0 : (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>A ray from the near plane through the screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vp = ScreenToViewportPoint(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(vp.X, vp.Y));
    }

    /// <summary>True when the pixel lies inside this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);

    /// <summary>The six inward-facing planes of the view volume in world space (normal, offset).</summary>
    public void GetFrustumPlanes(Span<Vector4> planes)
    {
        var h = HalfExtents();
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        Span<Vector4> local = stackalloc Vector4[6];
        local[0] = new Vector4(0, 0, 1, -NearClip);
        local[1] = new Vector4(0, 0, -1, FarClip);
        if (Orthographic)
        {
            local[2] = new Vector4(1, 0, 0, h.X);
            local[3] = new Vector4(-1, 0, 0, h.X);
            local[4] = new Vector4(0, 1, 0, h.Y);
            local[5] = new Vector4(0, -1, 0, h.Y);
        }
        else
        {
            local[2] = new Vector4(Vector3.Normalize(new Vector3(1, 0, h.X)), 0);
            local[3] = new Vector4(Vector3.Normalize(new Vector3(-1, 0, h.X)), 0);
            local[4] = new Vector4(Vector3.Normalize(new Vector3(0, 1, h.Y)), 0);
            local[5] = new Vector4(Vector3.Normalize(new Vector3(0, -1, h.Y)), 0);
        }
        for (int i = 0; i < 6; i++)
        {
            var n = Vector3.Transform(new Vector3(local[i].X, local[i].Y, local[i].Z), rot);
            planes[i] = new Vector4(n, local[i].W - Vector3.Dot(n, pos));
        }
    }

    public static bool BoundsInFrustum(ReadOnlySpan<Vector4> planes, in Bounds b)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            var corner = b.Center + new Vector3(n.X >= 0 ? b.Extents.X : -b.Extents.X, n.Y >= 0 ? b.Extents.Y : -b.Extents.Y, n.Z >= 0 ? b.Extents.Z : -b.Extents.Z);
            if (Vector3.Dot(n, corner) + p.W < 0) return false;
        }
        return true;
    }
}
