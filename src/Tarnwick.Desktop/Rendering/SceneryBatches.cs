using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using EColor = Tarnwick.Engine.Color;
using EMaterial = Tarnwick.Engine.Material;
using EMesh = Tarnwick.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// The merged scenery pass. Draw calls are what software GL runs out of first, so renderers that
/// never move are merged into a few meshes per look and place, rebuilt only when that set of
/// renderers changes; a merged renderer that moves after all is handed to the stream for good.
/// </summary>
internal sealed unsafe class SceneryBatches : IDisposable
{
    const int MaxBatchVertices = 65535;
    const float CellSize = 64f;
    /// <summary>Scenery whose nearest point is farther than this is drawn with its coarse round primitives.</summary>
    const float FarDistance = 40f;

    sealed class StaticBatch(int state, int layer)
    {
        public readonly int State = state;
        public readonly int Layer = layer;
        public readonly List<RMesh> Chunks = new();
        /// <summary>The same scenery with coarser round primitives, drawn from afar; empty when it would be the same.</summary>
        public readonly List<RMesh> FarChunks = new();
        public Bounds Bounds;
        public bool HasBounds;
        /// <summary>Vertex ranges whose colour was baked from a material, to follow colour changes.</summary>
        public readonly List<BakedRange> Baked = new();
    }

    sealed class BakedRange(EMaterial material, bool far, int chunk, int start, int count)
    {
        public readonly EMaterial Material = material;
        public readonly bool Far = far;
        public readonly int Chunk = chunk;
        public readonly int Start = start;
        public readonly int Count = count;
        public EColor Colour = material.Color;
    }

    readonly record struct StaticMember(MeshRenderer Renderer, EMaterial Material, EMesh Mesh, int TransformVersion, int Layer);

    readonly record struct BatchKey(int State, int Layer, int CellX, int CellZ);

    readonly DrawStates states;
    readonly List<(float Distance, int Index)> order = new();
    static readonly Comparison<(float Distance, int Index)> nearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    readonly List<StaticBatch> batches = new();
    readonly List<StaticMember> members = new();
    readonly HashSet<MeshRenderer> demoted = new();
    int builtVersion = -1;
    Runtime? builtFor;

    public SceneryBatches(DrawStates states) { this.states = states; }

    public int Count => batches.Count;
    /// <summary>How often the merged scenery was rebuilt since the renderer was made.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Brings the batches up to date with the runtime's renderers and their colours.</summary>
    public void Refresh(Runtime runtime)
    {
        if (builtFor != runtime || SetChanged(runtime.Rendering)) Rebuild(runtime);
        RefreshBakedColours();
    }

