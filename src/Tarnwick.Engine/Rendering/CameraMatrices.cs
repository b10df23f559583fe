using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The matrices a host draws a camera with, in System.Numerics row-vector form, for an OpenGL
/// style clip space (x, y, z in −1..1 after the divide). The world is left-handed and OpenGL's eye
/// space right-handed, so the view matrix mirrors z: this is the one place that happens. The
/// results agree with the camera's own screen conversions.
/// </summary>
public static class CameraMatrices
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to right-handed eye space looking down −z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Quaternion.Normalize(rotation))) * MirrorZ;

    public static Matrix4x4 View(Camera camera) => View(camera.Transform.Position, camera.Transform.Rotation);

    /// <summary>Eye space to clip space; the field of view is vertical, in degrees.</summary>
    public static Matrix4x4 Projection(bool orthographic, float fieldOfView, float orthographicSize, float aspect, float near, float far)
    {
        if (aspect <= 0 || !float.IsFinite(aspect)) aspect = 1f;
        if (far <= near) far = near + 1f;
        var m = new Matrix4x4();
        if (orthographic)
        {
            float size = Math.Max(1e-6f, orthographicSize);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * MathEx.Deg2Rad);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }
        return m;
    }

    /// <summary>The camera's projection; a host may draw nearer than the camera's far plane.</summary>
    public static Matrix4x4 Projection(Camera camera, float? farClip = null) =>
        Projection(camera.Orthographic, camera.FieldOfView, camera.OrthographicSize, camera.Aspect, camera.NearClip, farClip ?? camera.FarClip);

    /// <summary>
    /// The pixel a world point lands on through the given view and projection, in the camera's
    /// pixel rectangle (bottom-left origin); z is the distance along the view direction.
    /// </summary>
    public static Vector3 WorldToScreen(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection, Rect pixelRect)
    {
        var eye = Vector4.Transform(new Vector4(world, 1f), view);
        var clip = Vector4.Transform(eye, projection);
        float w = Math.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3(pixelRect.X + (nx + 1f) * 0.5f * pixelRect.Width, pixelRect.Y + (ny + 1f) * 0.5f * pixelRect.Height, -eye.Z);
    }

    public static Vector3 WorldToScreen(Camera camera, Vector3 world) =>
        WorldToScreen(world, View(camera), Projection(camera), camera.PixelRect);
}
