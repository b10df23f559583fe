using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using EColor = Tarnwick.Engine.Color;
using RMesh = Raylib_cs.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// The per-frame geometry pass: moving renderers, 3D texts and particles are written into reused
/// vertex buffers, one draw call for each run of items with the same look. The buffers are made
/// once and grow in whole chunks, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class GeometryStream : IDisposable
{
    const int ChunkVertices = 32768;
    const int ChunkIndices = ChunkVertices * 3;

    readonly SceneRenderer renderer;
    readonly DrawStates states;
    readonly List<RMesh> chunks = new();
    int chunk;
    int vertexCount, indexCount;
    int state = -1;

    public GeometryStream(SceneRenderer renderer, DrawStates states)
    {
        this.renderer = renderer;
        this.states = states;
    }

    /// <summary>Vertices written since the last <see cref="BeginFrame"/>.</summary>
    public int Vertices { get; private set; }

    public void BeginFrame()
    {
        chunk = 0;
        Vertices = 0;
    }

    public void Renderer(int itemState, MeshRenderer r)
    {
        var mesh = r.Mesh;
        int nv = mesh.Positions.Length, ni = mesh.Indices.Length;
        if (nv == 0 || nv > ChunkVertices || ni > ChunkIndices) return;
        Begin(itemState, nv, ni);
        var target = chunks[chunk];
        var colour = states[itemState].Uniforms == null ? r.Material.Color : EColor.White;
        MeshWriting.Write(mesh, r.Transform.LocalToWorldMatrix, ref target, ref vertexCount, ref indexCount, colour);
    }

    public void Text(int itemState, TextMesh text)
    {
        var font = DesktopFont.Main;
        if (font.GlyphCount == 0) return;
        string s = text.Text;
        float scale = text.CharacterSize / Math.Max(1, font.BaseSize);
        int lines = 1;
        for (int i = 0; i < s.Length; i++) if (s[i] == '\n') lines++;
        float lineHeight = text.CharacterSize;
        float totalHeight = lines * lineHeight;
        float top = text.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => totalHeight * 0.5f,
            _ => totalHeight,
        };
        var world = text.Transform.LocalToWorldMatrix;
        var normal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, world));
        var c = text.Color;
        byte cr = MeshWriting.ToByte(c.R), cg = MeshWriting.ToByte(c.G), cb = MeshWriting.ToByte(c.B), ca = MeshWriting.ToByte(c.A);
        int lineStart = 0;
        float lineTop = top;
        while (lineStart <= s.Length)
        {
            int lineEnd = s.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = s.Length;
            float width = 0;
            for (int i = lineStart; i < lineEnd; i++) width += Advance(font, DesktopFont.GlyphOf(s[i])) * scale;
            float pen = text.Anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -width * 0.5f,
                _ => -width,
            };
            for (int i = lineStart; i < lineEnd; i++)
            {
                int g = DesktopFont.GlyphOf(s[i]);
                var glyph = font.Glyphs[g];
                var rec = font.Recs[g];
                if (s[i] != ' ' && rec.Width > 0 && rec.Height > 0)
                {
                    float x0 = pen + glyph.OffsetX * scale, x1 = x0 + rec.Width * scale;
                    float y1 = lineTop - glyph.OffsetY * scale, y0 = y1 - rec.Height * scale;
                    float u0 = rec.X / font.Texture.Width, u1 = (rec.X + rec.Width) / font.Texture.Width;
                    float vTop = rec.Y / font.Texture.Height, vBottom = (rec.Y + rec.Height) / font.Texture.Height;
                    Begin(itemState, 4, 6);
                    var target = chunks[chunk];
                    MeshWriting.Quad(ref target, vertexCount, world, normal, x0, y0, x1, y1, u0, u1, vTop, vBottom, cr, cg, cb, ca);
                    MeshWriting.QuadIndices(ref target, indexCount, vertexCount);
                    vertexCount += 4;
                    indexCount += 6;
                }
                pen += Advance(font, g) * scale;
            }
            lineTop -= lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    /// <summary>Particles as soft dots facing the camera.</summary>
    public void Particles(int itemState, ParticleEffect effect, Engine.Camera cam)
    {
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var normal = -cam.Transform.Forward;
        var particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            if (p.Size <= 0 || p.Color.A <= 0.003f) continue;
            Begin(itemState, 4, 6);
            var target = chunks[chunk];
            int b = vertexCount;
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            byte cr = MeshWriting.ToByte(p.Color.R), cg = MeshWriting.ToByte(p.Color.G), cb = MeshWriting.ToByte(p.Color.B), ca = MeshWriting.ToByte(p.Color.A);
            MeshWriting.Corner(ref target, b, p.Position - r - u, normal, 0, 0, cr, cg, cb, ca);
            MeshWriting.Corner(ref target, b + 1, p.Position + r - u, normal, 1, 0, cr, cg, cb, ca);
            MeshWriting.Corner(ref target, b + 2, p.Position + r + u, normal, 1, 1, cr, cg, cb, ca);
            MeshWriting.Corner(ref target, b + 3, p.Position - r + u, normal, 0, 1, cr, cg, cb, ca);
            MeshWriting.QuadIndices(ref target, indexCount, b);
            vertexCount += 4;
            indexCount += 6;
        }
    }

    static float Advance(Font font, int glyph)
    {
        var g = font.Glyphs[glyph];
        return g.AdvanceX > 0 ? g.AdvanceX : font.Recs[glyph].Width;
    }

    void Begin(int itemState, int vertices, int indices)
    {
        if (state != itemState || vertexCount + vertices > ChunkVertices || indexCount + indices > ChunkIndices)
        {
            Flush();
            state = itemState;
        }
        while (chunks.Count <= chunk)
        {
            var mesh = MeshWriting.Allocate(ChunkVertices, ChunkIndices);
            Raylib.UploadMesh(ref mesh, true);
            chunks.Add(mesh);
        }
    }

    /// <summary>Draws what was written since the last flush with its look.</summary>
    public void Flush()
    {
        if (vertexCount == 0) { state = -1; return; }
        var mesh = chunks[chunk];
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertexCount * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, indexCount * sizeof(ushort), 0);
        var draw = mesh;
        Vertices += vertexCount;
        draw.VertexCount = vertexCount;
        draw.TriangleCount = indexCount / 3;
        renderer.DrawMesh(draw, state);
        chunk++;
        vertexCount = 0;
        indexCount = 0;
        state = -1;
    }

    public void Dispose()
    {
        foreach (var m in chunks) Raylib.UnloadMesh(m);
        chunks.Clear();
    }
}
