using System.Numerics;
using Raylib_cs;
using EColor = Tarnwick.Engine.Color;
using EMesh = Tarnwick.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// Writing engine geometry into raylib vertex buffers, shared by the merged scenery and the
/// per-frame stream. Geometry stays in world coordinates; the camera's view matrix does the one
/// z mirror (see <see cref="Engine.CameraMatrices"/>), which turns the world's clockwise front
/// faces counter-clockwise, so triangles are written in reverse order.
/// </summary>
internal static unsafe class MeshWriting
{
    public static RMesh Allocate(int vertexCount, int indexCount) => new()
    {
        VertexCount = vertexCount,
        TriangleCount = indexCount / 3,
        Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
        Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
        Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
    };

    /// <summary>
    /// Appends a mesh at a pose: positions and normals to world space, triangles reversed for the
    /// mirrored view (and reversed back for a mirroring pose).
    /// </summary>
    public static void Write(EMesh m, in Matrix4x4 world, ref RMesh target, ref int vertex, ref int index, EColor colour)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0;
        var positions = m.Positions;
        var normals = m.Normals;
        var uvs = m.Uvs;
        float* pos = target.Vertices + vertex * 3;
        float* nrm = target.Normals + vertex * 3;
        float* uv = target.TexCoords + vertex * 2;
        byte* col = target.Colors + vertex * 4;
        byte r = ToByte(colour.R), g = ToByte(colour.G), b = ToByte(colour.B), a = ToByte(colour.A);
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            pos[0] = p.X; pos[1] = p.Y; pos[2] = p.Z; pos += 3;
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            float len = n.Length();
            if (len > 1e-8f) n /= len;
            nrm[0] = n.X; nrm[1] = n.Y; nrm[2] = n.Z; nrm += 3;
            var t = i < uvs.Length ? uvs[i] : Vector2.Zero;
            uv[0] = t.X; uv[1] = t.Y; uv += 2;
            col[0] = r; col[1] = g; col[2] = b; col[3] = a; col += 4;
        }
        var indices = m.Indices;
        ushort* idx = target.Indices + index;
        int baseVertex = vertex;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            idx[0] = (ushort)(baseVertex + indices[i]);
            if (mirrored) { idx[1] = (ushort)(baseVertex + indices[i + 1]); idx[2] = (ushort)(baseVertex + indices[i + 2]); }
            else { idx[1] = (ushort)(baseVertex + indices[i + 2]); idx[2] = (ushort)(baseVertex + indices[i + 1]); }
            idx += 3;
        }
        vertex += positions.Length;
        index += indices.Length / 3 * 3;
    }

    public static void Corner(ref RMesh m, int v, Vector3 p, Vector3 n, float u, float t, byte r, byte g, byte b, byte a)
    {
        m.Vertices[v * 3] = p.X; m.Vertices[v * 3 + 1] = p.Y; m.Vertices[v * 3 + 2] = p.Z;
        m.Normals[v * 3] = n.X; m.Normals[v * 3 + 1] = n.Y; m.Normals[v * 3 + 2] = n.Z;
        m.TexCoords[v * 2] = u; m.TexCoords[v * 2 + 1] = t;
        m.Colors[v * 4] = r; m.Colors[v * 4 + 1] = g; m.Colors[v * 4 + 2] = b; m.Colors[v * 4 + 3] = a;
    }

    /// <summary>A flat quad in a pose's plane; corners bottom-left, bottom-right, top-right, top-left seen from the front.</summary>
    public static void Quad(ref RMesh m, int b, in Matrix4x4 world, Vector3 normal, float x0, float y0, float x1, float y1, float u0, float u1, float vTop, float vBottom, byte r, byte g, byte bl, byte a)
    {
        Corner(ref m, b, Vector3.Transform(new Vector3(x0, y0, 0), world), normal, u0, vBottom, r, g, bl, a);
        Corner(ref m, b + 1, Vector3.Transform(new Vector3(x1, y0, 0), world), normal, u1, vBottom, r, g, bl, a);
        Corner(ref m, b + 2, Vector3.Transform(new Vector3(x1, y1, 0), world), normal, u1, vTop, r, g, bl, a);
        Corner(ref m, b + 3, Vector3.Transform(new Vector3(x0, y1, 0), world), normal, u0, vTop, r, g, bl, a);
    }

    /// <summary>Two triangles b, b+1, b+2 and b, b+2, b+3: counter-clockwise for a viewer in front.</summary>
    public static void QuadIndices(ref RMesh m, int index, int b)
    {
        ushort* idx = m.Indices + index;
        idx[0] = (ushort)b; idx[1] = (ushort)(b + 1); idx[2] = (ushort)(b + 2);
        idx[3] = (ushort)b; idx[4] = (ushort)(b + 2); idx[5] = (ushort)(b + 3);
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
