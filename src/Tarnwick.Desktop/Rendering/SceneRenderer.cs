using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using ETexture = Tarnwick.Engine.Texture;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws the engine's scene model with raylib, camera by camera in depth order, each in passes:
/// the sky's clear, the merged scenery (<see cref="SceneryBatches"/>), the moving renderers
/// grouped by look, the sky's gradient where nothing covers it, then texts, see-through
/// renderers and particles far to near (<see cref="GeometryStream"/>). This class holds what the
/// passes share: the shaders and their uniforms, the current look and the view's culling.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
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
    RMaterial material;
    readonly TextureCache textures;
    readonly bool ownsTextures;

    readonly DrawStates states = new();
    readonly SceneryBatches scenery;
    readonly GeometryStream stream;
    readonly SkyPass sky = new();

    readonly List<DrawItem> opaqueItems = new();
    readonly List<DrawItem> transparentItems = new();
    // Cached delegates: sorting through an IComparer allocates a delegate per call.
    static readonly Comparison<DrawItem> opaqueOrder = static (a, b) => a.State.CompareTo(b.State);
    static readonly Comparison<DrawItem> transparentOrder = static (a, b) =>
    {
        int q = a.Queue.CompareTo(b.Queue);
        return q != 0 ? q : b.Distance.CompareTo(a.Distance);
    };

    readonly Vector4[] planes = new Vector4[6];
    Vector3 eyePosition;
    float drawDistance;
    int currentState = -1;
    readonly OffscreenView offscreen = new();

    /// <summary>
    /// Whether the higher quality draws the 3D view with four samples a pixel. On a software
    /// rasteriser the samples cost more than the frame has (see the README's quality table), so
    /// there the higher quality differs from the lower one only in draw and fog distance.
    /// </summary>
    public bool UseMultisampling { get; set; } = !WidgetGl.IsSoftware();

    /// <summary>
    /// The fraction of the window's size the world's cameras draw at wherever they do not
    /// multisample. On a software rasteriser nearly all of a frame is shading pixels, so the
    /// perspective cameras draw into a smaller buffer stretched onto the window, while the
    /// orthographic ones over them (the controls, the minimap) stay sharp at the window's size.
    /// </summary>
    public float WorldScale { get; set; } = WidgetGl.IsSoftware() ? SoftwareWorldScale : 1f;
    public const float SoftwareWorldScale = 0.6f;

    /// <summary>
    /// When set, a world view drawn smaller and not yet followed by a flat camera is left off the
    /// window by <see cref="Draw"/> until <see cref="PutViewOnWindow"/>, so the widget layer's
    /// backdrop over the whole window can go on in the same pass. Whoever sets it calls that
    /// before anything else is drawn onto the window.
    /// </summary>
    public bool HoldsView { get; set; }

    /// <summary>
    /// Puts a held world view onto the window under <paramref name="backdrop"/> (premultiplied;
    /// transparent for none); answers whether the backdrop went on with it. Nothing held: false.
    /// </summary>
    public bool PutViewOnWindow(Raylib_cs.Color backdrop = default) => offscreen.Held && offscreen.End(backdrop);

    /// <summary>Draw calls issued in the last <see cref="Draw"/> (for the benchmark and the overlay).</summary>
    public int DrawCalls { get; private set; }
    public int StaticBatchCount => scenery.Count;
    /// <summary>Vertices of merged scenery drawn, and vertices written per frame, in the last <see cref="Draw"/>.</summary>
    public int StaticVertices { get; private set; }
    public int StreamedVertices => stream.Vertices;
    public int DynamicRenderers { get; private set; }
    /// <summary>How often the merged scenery was rebuilt since the renderer was made.</summary>
    public int Rebuilds => scenery.Rebuilds;

    /// <summary>A renderer with a texture cache of its own (the benchmarks draw no widgets).</summary>
    public SceneRenderer() : this(new TextureCache(), ownsTextures: true) { }

    internal SceneRenderer(TextureCache textures) : this(textures, ownsTextures: false) { }

    SceneRenderer(TextureCache textures, bool ownsTextures)
    {
        this.textures = textures;
        this.ownsTextures = ownsTextures;
        lit = new Program(ShaderSource.Vertex, ShaderSource.Fragment);
        plain = new Program(ShaderSource.VertexPlain, ShaderSource.FragmentPlain);
        programs = new[] { lit, plain };
        material = Raylib.LoadMaterialDefault();
        program = lit;
        UseProgram(lit);
        scenery = new SceneryBatches(states);
        stream = new GeometryStream(this, states);
    }

    void UseProgram(Program p)
    {
        program = p;
        material.Shader = p.Shader;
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

    /// <summary>Clears the window to black before the cameras draw, unless the first of them clears all of it.</summary>
    public static void ClearScreen(Runtime runtime)
    {
        if (FirstCameraClearsScreen(runtime)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(0, 0, 0, 255);
        Gl.ClearAll();
    }

    /// <summary>Draws every enabled camera of the runtime in depth order into its viewport.</summary>
    public void Draw(Runtime runtime, int framebufferWidth, int framebufferHeight)
    {
        DrawCalls = 0;
        if (ownsTextures) textures.BeginFrame();
        StaticVertices = 0;
        DynamicRenderers = 0;
        stream.BeginFrame();
        scenery.Refresh(runtime);

        bool highQuality = runtime.Application.QualityLevel >= 4;
        Rlgl.DrawRenderBatchActive();
        bool began = highQuality && UseMultisampling
            ? offscreen.Begin(framebufferWidth, framebufferHeight, OffscreenView.SampleCount, 1f)
            : WorldScale < 1f && offscreen.Begin(framebufferWidth, framebufferHeight, 0, WorldScale);
        if (began)
        {
            // Last frame's samples are still in the buffer: start from the window's black.
            Rlgl.DisableScissorTest();
            Rlgl.ClearColor(0, 0, 0, 255);
            Gl.ClearAll();
        }
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        float sx = framebufferWidth / (float)Math.Max(1, runtime.Screen.Width);
        float sy = framebufferHeight / (float)Math.Max(1, runtime.Screen.Height);
        float viewScale = began ? offscreen.Scale : 1f;

        var cameras = runtime.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            // A smaller world view goes onto the window before the first flat overlay draws.
            if (viewScale < 1f && offscreen.Active && cam.Orthographic)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
                offscreen.End();
                viewScale = 1f;
            }
            DrawCamera(runtime, cam, highQuality, sx * viewScale, sy * viewScale);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (HoldsView) offscreen.Hold();
        else offscreen.End();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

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
                Rlgl.ClearColor(MeshWriting.ToByte(bg.R), MeshWriting.ToByte(bg.G), MeshWriting.ToByte(bg.B), 255);
                Gl.ClearAll();
                break;
            case CameraClearFlags.Skybox:
                sky.Clear(cam, settings);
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
        SetLighting(runtime, settings, fogStart, fogEnd, settings.Fog && !cam.Orthographic);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        // Opaque: merged scenery first, then the moving renderers grouped by look.
        int mask = cam.CullingMask;
        CollectRenderers(runtime, mask);
        if (cam.ClearFlags == CameraClearFlags.DepthOnly) ClearDepthUnder(runtime, cam, x, y, w, h);
        StaticVertices += scenery.Draw(this, mask);
        opaqueItems.Sort(opaqueOrder);
        for (int i = 0; i < opaqueItems.Count; i++) stream.Renderer(opaqueItems[i].State, opaqueItems[i].Renderer!);
        stream.Flush();

        if (cam.ClearFlags == CameraClearFlags.Skybox)
        {
            sky.Draw();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            currentState = -1;
        }

        // Transparent: texts and see-through renderers, queue by queue, far to near.
        CollectTexts(runtime, mask);
        CollectParticles(runtime, mask);
        if (transparentItems.Count > 0)
        {
            transparentItems.Sort(transparentOrder);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentItems.Count; i++)
            {
                var item = transparentItems[i];
                if (item.Text != null) stream.Text(item.State, item.Text);
                else if (item.Effect != null) stream.Particles(item.State, item.Effect, cam);
                else stream.Renderer(item.State, item.Renderer!);
            }
            stream.Flush();
            Rlgl.EnableDepthMask();
        }

        if (cam.SceneObject.CompareTag("MainCamera"))
        {
            DebugLinesPass.Draw(runtime.Rendering.Debug.Lines);
            currentState = -1;
        }
    }

    /// <summary>
    /// A camera drawn over others (the controls, the minimap) clears the depth only where its own
    /// moving renderers will land: on a software rasteriser a whole-window depth clear costs
    /// milliseconds a frame for a few pedals and buttons. Merged scenery, texts or particles of its
    /// layers widen the clear to the whole viewport.
    /// </summary>
    void ClearDepthUnder(Runtime runtime, Engine.Camera cam, int x, int y, int w, int h)
    {
        int mask = cam.CullingMask;
        bool whole = scenery.HasAnyIn(this, mask) || HasTextsOrParticlesIn(runtime, mask);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        if (!whole)
        {
            var viewProjection = CameraMatrices.View(cam) * CameraMatrices.Projection(cam, drawDistance);
            whole = !Cover(opaqueItems, viewProjection, ref x0, ref y0, ref x1, ref y1) ||
                    !Cover(transparentItems, viewProjection, ref x0, ref y0, ref x1, ref y1);
        }
        if (whole)
        {
            Gl.Clear(Gl.DepthAndStencil);
            return;
        }
        if (x0 > x1 || y0 > y1) return; // nothing of its own to draw: nothing to clear
        // Normalised device corners to the viewport's pixels, widened by a pixel for rounding.
        int px0 = Math.Max(x, x + (int)MathF.Floor((x0 + 1f) * 0.5f * w) - 1);
        int py0 = Math.Max(y, y + (int)MathF.Floor((y0 + 1f) * 0.5f * h) - 1);
        int px1 = Math.Min(x + w, x + (int)MathF.Ceiling((x1 + 1f) * 0.5f * w) + 1);
        int py1 = Math.Min(y + h, y + (int)MathF.Ceiling((y1 + 1f) * 0.5f * h) + 1);
        if (px1 <= px0 || py1 <= py0) return;
        Rlgl.Scissor(px0, py0, px1 - px0, py1 - py0);
        Gl.Clear(Gl.DepthAndStencil);
        Rlgl.Scissor(x, y, w, h);
    }

    bool HasTextsOrParticlesIn(Runtime runtime, int mask)
    {
        var texts = runtime.Rendering.Texts;
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].IsActiveAndEnabled && (mask & (1 << texts[i].SceneObject.Layer)) != 0) return true;
        for (int i = 0; i < effects.Count; i++)
            if (!effects[i].IsDestroyed && effects[i].IsActiveAndEnabled && (mask & (1 << effects[i].SceneObject.Layer)) != 0) return true;
        return false;
    }

    /// <summary>Grows the device-space rectangle by the items' bounds; false when one reaches behind the eye.</summary>
    static bool Cover(List<DrawItem> items, in Matrix4x4 viewProjection, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].Renderer;
            if (r == null) continue;
            var b = r.Bounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = b.Center + new Vector3((c & 1) != 0 ? b.Extents.X : -b.Extents.X, (c & 2) != 0 ? b.Extents.Y : -b.Extents.Y, (c & 4) != 0 ? b.Extents.Z : -b.Extents.Z);
                var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
                if (clip.W <= 1e-5f) return false;
                float nx = Math.Clamp(clip.X / clip.W, -1f, 1f), ny = Math.Clamp(clip.Y / clip.W, -1f, 1f);
                x0 = MathF.Min(x0, nx); y0 = MathF.Min(y0, ny);
                x1 = MathF.Max(x1, nx); y1 = MathF.Max(y1, ny);
            }
        }
        return true;
    }

    void SetLighting(Runtime runtime, RenderSettings settings, float fogStart, float fogEnd, bool fog)
    {
        var sun = runtime.Rendering.Sun;
        Vector3 toLight = sun != null ? -sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
        Vector3 lightColour = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero;
        var fogParams = new Vector4(fogStart, fogEnd, fog ? 1f : 0f, 0f);
        foreach (var p in programs)
        {
            SetUniform(p, p.LightDir, Vector3.Normalize(toLight), ShaderUniformDataType.Vec3);
            SetUniform(p, p.LightColor, lightColour, ShaderUniformDataType.Vec3);
            SetUniform(p, p.Ambient, new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B), ShaderUniformDataType.Vec3);
            SetUniform(p, p.ViewPos, eyePosition, ShaderUniformDataType.Vec3);
            SetUniform(p, p.FogColor, new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B), ShaderUniformDataType.Vec3);
            SetUniform(p, p.FogParams, fogParams, ShaderUniformDataType.Vec4);
        }
        currentState = -1;
    }

    // ---------------------------------------------------------------------------------------
    // What the camera sees this frame
    // ---------------------------------------------------------------------------------------

    readonly record struct DrawItem(int State, int Queue, float Distance, MeshRenderer? Renderer, TextMesh? Text, ParticleEffect? Effect = null);

    void CollectRenderers(Runtime runtime, int mask)
    {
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
            int state = states.Of(m);
            if (m.IsTransparent)
                transparentItems.Add(new DrawItem(state, m.RenderQueue, Vector3.DistanceSquared(bounds.Center, eyePosition), r, null));
            else
                opaqueItems.Add(new DrawItem(state, m.RenderQueue, 0f, r, null));
            DynamicRenderers++;
        }
    }

    void CollectTexts(Runtime runtime, int mask)
    {
        var texts = runtime.Rendering.Texts;
        if (texts.Count == 0) return;
        int textState = states.Text();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            if ((mask & (1 << t.SceneObject.Layer)) == 0) continue;
            float d2 = Vector3.DistanceSquared(t.Transform.Position, eyePosition);
            if (d2 > drawDistance * drawDistance) continue;
            transparentItems.Add(new DrawItem(textState, t.RenderQueue, d2, null, t));
        }
    }

    readonly List<ParticleEffect> effects = new();
    // Far enough back that the first frame looks them up (int.MinValue would overflow the difference).
    int effectsFoundAtFrame = -1_000_000;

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
            if (state < 0) state = states.Particles();
            float d2 = Vector3.DistanceSquared(e.Transform.Position, eyePosition);
            transparentItems.Add(new DrawItem(state, Engine.RenderQueue.Transparent, d2, null, null, e));
        }
    }

    internal float DistanceTo(in Bounds b)
    {
        var d = Vector3.Max(Vector3.Abs(eyePosition - b.Center) - b.Extents, Vector3.Zero);
        return d.Length();
    }

    internal bool InView(in Bounds b)
    {
        if (!Engine.Camera.BoundsInFrustum(planes, b)) return false;
        // The frustum's far plane is the camera's; the lower quality draws nearer.
        var d = Vector3.Abs(eyePosition - b.Center) - b.Extents;
        var outside = Vector3.Max(d, Vector3.Zero);
        return outside.LengthSquared() <= drawDistance * drawDistance;
    }

    // ---------------------------------------------------------------------------------------
    // Looks
    // ---------------------------------------------------------------------------------------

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
                t.SetPixel(x, y, new Engine.Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        return t;
    }

    /// <summary>Draws one mesh of the passes with a look, switching shader and uniforms only when the look changes.</summary>
    internal void DrawMesh(RMesh mesh, int state)
    {
        ApplyState(state);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        DrawCalls++;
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
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        var noTransform = new Vector4(1, 1, 0, 0);
        if (s.Particle)
        {
            map->Texture = textures.Get(ParticleDot, TextureUse.Scene);
            map->Color = white;
            SetUniform(program, program.TexTransform, noTransform, ShaderUniformDataType.Vec4);
            SetUniform(program, program.Emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        }
        else if (s.FontAtlas)
        {
            map->Texture = DesktopFont.Main.Texture;
            map->Color = white;
            SetUniform(program, program.TexTransform, noTransform, ShaderUniformDataType.Vec4);
            SetUniform(program, program.Emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        }
        else if (s.Uniforms is { } m)
        {
            map->Texture = m.MainTexture != null ? textures.Get(m.MainTexture, TextureUse.Scene) : DefaultTexture;
            var c = m.Color;
            map->Color = new Raylib_cs.Color(MeshWriting.ToByte(c.R), MeshWriting.ToByte(c.G), MeshWriting.ToByte(c.B), MeshWriting.ToByte(c.A));
            SetUniform(program, program.TexTransform, new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
            SetUniform(program, program.Emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), ShaderUniformDataType.Vec3);
        }
        else
        {
            map->Texture = DefaultTexture;
            map->Color = white;
            SetUniform(program, program.TexTransform, noTransform, ShaderUniformDataType.Vec4);
            SetUniform(program, program.Emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        }
        SetUniform(program, program.Unlit, s.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    static void SetUniform<T>(Program p, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location < 0) return;
        Raylib.SetShaderValue(p.Shader, location, value, type);
    }

    public void Dispose()
    {
        scenery.Dispose();
        stream.Dispose();
        offscreen.Dispose();
        if (ownsTextures) textures.Dispose();
        material.Shader = default;
        Raylib.UnloadShader(lit.Shader);
        Raylib.UnloadShader(plain.Shader);
    }
}
