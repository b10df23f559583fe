using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>
/// The desktop draws with <see cref="CameraMatrices"/>; taps are tested with the camera's own
/// screen rays. Both must put a world point on the same pixel, or a drawn button misses its collider.
/// </summary>
public class ProjectionTests
{
    static Camera MakeCamera(Harness h, bool orthographic, Rect viewport, Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("Cam");
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathEx.Euler(euler);
        var cam = obj.AddBehaviour(new Camera
        {
            Orthographic = orthographic,
            OrthographicSize = 3.5f,
            FieldOfView = 55f,
            Viewport = viewport,
            NearClip = 0.3f,
            FarClip = 500f,
        });
        h.Frame();
        return cam;
    }

    public static TheoryData<bool, float, float, float, float> Cameras => new()
    {
        // orthographic?, viewport x, y, width, height (fractions from the bottom-left)
        { false, 0f, 0f, 1f, 1f },
        { false, 0.6f, 0.05f, 0.35f, 0.3f },
        { true, 0.1f, 0.5f, 0.5f, 0.45f },
        { true, 0f, 0f, 1f, 1f },
    };

    static readonly Vector3[] WorldPoints =
    {
        new(0, 1, 12), new(3.2f, -1.5f, 20), new(-2.5f, 2.2f, 7.5f), new(0.4f, 0.1f, 40f),
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_point_drawn_at_a_pixel_casts_back_onto_itself(bool orthographic, float x, float y, float w, float hgt)
    {
        var h = new Harness(width: 1280, height: 720);
        var cam = MakeCamera(h, orthographic, new Rect(x, y, w, hgt), new Vector3(1, 2, -6), new Vector3(12, 8, 3));
        var view = CameraMatrices.View(cam);
        var projection = CameraMatrices.Projection(cam);
        var rect = cam.PixelRect;
        foreach (var local in WorldPoints)
        {
            var world = cam.Transform.TransformPoint(local * new Vector3(orthographic ? 0.4f : 1f, orthographic ? 0.4f : 1f, 1f));
            var drawn = CameraMatrices.WorldToScreen(world, view, projection, rect);
            Assert.True(cam.ContainsScreenPoint(new Vector2(drawn.X, drawn.Y)), $"{world} drawn outside the viewport at {drawn}");

            var ray = cam.ScreenPointToRay(new Vector2(drawn.X, drawn.Y));
            // The closest point of the ray to the world point must be the point itself.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            var closest = ray.Origin + ray.Direction * along;
            Assert.True(Vector3.Distance(closest, world) < 1e-3f * Math.Max(1f, along), $"ray through {drawn} misses {world} by {Vector3.Distance(closest, world)}");
            Assert.True(along > 0, "the point lies behind the ray's origin");
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Drawing_matrices_agree_with_the_cameras_own_conversion(bool orthographic, float x, float y, float w, float hgt)
    {
        var h = new Harness(width: 1024, height: 600);
        var cam = MakeCamera(h, orthographic, new Rect(x, y, w, hgt), new Vector3(-3, 5, 2), new Vector3(25, -140, 0));
        foreach (var local in WorldPoints)
        {
            var world = cam.Transform.TransformPoint(local * new Vector3(orthographic ? 0.4f : 1f, orthographic ? 0.4f : 1f, 1f));
            var expected = cam.WorldToScreenPoint(world);
            var drawn = CameraMatrices.WorldToScreen(cam, world);
            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
            Assert.Equal(expected.Z, drawn.Z, 0.01f);
        }
    }

    [Fact]
    public void Depth_grows_with_distance_between_the_clip_planes()
    {
        var h = new Harness();
        var cam = MakeCamera(h, false, Rect.Full, Vector3.Zero, Vector3.Zero);
        var vp = CameraMatrices.View(cam) * CameraMatrices.Projection(cam);
        float Depth(float z)
        {
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), vp);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Depth(cam.NearClip), 0.001f);
        Assert.Equal(1f, Depth(cam.FarClip), 0.001f);
        Assert.True(Depth(10f) < Depth(11f));
        // A point behind the camera has a negative clip w, so the GPU clips it instead of drawing it mirrored.
        Assert.True(Vector4.Transform(new Vector4(0, 0, -5, 1), vp).W < 0);
    }

    public static TheoryData<string> Primitives => new() { "Box", "Sphere", "Cylinder", "Plane", "Capsule", "far Sphere", "far Cylinder", "far Capsule" };

    /// <summary>
    /// Every primitive winds its triangles the same way round (seen from outside), so the desktop
    /// can cull back faces with one rule; a mesh wound the other way is drawn inside out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_triangles_all_wind_the_same_way_round_outwards(string name)
    {
        bool far = name.StartsWith("far ");
        var mesh = name.Replace("far ", "") switch
        {
            "Box" => Mesh.Box,
            "Sphere" => Mesh.Sphere,
            "Cylinder" => Mesh.Cylinder,
            "Plane" => Mesh.Plane,
            _ => Mesh.Capsule,
        };
        if (far)
        {
            var coarse = Mesh.FarVersionOf(mesh);
            Assert.True(coarse.TriangleCount < mesh.TriangleCount, "the far version should have fewer triangles");
            Assert.Equal(mesh.LocalBounds.Size.X, coarse.LocalBounds.Size.X, 0.02f);
            Assert.Equal(mesh.LocalBounds.Size.Y, coarse.LocalBounds.Size.Y, 0.02f);
            mesh = coarse;
        }
        var p = mesh.Positions;
        var idx = mesh.Indices;
        int checkedTriangles = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = p[idx[i]]; var b = p[idx[i + 1]]; var c = p[idx[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f) continue; // a degenerate sliver at a pole
            var outward = name == "Plane" ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(cross, outward) > 0, $"{name} triangle {i / 3} is wound inwards");
            checkedTriangles++;
        }
        Assert.True(checkedTriangles >= mesh.TriangleCount / 2);
    }
}
