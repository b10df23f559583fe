using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using EColor = Tarnwick.Engine.Color;
using EMaterial = Tarnwick.Engine.Material;
using EMesh = Tarnwick.Engine.Mesh;
using ETexture = Tarnwick.Engine.Texture;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws the engine's scene model with raylib. Draw calls are what software GL runs out of first,
/// so renderers that never move are merged into a few meshes per look and place when the set of
/// renderers changes, and the moving ones (and everything transparent, sorted far to near) are
/// written into reused vertex buffers each frame. Geometry stays in world coordinates; the
/// camera's view matrix does the one z mirror (see <see cref="CameraMatrices"/>), which turns the
/// world's clockwise front faces counter-clockwise, so triangles are written in reverse order.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    const int StreamVertices = 32768;
    const int StreamIndices = StreamVertices * 3;
    const int MaxBatchVertices = 65535;
    const float CellSize = 64f;

    /// <summary>A compiled scene shader and where its uniforms are.</summary>
    sealed class Program
    {
        public readonly Shader Shader;
        public readonly int TexTransform, LightDir, LightColor, Ambient, Emission, Unlit, ViewPos, FogColor, FogParams;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            TexTransform = Raylib.GetShaderLocation(Shader, "texTransform");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            Emission = Raylib.GetShaderLocation(Shader, "emission");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        }
    }

    readonly Program lit;
    readonly Program plain;
    readonly Program[] programs;
    Program program;
    Shader shader;
    RMaterial material;
    int locTexTransform, locLightDir, locLightColor, locAmbient, locEmission, locUnlit, locViewPos, locFogColor, locFogParams;
    readonly Dictionary<ETexture, (Texture2D Gpu, int Version, int LastUsed)> textures = new();
    readonly List<ETexture> staleTextures = new();
    int drawCount;
    /// <summary>Textures no camera drew for this many frames leave the GPU (old scenes' pictures).</summary>
    const int TextureKeepFrames = 600;

    readonly List<StaticBatch> batches = new();
    readonly List<StaticMember> staticMembers = new();
    readonly HashSet<MeshRenderer> demoted = new();
    int builtVersion = -1;
    Runtime? builtFor;

    readonly Dictionary<DrawState, int> stateIds = new();
    readonly List<DrawState> states = new();
    readonly List<DrawItem> opaqueItems = new();
    readonly List<DrawItem> transparentItems = new();
    // Cached delegates: sorting through an IComparer allocates a delegate per call.
    static readonly Comparison<DrawItem> opaqueOrder = static (a, b) => a.State.CompareTo(b.State);
    static readonly Comparison<DrawItem> transparentOrder = static (a, b) =>
    {
        int q = a.Queue.CompareTo(b.Queue);
        return q != 0 ? q : b.Distance.CompareTo(a.Distance);
    };

    readonly List<RMesh> streamChunks = new();
    int streamChunk;
    int streamVertexCount, streamIndexCount;
    int streamState = -1;

    readonly Vector4[] planes = new Vector4[6];
    Vector3 eyePosition;
    float drawDistance;
    int currentState = -1;
    bool multisampleOn = true;

    /// <summary>Draw calls issued in the last <see cref="Draw"/> (for the benchmark and the overlay).</summary>
    public int DrawCalls { get; private set; }
    public int StaticBatchCount => batches.Count;
    /// <summary>Vertices of merged scenery drawn, and vertices written per frame, in the last <see cref="Draw"/>.</summary>
    public int StaticVertices { get; private set; }
    public int StreamedVertices { get; private set; }
    public int DynamicRenderers { get; private set; }
    /// <summary>How often the merged scenery was rebuilt since the renderer was made.</summary>
    public int Rebuilds { get; private set; }

    public SceneRenderer()
    {
        lit = new Program(ShaderSource.Vertex, ShaderSource.Fragment);
        plain = new Program(ShaderSource.VertexPlain, ShaderSource.FragmentPlain);
        programs = new[] { lit, plain };
        program = lit;
        UseProgram(lit);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    void UseProgram(Program p)
    {
        program = p;
        shader = p.Shader;
        material.Shader = shader;
        locTexTransform = p.TexTransform; locLightDir = p.LightDir; locLightColor = p.LightColor; locAmbient = p.Ambient;
        locEmission = p.Emission; locUnlit = p.Unlit; locViewPos = p.ViewPos; locFogColor = p.FogColor; locFogParams = p.FogParams;
    }

    /// <summary>
    /// True when the first camera clears the whole screen itself, so the host can skip its own
    /// clear (a full-screen pass is not free on software GL with multisampling).
    /// </summary>
    public static bool FirstCameraClearsScreen(Runtime runtime)
    {
        var cams = runtime.Rendering.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled) continue;
            var v = c.Viewport;
            return (c.ClearFlags == CameraClearFlags.Skybox || c.ClearFlags == CameraClearFlags.SolidColor)
                   && v.X <= 0 && v.Y <= 0 && v.XMax >= 1 && v.YMax >= 1;
        }
        return false;
    }

    /// <summary>Draws every enabled camera of the runtime in depth order into its viewport.</summary>
    public void Draw(Runtime runtime, int framebufferWidth, int framebufferHeight)
    {
        DrawCalls = 0;
        if (++drawCount % TextureKeepFrames == 0) ReleaseStaleTextures();
        StaticVertices = 0;
        StreamedVertices = 0;
        DynamicRenderers = 0;
        streamChunk = 0;
        var model = runtime.Rendering;
        if (builtFor != runtime || StaticSetChanged(model)) Rebuild(runtime);
        RefreshBakedColours();

        bool highQuality = runtime.Application.QualityLevel >= 4;
        SetMultisample(highQuality);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        float sx = framebufferWidth / (float)Math.Max(1, runtime.Screen.Width);
        float sy = framebufferHeight / (float)Math.Max(1, runtime.Screen.Height);

        var cameras = model.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            DrawCamera(runtime, cam, highQuality, sx, sy);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    void SetMultisample(bool on)
    {
        if (on == multisampleOn) return;
        multisampleOn = on;
        if (on) Gl.Enable(Gl.Multisample); else Gl.Disable(Gl.Multisample);
    }

    // ---------------------------------------------------------------------------------------
    // One camera
    // ---------------------------------------------------------------------------------------

    void DrawCamera(Runtime runtime, Engine.Camera cam, bool highQuality, float sx, float sy)
    {
        var rect = cam.PixelRect;
        int x = (int)MathF.Round(rect.X * sx), y = (int)MathF.Round(rect.Y * sy);
        int w = (int)MathF.Round(rect.XMax * sx) - x, h = (int)MathF.Round(rect.YMax * sy) - y;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);

        var settings = runtime.Rendering.Settings;
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var bg = cam.BackgroundColor;
                Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Skybox:
                // A fast clear with the flat colour below the horizon; the gradient is drawn after
                // the opaque scenery, only where nothing covers it.
                skyCleared = ComputeSky(cam, settings);
                Rlgl.ClearColor(skyCleared.R, skyCleared.G, skyCleared.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                Gl.Clear(Gl.DepthBufferBit);
                break;
        }

        // The lower quality draws less far and fogs sooner.
        float far = cam.FarClip;
        float fogStart = settings.FogStart, fogEnd = settings.FogEnd;
        if (!highQuality && !cam.Orthographic)
        {
            far = Math.Min(far, Math.Max(cam.NearClip + 1f, settings.FogEnd * 0.6f));
            fogEnd = Math.Min(fogEnd, far);
            fogStart = Math.Min(fogStart * 0.5f, fogEnd * 0.5f);
        }
        drawDistance = far;
        eyePosition = cam.Transform.Position;

        var view = CameraMatrices.View(cam);
        var projection = CameraMatrices.Projection(cam, far);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        cam.GetFrustumPlanes(planes);

        var sun = runtime.Rendering.Sun;
        Vector3 toLight = sun != null ? -sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
        Vector3 lightColour = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero;
        bool fog = settings.Fog && !cam.Orthographic;
        var fogParams = new Vector4(fogStart, fogEnd, fog ? 1f : 0f, 0f);
        foreach (var p in programs)
        {
            UseProgram(p);
            SetUniform(locLightDir, Vector3.Normalize(toLight), ShaderUniformDataType.Vec3);
            SetUniform(locLightColor, lightColour, ShaderUniformDataType.Vec3);
            SetUniform(locAmbient, new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B), ShaderUniformDataType.Vec3);
            SetUniform(locViewPos, eyePosition, ShaderUniformDataType.Vec3);
            SetUniform(locFogColor, new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B), ShaderUniformDataType.Vec3);
            SetUniform(locFogParams, fogParams, ShaderUniformDataType.Vec4);
        }
        currentState = -1;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        // Opaque: merged scenery first, then the moving renderers grouped by look.
        int mask = cam.CullingMask;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((mask & (1 << b.Layer)) == 0 || !InView(b.Bounds)) continue;
            ApplyState(b.State);
            var chunks = b.FarChunks.Count > 0 && DistanceTo(b.Bounds) > FarDistance ? b.FarChunks : b.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                Raylib.DrawMesh(chunks[c], material, Matrix4x4.Identity);
                StaticVertices += chunks[c].VertexCount;
                DrawCalls++;
            }
        }

        opaqueItems.Clear();
        transparentItems.Clear();
        var renderers = runtime.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.HostBatch != null || !r.IsVisible) continue;
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var bounds = r.Bounds;
            if (!InView(bounds)) continue;
            var m = r.Material;
            int state = StateOf(m);
            if (m.IsTransparent)
                transparentItems.Add(new DrawItem(state, m.RenderQueue, Vector3.DistanceSquared(bounds.Center, eyePosition), r, null));
            else
                opaqueItems.Add(new DrawItem(state, m.RenderQueue, 0f, r, null));
            DynamicRenderers++;
        }
        opaqueItems.Sort(opaqueOrder);
        for (int i = 0; i < opaqueItems.Count; i++) StreamRenderer(opaqueItems[i]);
        FlushStream();

        if (cam.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSky(skyCleared);
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            currentState = -1;
        }

        // Transparent: texts and see-through renderers, queue by queue, far to near.
        var texts = runtime.Rendering.Texts;
        if (texts.Count > 0)
        {
            int textState = TextState();
            for (int i = 0; i < texts.Count; i++)
            {
                var t = texts[i];
                if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
                if ((mask & (1 << t.SceneObject.Layer)) == 0) continue;
                var p = t.Transform.Position;
                float d2 = Vector3.DistanceSquared(p, eyePosition);
                if (d2 > drawDistance * drawDistance) continue;
                transparentItems.Add(new DrawItem(textState, t.RenderQueue, d2, null, t));
            }
        }
        CollectParticles(runtime, mask);
        if (transparentItems.Count > 0)
        {
            transparentItems.Sort(transparentOrder);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentItems.Count; i++)
            {
                var item = transparentItems[i];
                if (item.Text != null) StreamText(item.State, item.Text);
                else if (item.Effect != null) StreamParticles(item.State, item.Effect, cam);
                else StreamRenderer(item);
            }
            FlushStream();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>Scenery whose nearest point is farther than this is drawn with its coarse round primitives.</summary>
    const float FarDistance = 40f;

    float DistanceTo(in Bounds b)
    {
        var d = Vector3.Max(Vector3.Abs(eyePosition - b.Center) - b.Extents, Vector3.Zero);
        return d.Length();
    }

    bool InView(in Bounds b)
    {
        if (!Engine.Camera.BoundsInFrustum(planes, b)) return false;
        // The frustum's far plane is the camera's; the lower quality draws nearer.
        var d = Vector3.Abs(eyePosition - b.Center) - b.Extents;
        var outside = Vector3.Max(d, Vector3.Zero);
        return outside.LengthSquared() <= drawDistance * drawDistance;
    }

    const int SkyStrips = 24;
    readonly Raylib_cs.Color[] skyColours = new Raylib_cs.Color[SkyStrips + 1];
    Raylib_cs.Color skyCleared;

    /// <summary>The sky's colours by the elevation of the view ray; returns the flat colour below the horizon.</summary>
    Raylib_cs.Color ComputeSky(Engine.Camera cam, RenderSettings settings)
    {
        var top = settings.SkyTop;
        var horizon = settings.SkyHorizon;
        var ground = EColor.Lerp(settings.SkyHorizon, new EColor(0.45f, 0.47f, 0.45f), 0.35f);
        for (int i = 0; i <= SkyStrips; i++)
        {
            float v = (float)i / SkyStrips;
            float elevation = cam.Orthographic ? v * 2f - 1f : cam.ViewportPointToRay(new Vector2(0.5f, v)).Direction.Y;
            var c = elevation >= 0
                ? EColor.Lerp(horizon, top, MathF.Pow(Math.Clamp(elevation, 0f, 1f), 0.55f))
                : EColor.Lerp(horizon, ground, Math.Clamp(-elevation * 6f, 0f, 1f));
            skyColours[i] = new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255);
        }
        return new Raylib_cs.Color(ToByte(ground.R), ToByte(ground.G), ToByte(ground.B), (byte)255);
    }

    static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    /// <summary>
    /// The gradient strips of the sky, on the far plane behind a depth test, so pixels the
    /// scenery covers are not shaded again; strips of the flat colour the viewport was cleared
    /// with are left out.
    /// </summary>
    void DrawSky(Raylib_cs.Color cleared)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 1; i <= SkyStrips; i++)
        {
            var below = skyColours[i - 1];
            var c = skyColours[i];
            if (Same(below, cleared) && Same(c, cleared)) continue;
            float yBelow = (float)(i - 1) / SkyStrips * 2f - 1f, y = (float)i / SkyStrips * 2f - 1f;
            Rlgl.Color4ub(below.R, below.G, below.B, 255);
            Rlgl.Vertex3f(-1f, yBelow, 1f);
            Rlgl.Color4ub(below.R, below.G, below.B, 255);
            Rlgl.Vertex3f(1f, yBelow, 1f);
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.Vertex3f(1f, y, 1f);
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.Vertex3f(-1f, y, 1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ---------------------------------------------------------------------------------------
    // Looks
    // ---------------------------------------------------------------------------------------

    /// <summary>
    /// What a draw call needs beyond its vertices. Plain coloured materials share one look (their
    /// colour travels in the vertices); textured or glowing ones keep their own, because their
    /// colour, texture offset and glow are uniforms that may change while playing.
    /// </summary>
    readonly record struct DrawState(ETexture? Texture, EMaterial? Uniforms, bool Unlit, bool FontAtlas, bool Particle = false);

    static bool NeedsOwnState(EMaterial m) => m.MainTexture != null || m.Emission.R > 0 || m.Emission.G > 0 || m.Emission.B > 0;

    int StateOf(EMaterial m) =>
        NeedsOwnState(m) ? Intern(new DrawState(m.MainTexture, m, m.Unlit, false)) : Intern(new DrawState(null, null, m.Unlit, false));

    int TextState() => Intern(new DrawState(null, null, true, true));

    int ParticleState() => Intern(new DrawState(null, null, true, false, Particle: true));

    /// <summary>A soft round dot that particles are drawn with.</summary>
    static readonly ETexture ParticleDot = MakeParticleDot();

    static ETexture MakeParticleDot()
    {
        const int size = 32;
        var t = new ETexture("ParticleDot", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new EColor(1, 1, 1, a * a * (3 - 2 * a)));
            }
        return t;
    }

    int Intern(DrawState s)
    {
        if (stateIds.TryGetValue(s, out int id)) return id;
        id = states.Count;
        states.Add(s);
        stateIds[s] = id;
        return id;
    }

    void ApplyState(int id)
    {
        if (id == currentState) return;
        currentState = id;
        var s = states[id];
        bool textured = s.Particle || s.FontAtlas || s.Uniforms?.MainTexture != null;
        var wanted = textured ? lit : plain;
        if (wanted != program) UseProgram(wanted);
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        if (s.Particle)
        {
            map->Texture = GpuTexture(ParticleDot);
            map->Color = new Raylib_cs.Color(255, 255, 255, 255);
            SetUniform(locTexTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
            SetUniform(locEmission, Vector3.Zero, ShaderUniformDataType.Vec3);
        }
        else if (s.FontAtlas)
        {
            map->Texture = DesktopFont.Main.Texture;
            map->Color = new Raylib_cs.Color(255, 255, 255, 255);
            SetUniform(locTexTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
            SetUniform(locEmission, Vector3.Zero, ShaderUniformDataType.Vec3);
        }
        else if (s.Uniforms is { } m)
        {
            map->Texture = m.MainTexture != null ? GpuTexture(m.MainTexture) : DefaultTexture;
            var c = m.Color;
            map->Color = new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            SetUniform(locTexTransform, new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
            SetUniform(locEmission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), ShaderUniformDataType.Vec3);
        }
        else
        {
            map->Texture = DefaultTexture;
            map->Color = new Raylib_cs.Color(255, 255, 255, 255);
            SetUniform(locTexTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
            SetUniform(locEmission, Vector3.Zero, ShaderUniformDataType.Vec3);
        }
        SetUniform(locUnlit, s.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    Texture2D GpuTexture(ETexture t)
    {
        if (textures.TryGetValue(t, out var entry))
        {
            if (entry.Version != t.Version)
            {
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(entry.Gpu, p);
                if (!t.PointFilter) Raylib.GenTextureMipmaps(ref entry.Gpu);
            }
            if (entry.Version != t.Version || entry.LastUsed != drawCount) textures[t] = (entry.Gpu, t.Version, drawCount);
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (t.PointFilter) Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        else
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        textures[t] = (gpu, t.Version, drawCount);
        return gpu;
    }

    void ReleaseStaleTextures()
    {
        staleTextures.Clear();
        foreach (var (t, entry) in textures)
            if (drawCount - entry.LastUsed > TextureKeepFrames) staleTextures.Add(t);
        foreach (var t in staleTextures)
        {
            Raylib.UnloadTexture(textures[t].Gpu);
            textures.Remove(t);
        }
    }

    void SetUniform<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location < 0) return;
        Raylib.SetShaderValue(shader, location, value, type);
    }

    // ---------------------------------------------------------------------------------------
    // Merged scenery
    // ---------------------------------------------------------------------------------------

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

    bool Batchable(MeshRenderer r) =>
        r.SceneObject.IsStatic && !demoted.Contains(r) && !r.Material.IsTransparent &&
        r.Mesh.Positions.Length > 0 && r.Mesh.Positions.Length <= MaxBatchVertices;

    /// <summary>
    /// A merged renderer came or went, moved, changed its look or its layer: the batches must be
    /// rebuilt. Moving renderers coming and going (traffic, markers) leave the scenery alone.
    /// </summary>
    bool StaticSetChanged(RenderModel model)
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
            if (count != staticMembers.Count) return true;
            builtVersion = model.RendererSetVersion;
        }
        bool changed = false;
        for (int i = 0; i < staticMembers.Count; i++)
        {
            var s = staticMembers[i];
            var r = s.Renderer;
            if (r.Transform.Version != s.TransformVersion)
            {
                demoted.Add(r); // it moves after all: draw it with the moving ones from now on
                changed = true;
            }
            else if (r.Material != s.Material || r.Mesh != s.Mesh || r.SceneObject.Layer != s.Layer || r.Material.IsTransparent || NeedsOwnState(r.Material) != NeedsOwnState(s.Material))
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
        foreach (var b in batches)
        {
            foreach (var chunk in b.Chunks) Raylib.UnloadMesh(chunk);
            foreach (var chunk in b.FarChunks) Raylib.UnloadMesh(chunk);
        }
        batches.Clear();
        staticMembers.Clear();
        stateIds.Clear();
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
            var key = new BatchKey(StateOf(r.Material), r.SceneObject.Layer, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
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
                staticMembers.Add(new StaticMember(r, r.Material, r.Mesh, r.Transform.Version, r.SceneObject.Layer));
            }
            batches.Add(batch);
        }
        // Draw the biggest looks first so the depth test rejects more of what follows.
        batches.Sort((a, b) => a.State.CompareTo(b.State));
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
        var mesh = AllocateMesh(vertexCount, indexCount);
        int v = 0, ix = 0;
        bool baked = states[batch.State].Uniforms == null;
        for (int i = from; i < to; i++)
        {
            var r = list[i];
            var c = baked ? r.Material.Color : EColor.White;
            var world = r.Transform.LocalToWorldMatrix;
            int start = v;
            WriteMesh(MeshFor(r, far), world, ref mesh, ref v, ref ix, c);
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
                byte r = ToByte(now.R), g = ToByte(now.G), bl = ToByte(now.B);
                byte* col = mesh.Colors + range.Start * 4;
                for (int k = 0; k < range.Count; k++)
                {
                    col[k * 4] = r; col[k * 4 + 1] = g; col[k * 4 + 2] = bl; col[k * 4 + 3] = 255;
                }
                Raylib.UpdateMeshBuffer(mesh, 3, col, range.Count * 4, range.Start * 4);
            }
        }
    }

    static RMesh AllocateMesh(int vertexCount, int indexCount)
    {
        var mesh = new RMesh
        {
            VertexCount = vertexCount,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        return mesh;
    }

    /// <summary>
    /// Appends a mesh at a pose: positions and normals to world space, triangles reversed for the
    /// mirrored view (and reversed back for a mirroring pose).
    /// </summary>
    static void WriteMesh(EMesh m, in Matrix4x4 world, ref RMesh target, ref int vertex, ref int index, EColor colour)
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

    // ---------------------------------------------------------------------------------------
    // Per-frame geometry
    // ---------------------------------------------------------------------------------------

    readonly record struct DrawItem(int State, int Queue, float Distance, MeshRenderer? Renderer, TextMesh? Text, ParticleEffect? Effect = null);

    void StreamRenderer(in DrawItem item)
    {
        var r = item.Renderer!;
        var mesh = r.Mesh;
        int nv = mesh.Positions.Length, ni = mesh.Indices.Length;
        if (nv == 0 || nv > StreamVertices || ni > StreamIndices) return;
        BeginStream(item.State, nv, ni);
        var chunk = streamChunks[streamChunk];
        var colour = states[item.State].Uniforms == null ? r.Material.Color : EColor.White;
        WriteMesh(mesh, r.Transform.LocalToWorldMatrix, ref chunk, ref streamVertexCount, ref streamIndexCount, colour);
    }

    void StreamText(int state, TextMesh text)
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
        byte cr = ToByte(c.R), cg = ToByte(c.G), cb = ToByte(c.B), ca = ToByte(c.A);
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
                    BeginStream(state, 4, 6);
                    var chunk = streamChunks[streamChunk];
                    int b = streamVertexCount;
                    Quad(ref chunk, b, world, normal, x0, y0, x1, y1, u0, u1, vTop, vBottom, cr, cg, cb, ca);
                    ushort* idx = chunk.Indices + streamIndexCount;
                    // Counter-clockwise on screen for a viewer in front of the text.
                    idx[0] = (ushort)b; idx[1] = (ushort)(b + 1); idx[2] = (ushort)(b + 2);
                    idx[3] = (ushort)b; idx[4] = (ushort)(b + 2); idx[5] = (ushort)(b + 3);
                    streamVertexCount += 4;
                    streamIndexCount += 6;
                }
                pen += Advance(font, g) * scale;
            }
            lineTop -= lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    readonly List<ParticleEffect> effects = new();
    int effectsFoundAtFrame = int.MinValue;

    void CollectParticles(Runtime runtime, int mask)
    {
        // Effects have no registry; looking them up twice a second keeps the search off most frames.
        if (runtime.Time.FrameCount - effectsFoundAtFrame >= 30 || runtime.Time.FrameCount < effectsFoundAtFrame)
        {
            effects.Clear();
            effects.AddRange(runtime.FindBehaviours<ParticleEffect>());
            effectsFoundAtFrame = runtime.Time.FrameCount;
        }
        int state = -1;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.IsDestroyed || !e.IsActiveAndEnabled || e.ParticleCount == 0) continue;
            if ((mask & (1 << e.SceneObject.Layer)) == 0) continue;
            if (state < 0) state = ParticleState();
            float d2 = Vector3.DistanceSquared(e.Transform.Position, eyePosition);
            transparentItems.Add(new DrawItem(state, Engine.RenderQueue.Transparent, d2, null, null, e));
        }
    }

    /// <summary>Particles as soft dots facing the camera.</summary>
    void StreamParticles(int state, ParticleEffect effect, Engine.Camera cam)
    {
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var normal = -cam.Transform.Forward;
        var particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            if (p.Size <= 0 || p.Color.A <= 0.003f) continue;
            BeginStream(state, 4, 6);
            var chunk = streamChunks[streamChunk];
            int b = streamVertexCount;
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            byte cr = ToByte(p.Color.R), cg = ToByte(p.Color.G), cb = ToByte(p.Color.B), ca = ToByte(p.Color.A);
            Corner(ref chunk, b, p.Position - r - u, normal, 0, 0, cr, cg, cb, ca);
            Corner(ref chunk, b + 1, p.Position + r - u, normal, 1, 0, cr, cg, cb, ca);
            Corner(ref chunk, b + 2, p.Position + r + u, normal, 1, 1, cr, cg, cb, ca);
            Corner(ref chunk, b + 3, p.Position - r + u, normal, 0, 1, cr, cg, cb, ca);
            ushort* idx = chunk.Indices + streamIndexCount;
            idx[0] = (ushort)b; idx[1] = (ushort)(b + 1); idx[2] = (ushort)(b + 2);
            idx[3] = (ushort)b; idx[4] = (ushort)(b + 2); idx[5] = (ushort)(b + 3);
            streamVertexCount += 4;
            streamIndexCount += 6;
        }
    }

    static void Corner(ref RMesh m, int v, Vector3 p, Vector3 n, float u, float t, byte r, byte g, byte b, byte a)
    {
        m.Vertices[v * 3] = p.X; m.Vertices[v * 3 + 1] = p.Y; m.Vertices[v * 3 + 2] = p.Z;
        m.Normals[v * 3] = n.X; m.Normals[v * 3 + 1] = n.Y; m.Normals[v * 3 + 2] = n.Z;
        m.TexCoords[v * 2] = u; m.TexCoords[v * 2 + 1] = t;
        m.Colors[v * 4] = r; m.Colors[v * 4 + 1] = g; m.Colors[v * 4 + 2] = b; m.Colors[v * 4 + 3] = a;
    }

    static float Advance(Font font, int glyph)
    {
        var g = font.Glyphs[glyph];
        return g.AdvanceX > 0 ? g.AdvanceX : font.Recs[glyph].Width;
    }

    static void Quad(ref RMesh m, int b, in Matrix4x4 world, Vector3 normal, float x0, float y0, float x1, float y1, float u0, float u1, float vTop, float vBottom, byte r, byte g, byte bl, byte a)
    {
        // Corners: bottom-left, bottom-right, top-right, top-left, seen from the front.
        Span<Vector3> corners = stackalloc Vector3[4]
        {
            new(x0, y0, 0), new(x1, y0, 0), new(x1, y1, 0), new(x0, y1, 0),
        };
        Span<Vector2> uvs = stackalloc Vector2[4] { new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop) };
        for (int k = 0; k < 4; k++)
        {
            var p = Vector3.Transform(corners[k], world);
            int v = b + k;
            m.Vertices[v * 3] = p.X; m.Vertices[v * 3 + 1] = p.Y; m.Vertices[v * 3 + 2] = p.Z;
            m.Normals[v * 3] = normal.X; m.Normals[v * 3 + 1] = normal.Y; m.Normals[v * 3 + 2] = normal.Z;
            m.TexCoords[v * 2] = uvs[k].X; m.TexCoords[v * 2 + 1] = uvs[k].Y;
            m.Colors[v * 4] = r; m.Colors[v * 4 + 1] = g; m.Colors[v * 4 + 2] = bl; m.Colors[v * 4 + 3] = a;
        }
    }

    void BeginStream(int state, int vertices, int indices)
    {
        if (streamState != state || streamVertexCount + vertices > StreamVertices || streamIndexCount + indices > StreamIndices)
        {
            FlushStream();
            streamState = state;
        }
        while (streamChunks.Count <= streamChunk)
        {
            var mesh = AllocateMesh(StreamVertices, StreamIndices);
            Raylib.UploadMesh(ref mesh, true);
            streamChunks.Add(mesh);
        }
    }

    void FlushStream()
    {
        if (streamVertexCount == 0) { streamState = -1; return; }
        var mesh = streamChunks[streamChunk];
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, streamVertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, streamVertexCount * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, streamVertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, streamVertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, streamIndexCount * sizeof(ushort), 0);
        ApplyState(streamState);
        var draw = mesh;
        StreamedVertices += streamVertexCount;
        draw.VertexCount = streamVertexCount;
        draw.TriangleCount = streamIndexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        DrawCalls++;
        streamChunk++;
        streamVertexCount = 0;
        streamIndexCount = 0;
        streamState = -1;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var b in batches)
        {
            foreach (var chunk in b.Chunks) Raylib.UnloadMesh(chunk);
            foreach (var chunk in b.FarChunks) Raylib.UnloadMesh(chunk);
        }
        batches.Clear();
        foreach (var m in streamChunks) Raylib.UnloadMesh(m);
        streamChunks.Clear();
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Gpu);
        textures.Clear();
        material.Shader = default;
        Raylib.UnloadShader(lit.Shader);
        Raylib.UnloadShader(plain.Shader);
    }
}