    /// <summary>Draws the batches of the camera's layers that the view sees; returns the vertices drawn.</summary>
    public int Draw(SceneRenderer renderer, int cullingMask)
    {
        // Near to far: a software rasteriser's early depth test then skips most hidden pixels'
        // shading, which is where its time goes.
        order.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((cullingMask & (1 << b.Layer)) == 0 || !renderer.InView(b.Bounds)) continue;
            order.Add((renderer.DistanceTo(b.Bounds), i));
        }
        order.Sort(nearFirst);
        int vertices = 0;
        for (int k = 0; k < order.Count; k++)
        {
            var b = batches[order[k].Index];
            var chunks = b.FarChunks.Count > 0 && renderer.DistanceTo(b.Bounds) > FarDistance ? b.FarChunks : b.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                renderer.DrawMesh(chunks[c], b.State);
                vertices += chunks[c].VertexCount;
            }
        }
        return vertices;
    }

    /// <summary>Whether any batch of the camera's layers is in view.</summary>
    public bool HasAnyIn(SceneRenderer renderer, int cullingMask)
    {
        for (int i = 0; i < batches.Count; i++)
            if ((cullingMask & (1 << batches[i].Layer)) != 0 && renderer.InView(batches[i].Bounds)) return true;
        return false;
    }

    bool Batchable(MeshRenderer r) =>
        r.SceneObject.IsStatic && !demoted.Contains(r) && !r.Material.IsTransparent &&
        r.Mesh.Positions.Length > 0 && r.Mesh.Positions.Length <= MaxBatchVertices;

    /// <summary>
    /// A merged renderer came or went, moved, changed its look or its layer: the batches must be
    /// rebuilt. Moving renderers coming and going (traffic, markers) leave the scenery alone.
    /// </summary>
    bool SetChanged(RenderModel model)
    {
        if (builtVersion != model.RendererSetVersion)
        {
            var renderers = model.Renderers;
            int count = 0;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!Batchable(r)) continue;
                if (r.HostBatch == null) return true;
                count++;
            }
            if (count != members.Count) return true;
            builtVersion = model.RendererSetVersion;
        }
        bool changed = false;
        for (int i = 0; i < members.Count; i++)
        {
            var s = members[i];
            var r = s.Renderer;
            if (r.Transform.Version != s.TransformVersion)
            {
                demoted.Add(r); // it moves after all: draw it with the moving ones from now on
                changed = true;
            }
            else if (r.Material != s.Material || r.Mesh != s.Mesh || r.SceneObject.Layer != s.Layer || r.Material.IsTransparent ||
                     DrawStates.NeedsOwnState(r.Material) != DrawStates.NeedsOwnState(s.Material))
            {
                changed = true;
            }
        }
        return changed;
    }

    void Rebuild(Runtime runtime)
    {
        Rebuilds++;
        if (builtFor != runtime) demoted.Clear();
        builtFor = runtime;
        var model = runtime.Rendering;
        builtVersion = model.RendererSetVersion;
        Unload();
        members.Clear();
        states.Clear();
        demoted.RemoveWhere(r => r.IsDestroyed);

        var groups = new Dictionary<BatchKey, List<MeshRenderer>>();
        var renderers = model.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.HostBatch = null;
            if (!Batchable(r)) continue;
            var c = r.Bounds.Center;
            var key = new BatchKey(states.Of(r.Material), r.SceneObject.Layer, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var (key, list) in groups)
        {
            var batch = new StaticBatch(key.State, key.Layer);
            bool hasFarVersion = false;
            for (int i = 0; i < list.Count && !hasFarVersion; i++) hasFarVersion = EMesh.FarVersionOf(list[i].Mesh) != list[i].Mesh;
            BuildChunks(batch, list, far: false);
            if (hasFarVersion) BuildChunks(batch, list, far: true);
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                r.HostBatch = batch;
                members.Add(new StaticMember(r, r.Material, r.Mesh, r.Transform.Version, r.SceneObject.Layer));
            }
            batches.Add(batch);
        }
    }

    static EMesh MeshFor(MeshRenderer r, bool far) => far ? EMesh.FarVersionOf(r.Mesh) : r.Mesh;

    void BuildChunks(StaticBatch batch, List<MeshRenderer> list, bool far)
    {
        int start = 0;
        while (start < list.Count)
        {
            int vertices = 0, indices = 0, end = start;
            while (end < list.Count && vertices + MeshFor(list[end], far).Positions.Length <= MaxBatchVertices)
            {
                vertices += MeshFor(list[end], far).Positions.Length;
                indices += MeshFor(list[end], far).Indices.Length;
                end++;
            }
            (far ? batch.FarChunks : batch.Chunks).Add(BuildChunk(batch, list, start, end, vertices, indices, far));
            start = end;
        }
    }

    RMesh BuildChunk(StaticBatch batch, List<MeshRenderer> list, int from, int to, int vertexCount, int indexCount, bool far)
    {
        var mesh = MeshWriting.Allocate(vertexCount, indexCount);
        int v = 0, ix = 0;
        bool baked = states[batch.State].Uniforms == null;
        for (int i = from; i < to; i++)
        {
            var r = list[i];
            var c = baked ? r.Material.Color : EColor.White;
            var world = r.Transform.LocalToWorldMatrix;
            int start = v;
            MeshWriting.Write(MeshFor(r, far), world, ref mesh, ref v, ref ix, c);
            if (baked) batch.Baked.Add(new BakedRange(r.Material, far, (far ? batch.FarChunks : batch.Chunks).Count, start, v - start));
            var b = r.Bounds;
            batch.Bounds = batch.HasBounds ? batch.Bounds.Encapsulate(b) : b;
            batch.HasBounds = true;
        }
        mesh.VertexCount = v;
        mesh.TriangleCount = ix / 3;
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    void RefreshBakedColours()
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            for (int j = 0; j < b.Baked.Count; j++)
            {
                var range = b.Baked[j];
                var now = range.Material.Color;
                if (now == range.Colour) continue;
                range.Colour = now;
                var mesh = (range.Far ? b.FarChunks : b.Chunks)[range.Chunk];
                byte r = MeshWriting.ToByte(now.R), g = MeshWriting.ToByte(now.G), bl = MeshWriting.ToByte(now.B);
                byte* col = mesh.Colors + range.Start * 4;
                for (int k = 0; k < range.Count; k++)
                {
                    col[k * 4] = r; col[k * 4 + 1] = g; col[k * 4 + 2] = bl; col[k * 4 + 3] = 255;
                }
                Raylib.UpdateMeshBuffer(mesh, 3, col, range.Count * 4, range.Start * 4);
            }
        }
    }

    void Unload()
    {
        foreach (var b in batches)
        {
            foreach (var chunk in b.Chunks) Raylib.UnloadMesh(chunk);
            foreach (var chunk in b.FarChunks) Raylib.UnloadMesh(chunk);
        }
        batches.Clear();
    }

    public void Dispose() => Unload();
}
