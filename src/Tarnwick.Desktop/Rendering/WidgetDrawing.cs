using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using EColor = Tarnwick.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws the 2D widget layer over the 3D cameras: every enabled canvas in its order, each
/// widget in the layout pass's order, clipped to its scroll views, faded by its opacity.
/// Each widget's finished picture (text, rounded fill, outline, soft shadow) is painted once
/// into the <see cref="WidgetAtlas"/> and drawn from there as a single quad until something
/// about its look changes; software GL then spends its time on a few hundred textured quads
/// in one draw call instead of thousands of glyphs, arcs and shadow layers. Plain rectangles
/// are quads of the atlas's white block. Turned widgets, widgets that change shape every
/// frame and pictures too big for the atlas are drawn directly. A steady screen allocates
/// nothing.
/// </summary>
internal sealed unsafe class WidgetDrawing : IDisposable
{
    const float FontBaseSize = 80f;
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, GlOne = 1, FuncAdd = 0x8006;

    readonly Dictionary<string, Font> fonts = new(StringComparer.OrdinalIgnoreCase);
    readonly TextureCache textures;
    readonly ConditionalWeakTable<Label, TextCache> texts = new();
    readonly ConditionalWeakTable<Widget, Look> looks = new();
    readonly List<Plan> plans = new();
    readonly List<int> dirty = new();
    string[]? fontFiles;
    Font? defaultFont;
    WidgetAtlas? atlas;
    bool growAtlas;
    int frame;

    /// <summary>The widget layer of one window; engine textures come from the cache the scene shares.</summary>
    public WidgetDrawing(TextureCache textures) { this.textures = textures; }

    enum Way : byte { None, Solid, Cached, Direct }

    /// <summary>What one entry draws this frame and where.</summary>
    struct Plan
    {
        public Way Way;
        public bool Dirty;
        public Look? Look;
        // Cached: top-left screen pixel of the picture, its size and its atlas slot.
        public int X, Y, W, H, SlotX, SlotY;
        // Solid: the exact rectangle.
        public float Fx, Fy, Fw, Fh;
        public RColor Tint;
        public int ClipX0, ClipY0, ClipX1, ClipY1;
    }

    /// <summary>Everything a widget's picture depends on; equal keys give the same pixels.</summary>
    record struct LookKey(int Kind, float W, float H, float F0, float F1, float F2, float F3, float F4, float F5,
        uint C0, uint C1, uint C2, uint C3, int Flags, object? R0, object? R1, int Version);

    /// <summary>A widget's picture in the atlas: its key, slot and where it sat against the widget.</summary>
    sealed class Look
    {
        public LookKey Key;
        public int Generation = -1;
        public int SlotX, SlotY, SlotW, SlotH, W, H;
        // Picture origin minus the widget's top-left at painting time (screen pixels).
        public float RelX, RelY;
        // The picture in the slot matches the key.
        public bool Painted;
        // Frames of the key's last two changes.
        public int LastChange = int.MinValue / 2, PreviousChange = int.MinValue / 2;
    }

    /// <summary>
    /// Draws the widget layer; a world view <paramref name="view"/> still holds goes onto the
    /// window first, together with a see-through plain backdrop that would otherwise be the
    /// layer's first full-window quad.
    /// </summary>
    public void Draw(Runtime runtime, SceneRenderer? view = null)
    {
        var entries = WidgetSystem.Of(runtime).LayOut(forDrawing: true);
        if (entries.Count == 0) { view?.PutViewOnWindow(); return; }
        frame++;
        int screenW = runtime.Screen.Width, screenH = runtime.Screen.Height;
        var pages = EnsureAtlas(screenW, screenH);
        if (pages == null)
        {
            view?.PutViewOnWindow();
            DrawDirect(entries, screenH);
            return;
        }
        if (!PlanAll(entries, pages, screenW, screenH, lastChance: false))
        {
            // Full: start the atlas afresh and paint everything still on screen.
            pages.Reset();
            PlanAll(entries, pages, screenW, screenH, lastChance: true);
        }
        if (dirty.Count > 0 || pages.NeedsClear) Paint(entries, pages, screenH);
        if (view != null)
        {
            int backdrop = Backdrop(screenW, screenH);
            if (view.PutViewOnWindow(backdrop >= 0 ? plans[backdrop].Tint : default) && backdrop >= 0)
                plans[backdrop] = plans[backdrop] with { Way = Way.None };
        }
        DrawPlanned(entries, pages, screenH);
    }

    /// <summary>The plan drawn first when it is a plain quad over the whole window, unclipped; else -1.</summary>
    int Backdrop(int screenW, int screenH)
    {
        for (int i = 0; i < plans.Count; i++)
        {
            var p = plans[i];
            if (p.Way == Way.None) continue;
            bool whole = p.Way == Way.Solid && p.Fx <= 0f && p.Fy <= 0f && p.Fx + p.Fw >= screenW && p.Fy + p.Fh >= screenH &&
                         p.ClipX0 <= 0 && p.ClipY0 <= 0 && p.ClipX1 >= screenW && p.ClipY1 >= screenH;
            return whole ? i : -1;
        }
        return -1;
    }

    WidgetAtlas? EnsureAtlas(int screenW, int screenH)
    {
        // Room for about four screens of pictures; doubled when a frame's pictures did not fit.
        int want = (long)screenW * screenH > 1600L * 900 ? 4096 : 2048;
        if (atlas != null && (growAtlas || atlas.Size < want))
        {
            want = Math.Max(want, growAtlas ? atlas.Size * 2 : atlas.Size);
            if (want > 8192) want = atlas.Size;
            if (want != atlas.Size)
            {
                int generation = atlas.Generation + 1;
                atlas.Dispose();
                atlas = new WidgetAtlas(want, generation, PaintSamples());
            }
        }
        growAtlas = false;
        atlas ??= new WidgetAtlas(want, 0, PaintSamples());
        return atlas.IsReady ? atlas : null;
    }

    /// <summary>
    /// Hardware paints the pictures with four samples a pixel, for soft edges on a window that has
    /// none; a software rasteriser paints them plain, where four samples would cost more than the
    /// edges are worth.
    /// </summary>
    static int PaintSamples() => WidgetGl.IsSoftware() ? 0 : OffscreenView.SampleCount;

    /// <summary>The old way, for a display that offers no render textures: every primitive straight to the screen.</summary>
    void DrawDirect(List<WidgetEntry> entries, int screenH)
    {
        bool scissor = false;
        Rect current = default;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Alpha <= 0.003f) continue;
            if (!ApplyScissor(e, screenH, ref scissor, ref current)) continue;
            DrawWidget(e, screenH);
        }
        if (scissor) Raylib.EndScissorMode();
    }

    bool ApplyScissor(in WidgetEntry e, int screenH, ref bool scissor, ref Rect current)
    {
        if (e.Clipped)
        {
            if (!scissor || e.Clip != current)
            {
                if (scissor) Raylib.EndScissorMode();
                current = e.Clip;
                Raylib.BeginScissorMode((int)MathF.Floor(current.X), (int)MathF.Floor(screenH - current.YMax),
                    (int)MathF.Ceiling(current.Width), (int)MathF.Ceiling(current.Height));
                scissor = true;
            }
            if (current.Width <= 0 || current.Height <= 0) return false;
        }
        else if (scissor)
        {
            Raylib.EndScissorMode();
            scissor = false;
        }
        return true;
    }

    void DrawWidget(in WidgetEntry e, int screenH)
    {
        switch (e.Widget)
        {
            case Panel p: DrawPanel(p, e, screenH); break;
            case Label l: DrawLabel(l, e, screenH, e.Alpha, Shade(l)); break;
            case Sprite s: DrawSprite(s, e, screenH, Tint(s.Color, e.Alpha, Shade(s))); break;
            case ProgressBar b: DrawBar(b, e, screenH); break;
        }
    }

    // ---------------------------------------------------------------------------------------
    // Planning: what each entry needs, which pictures must be painted again
    // ---------------------------------------------------------------------------------------

    bool PlanAll(List<WidgetEntry> entries, WidgetAtlas pages, int screenW, int screenH, bool lastChance)
    {
        plans.Clear();
        dirty.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var plan = new Plan();
            if (!PlanOne(entries[i], pages, screenW, screenH, lastChance, ref plan)) return false;
            if (plan.Dirty) dirty.Add(i);
            plans.Add(plan);
        }
        return true;
    }

    bool PlanOne(in WidgetEntry e, WidgetAtlas pages, int screenW, int screenH, bool lastChance, ref Plan plan)
    {
        if (e.Alpha <= 0.003f) return true;
        if (e.Clipped)
        {
            var c = e.Clip;
            if (c.Width <= 0 || c.Height <= 0) return true;
            plan.ClipX0 = (int)MathF.Floor(c.X);
            plan.ClipY0 = (int)MathF.Floor(screenH - c.YMax);
            plan.ClipX1 = plan.ClipX0 + (int)MathF.Ceiling(c.Width);
            plan.ClipY1 = plan.ClipY0 + (int)MathF.Ceiling(c.Height);
        }
        else
        {
            plan.ClipX0 = 0;
            plan.ClipY0 = 0;
            plan.ClipX1 = screenW;
            plan.ClipY1 = screenH;
        }
        Place(e, screenH, out var centre, out var size, out float degrees, out float k);
        var topLeft = centre - size / 2f;
        LookKey key;
        Vector4 bounds; // picture extent around the widget's top-left: x0, y0, x1, y1
        var tint = White;
        switch (e.Widget)
        {
            case Panel p:
            {
                float radius = p.CornerRadius * k;
                var fill = Tint(p.Color, e.Alpha, Shade(p));
                bool shadow = p.ShadowColor.A > 0f;
                bool outline = p.OutlineWidth > 0f && p.OutlineColor.A > 0f;
                if (!shadow && !outline && p.GradientBottom == null && radius <= 0.5f)
                {
                    if (size.X <= 0.5f || size.Y <= 0.5f || fill.A == 0) return true;
                    if (degrees != 0f) { plan.Way = Way.Direct; return true; }
                    plan.Way = Way.Solid;
                    plan.Fx = topLeft.X; plan.Fy = topLeft.Y; plan.Fw = size.X; plan.Fh = size.Y;
                    plan.Tint = Premultiplied(fill);
                    return true;
                }
                if (degrees != 0f) { plan.Way = Way.Direct; return true; }
                var off = new Vector2(p.ShadowOffset.X, -p.ShadowOffset.Y) * k;
                float thick = outline ? MathF.Max(1f, p.OutlineWidth * k) : 0f;
                key = new LookKey(1, size.X, size.Y, radius, k, thick, shadow ? off.X : 0f, shadow ? off.Y : 0f, 0f,
                    Pack(fill), p.GradientBottom is EColor gb ? Pack(Tint(gb, e.Alpha, Shade(p))) : 0u,
                    shadow ? Pack(Tint(p.ShadowColor with { A = 1f }, e.Alpha * p.ShadowColor.A)) : 0u,
                    outline ? Pack(Tint(p.OutlineColor, e.Alpha)) : 0u,
                    (p.GradientBottom != null ? 1 : 0) | (shadow ? 2 : 0) | (outline ? 4 : 0), null, null, 0);
                bounds = new Vector4(-thick, -thick, size.X + thick, size.Y + thick);
                if (shadow)
                {
                    float grow = 8f * k;
                    bounds = Union(bounds, new Vector4(off.X - grow, off.Y - grow, size.X + off.X + grow, size.Y + off.Y + grow));
                }
                break;
            }
            case Label l:
            {
                if (l.Text.Length == 0) return true;
                if (degrees != 0f) { plan.Way = Way.Direct; return true; }
                var font = FontFor(l.FontName);
                float px = MathF.Max(1f, l.FontSize * k);
                var cache = TextFor(l, font, px, size.X);
                if (cache.Lines.Count == 0) return true;
                bool shadow = l.ShadowColor.A > 0;
                var colour = shadow ? Tint(l.Color, e.Alpha, Shade(l)) : Tint(l.Color, 1f);
                var shadowColour = shadow ? Tint(l.ShadowColor, e.Alpha) : default;
                var shadowOff = shadow ? new Vector2(l.ShadowOffset.X, -l.ShadowOffset.Y) * k : Vector2.Zero;
                if (shadow && shadowColour.A == 0) shadow = false;
                if (!shadow)
                {
                    // One layer: its opacity and press shade go on the quad, so fades reuse the picture.
                    colour = Tint(l.Color, 1f);
                    float a = e.Alpha, sh = Shade(l);
                    tint = Premultiplied(new RColor(ToByte(sh), ToByte(sh), ToByte(sh), ToByte(a)));
                }
                key = new LookKey(2, size.X, size.Y, px, cache.DrawSize, l.LineSpacing, shadowOff.X, shadowOff.Y, 0f,
                    Pack(colour), shadow ? Pack(shadowColour) : 0u, 0u, 0u,
                    (int)l.Align | (int)l.VerticalAlign << 4 | (l.Wrap ? 256 : 0) | (l.ShrinkToFit ? 512 : 0) | (shadow ? 1024 : 0),
                    cache.Text, l.FontName, 0);
                TextExtent(l, cache, size, out float x0, out float y0, out float x1, out float y1);
                float margin = cache.DrawSize * 0.2f + 2f;
                bounds = new Vector4(x0 - margin, y0 - margin, x1 + margin, y1 + margin);
                if (shadow) bounds = Union(bounds, bounds + new Vector4(shadowOff, shadowOff.X, shadowOff.Y));
                break;
            }
            case Sprite s:
            {
                var def = s.ResolveDefinition();
                if (def == null) return true;
                if (degrees != 0f) { plan.Way = Way.Direct; return true; }
                tint = Premultiplied(Tint(s.Color, e.Alpha, Shade(s)));
                if (tint.A == 0) return true;
                key = new LookKey(3, size.X, size.Y, def.Border, 0, 0, 0, 0, 0, 0, 0, 0, 0,
                    (int)s.Fill | (s.PreserveAspect ? 16 : 0), def.Texture, null, def.Texture.Version);
                bounds = new Vector4(0, 0, size.X, size.Y);
                break;
            }
            case ProgressBar b:
            {
                key = new LookKey(4, size.X, size.Y, b.CornerRadius * k, b.Inset * k, b.Value, 0, 0, 0,
                    Pack(Tint(b.BackColor, e.Alpha)), Pack(Tint(b.FillColor, e.Alpha, Shade(b))), 0, 0, 0, null, null, 0);
                bounds = new Vector4(0, 0, size.X, size.Y);
                break;
            }
            default:
                return true;
        }
        plan.Tint = tint;

        // Pictures are painted at the widget's own sub-pixel offset, so a picture drawn back at a
        // whole-pixel shift matches direct drawing exactly; an eighth of a pixel is the tolerance.
        int fx = (int)MathF.Round((topLeft.X - MathF.Floor(topLeft.X)) * 8f) & 7;
        int fy = (int)MathF.Round((topLeft.Y - MathF.Floor(topLeft.Y)) * 8f) & 7;
        key = key with { F5 = fx * 8 + fy };
        var look = looks.GetValue(e.Widget, static _ => new Look());
        bool current = look.Generation == pages.Generation;
        if (look.Key != key)
        {
            look.Key = key;
            look.Painted = false;
            look.PreviousChange = look.LastChange;
            look.LastChange = frame;
        }
        if (current && look.Painted)
        {
            plan.Way = Way.Cached;
            plan.Look = look;
            plan.X = (int)MathF.Round(topLeft.X + look.RelX);
            plan.Y = (int)MathF.Round(topLeft.Y + look.RelY);
            plan.W = look.W;
            plan.H = look.H;
            plan.SlotX = look.SlotX;
            plan.SlotY = look.SlotY;
            return true;
        }
        int x = (int)MathF.Floor(topLeft.X + bounds.X) - 1, y = (int)MathF.Floor(topLeft.Y + bounds.Y) - 1;
        int w = (int)MathF.Ceiling(topLeft.X + bounds.Z) + 1 - x, h = (int)MathF.Ceiling(topLeft.Y + bounds.W) + 1 - y;
        // Nothing of it on screen: paint it when it shows.
        if (x >= plan.ClipX1 || y >= plan.ClipY1 || x + w <= plan.ClipX0 || y + h <= plan.ClipY0) return true;
        if (!current || w > look.SlotW || h > look.SlotH)
        {
            // Changing size frame after frame (a scale tween, say): drawn directly until it
            // settles, rather than taking new atlas room every frame.
            if (current && frame - look.PreviousChange <= 2) { plan.Way = Way.Direct; return true; }
            int sw = (w + 15) & ~15, sh = (h + 7) & ~7;
            if (!pages.TryAllocate(sw, sh, out int sx, out int sy) && !pages.TryAllocate(w, h, out sx, out sy))
            {
                if (!lastChance) return false;
                growAtlas = true;
                plan.Way = Way.Direct;
                return true;
            }
            look.Generation = pages.Generation;
            look.SlotX = sx;
            look.SlotY = sy;
            look.SlotW = Math.Min(sw, pages.Size - sx);
            look.SlotH = Math.Min(sh, pages.Size - sy);
        }
        look.Painted = true;
        look.W = w;
        look.H = h;
        look.RelX = x - topLeft.X;
        look.RelY = y - topLeft.Y;
        plan.Way = Way.Cached;
        plan.Dirty = true;
        plan.Look = look;
        plan.X = x;
        plan.Y = y;
        plan.W = w;
        plan.H = h;
        plan.SlotX = look.SlotX;
        plan.SlotY = look.SlotY;
        return true;
    }

    Vector4 Union(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    static readonly RColor White = new(255, 255, 255, 255);

    byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    uint Pack(RColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    RColor Premultiplied(RColor c) => new(
        (byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    // ---------------------------------------------------------------------------------------
    // Painting changed pictures into the atlas, then the quads onto the screen
    // ---------------------------------------------------------------------------------------

    /// <summary>Texture rows of a slot counted as GL counts them, from the bottom.</summary>
    int GlRow(WidgetAtlas pages, int y, int h) => pages.Size - (y + h);

    void Paint(List<WidgetEntry> entries, WidgetAtlas pages, int screenH)
    {
        Raylib.BeginTextureMode(pages.Target);
        pages.BeginPaint();
        int size = pages.Size;
        if (pages.NeedsClear)
        {
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Raylib.DrawRectangle(0, 0, WidgetAtlas.WhiteSize, WidgetAtlas.WhiteSize, White);
        }
        else
        {
            // Only the changed slots are emptied; clearing draws nothing, so no batch is flushed.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.ClearColor(0, 0, 0, 0);
            foreach (int i in dirty)
            {
                var look = plans[i].Look!;
                Rlgl.Scissor(look.SlotX, GlRow(pages, look.SlotY, look.SlotH), look.SlotW, look.SlotH);
                Rlgl.ClearScreenBuffers();
            }
            Rlgl.DisableScissorTest();
        }
        // Colour goes in multiplied by coverage and layers compose with the over operator.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, GlOne, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (int i in dirty)
        {
            var plan = plans[i];
            var e = entries[i];
            Rlgl.PushMatrix();
            Rlgl.Translatef(plan.SlotX - plan.X, plan.SlotY - plan.Y, 0f);
            switch (e.Widget)
            {
                case Panel p: DrawPanel(p, e, screenH); break;
                case Label l:
                    if (l.ShadowColor.A > 0 && Tint(l.ShadowColor, e.Alpha).A > 0) DrawLabel(l, e, screenH, e.Alpha, Shade(l));
                    else DrawLabel(l, e, screenH, 1f, 1f);
                    break;
                case Sprite s: DrawSprite(s, e, screenH, White); break;
                case ProgressBar b: DrawBar(b, e, screenH); break;
            }
            Rlgl.PopMatrix();
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        if (pages.NeedsClear) pages.Resolve(0, 0, size, size);
        else
        {
            foreach (int i in dirty)
            {
                var look = plans[i].Look!;
                pages.Resolve(look.SlotX, GlRow(pages, look.SlotY, look.SlotH), look.SlotW, look.SlotH);
            }
        }
        pages.Cleared();
        pages.EndPaint();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The atlas quads' pixels: the picture times the quad's colour. Raylib's own shader also
    /// multiplies by a material colour the quads never set; on a software rasteriser, where the
    /// widget layer is mostly large see-through quads, that one product is a fifth of their cost.
    /// </summary>
    const string QuadFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    Shader? quadShader;

    Shader QuadShader() => quadShader ??= Raylib.LoadShaderFromMemory(null, QuadFragment);

    void DrawPlanned(List<WidgetEntry> entries, WidgetAtlas pages, int screenH)
    {
        bool premultiplied = false, scissor = false;
        Rect current = default;
        uint tex = pages.Target.Texture.Id;
        float inv = 1f / pages.Size;
        for (int i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            if (plan.Way == Way.None) continue;
            if (plan.Way == Way.Direct)
            {
                if (premultiplied) { Raylib.EndShaderMode(); Raylib.EndBlendMode(); premultiplied = false; }
                var e = entries[i];
                if (ApplyScissor(e, screenH, ref scissor, ref current)) DrawWidget(e, screenH);
                continue;
            }
            if (scissor) { Raylib.EndScissorMode(); scissor = false; }
            if (!premultiplied) { Raylib.BeginBlendMode(BlendMode.AlphaPremultiply); Raylib.BeginShaderMode(QuadShader()); premultiplied = true; }
            if (plan.Way == Way.Solid)
            {
                float x0 = MathF.Max(plan.Fx, plan.ClipX0), y0 = MathF.Max(plan.Fy, plan.ClipY0);
                float x1 = MathF.Min(plan.Fx + plan.Fw, plan.ClipX1), y1 = MathF.Min(plan.Fy + plan.Fh, plan.ClipY1);
                if (x1 <= x0 || y1 <= y0) continue;
                // Every corner samples the middle of the white block.
                float u = WidgetAtlas.WhiteSize * 0.5f * inv;
                Quad(tex, x0, y0, x1, y1, u, u, 1f - u, 1f - u, plan.Tint);
            }
            else
            {
                int x0 = Math.Max(plan.X, plan.ClipX0), y0 = Math.Max(plan.Y, plan.ClipY0);
                int x1 = Math.Min(plan.X + plan.W, plan.ClipX1), y1 = Math.Min(plan.Y + plan.H, plan.ClipY1);
                if (x1 <= x0 || y1 <= y0) continue;
                int sx = plan.SlotX + x0 - plan.X, sy = plan.SlotY + y0 - plan.Y;
                // The render texture's rows run bottom-up.
                float v0 = 1f - sy * inv, v1 = 1f - (sy + y1 - y0) * inv;
                Quad(tex, x0, y0, x1, y1, sx * inv, (sx + x1 - x0) * inv, v0, v1, plan.Tint);
            }
        }
        if (premultiplied) { Raylib.EndShaderMode(); Raylib.EndBlendMode(); }
        if (scissor) Raylib.EndScissorMode();
    }

    void Quad(uint tex, float x0, float y0, float x1, float y1, float u0, float u1, float v0, float v1, RColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where an entry lands in raylib's top-left pixel space: centre, size and clockwise turn in degrees.</summary>
    void Place(in WidgetEntry e, int screenH, out Vector2 centre, out Vector2 size, out float degrees, out float scaleY)
    {
        var m = e.ToScreen;
        float sx = new Vector2(m.M11, m.M12).Length();
        scaleY = new Vector2(m.M21, m.M22).Length();
        var c = Vector2.Transform(e.Rect.Center, m);
        centre = new Vector2(c.X, screenH - c.Y);
        size = new Vector2(e.Rect.Width * sx, e.Rect.Height * scaleY);
        degrees = -MathF.Atan2(m.M12, m.M11) * MathEx.Rad2Deg;
        if (MathF.Abs(degrees) < 0.01f) degrees = 0f;
    }

    RColor Tint(EColor c, float alpha, float shade = 1f) => new(
        (byte)Math.Clamp((int)(c.R * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    float Shade(Widget w)
    {
        var b = w.SceneObject.GetBehaviour<Button>();
        return b != null && b.IsPressed ? b.PressedShade : 1f;
    }

    void Rounded(Vector2 centre, Vector2 size, float radiusPx, RColor color)
    {
        if (size.X <= 0.5f || size.Y <= 0.5f || color.A == 0) return;
        var rec = new Rectangle(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        float minSide = MathF.Min(size.X, size.Y);
        if (radiusPx <= 0.5f) Raylib.DrawRectangleRec(rec, color);
        else Raylib.DrawRectangleRounded(rec, MathF.Min(1f, 2f * radiusPx / minSide), Segments(radiusPx), color);
    }

    /// <summary>
    /// A rounded rectangle blending from top to bottom: one gradient for the straight middle and
    /// thin solid bands, narrowed to the corner arcs, for the rounded ends.
    /// </summary>
    void Gradient(Vector2 centre, Vector2 size, float radiusPx, RColor top, RColor bottom)
    {
        if (size.X <= 0.5f || size.Y <= 0.5f) return;
        float r = MathF.Max(0f, MathF.Min(radiusPx, MathF.Min(size.X, size.Y) / 2f));
        float x = centre.X - size.X / 2f, y = centre.Y - size.Y / 2f, w = size.X, h = size.Y;
        RColor At(float yy)
        {
            float t = Math.Clamp(yy / h, 0f, 1f);
            return new RColor((byte)(top.R + (bottom.R - top.R) * t), (byte)(top.G + (bottom.G - top.G) * t),
                (byte)(top.B + (bottom.B - top.B) * t), (byte)(top.A + (bottom.A - top.A) * t));
        }
        if (h - 2f * r > 0.5f)
            Raylib.DrawRectangleGradientV((int)MathF.Round(x), (int)MathF.Round(y + r), (int)MathF.Round(w), (int)MathF.Round(h - 2f * r), At(r), At(h - r));
        if (r < 0.5f) return;
        float step = MathF.Max(1f, r / 14f);
        for (float yy = 0; yy < r - 0.01f; yy += step)
        {
            float band = MathF.Min(step, r - yy);
            float d = r - (yy + band / 2f);
            float inset = r - MathF.Sqrt(MathF.Max(0f, r * r - d * d));
            Raylib.DrawRectangleRec(new Rectangle(x + inset, y + yy, w - 2f * inset, band), At(yy + band / 2f));
            Raylib.DrawRectangleRec(new Rectangle(x + inset, y + h - yy - band, w - 2f * inset, band), At(h - yy - band / 2f));
        }
    }

    int Segments(float radiusPx) => Math.Clamp((int)(radiusPx / 2.5f), 6, 24);

    void DrawPanel(Panel p, in WidgetEntry e, int screenH)
    {
        Place(e, screenH, out var centre, out var size, out float degrees, out float k);
        float radius = p.CornerRadius * k;
        if (p.ShadowColor.A > 0f)
        {
            // A soft shadow from a few widening, fading layers under the panel.
            var off = new Vector2(p.ShadowOffset.X, -p.ShadowOffset.Y) * k;
            for (int layer = 2; layer >= 0; layer--)
            {
                float grow = layer * 4f * k;
                float a = e.Alpha * p.ShadowColor.A * (layer == 0 ? 0.55f : layer == 1 ? 0.3f : 0.15f);
                Rounded(centre + off, size + new Vector2(grow * 2f), radius + grow, Tint(p.ShadowColor with { A = 1f }, a));
            }
        }
        var fill = Tint(p.Color, e.Alpha, Shade(p));
        if (p.GradientBottom is EColor bottom)
            Gradient(centre, size, radius, fill, Tint(bottom, e.Alpha, Shade(p)));
        else if (degrees != 0f && radius <= 0.5f)
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, degrees, fill);
        else Rounded(centre, size, radius, fill);
        if (p.OutlineWidth > 0f && p.OutlineColor.A > 0f)
        {
            float thick = MathF.Max(1f, p.OutlineWidth * k);
            var rec = new Rectangle(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            float minSide = MathF.Max(1f, MathF.Min(size.X, size.Y));
            Raylib.DrawRectangleRoundedLinesEx(rec, MathF.Min(1f, 2f * radius / minSide), Segments(radius), thick, Tint(p.OutlineColor, e.Alpha));
        }
    }

    void DrawBar(ProgressBar b, in WidgetEntry e, int screenH)
    {
        Place(e, screenH, out var centre, out var size, out _, out float k);
        float radius = b.CornerRadius * k;
        Rounded(centre, size, radius, Tint(b.BackColor, e.Alpha));
        float inset = b.Inset * k;
        var inner = size - new Vector2(inset * 2f);
        float w = inner.X * b.Value;
        if (w < 1f || inner.Y < 1f) return;
        var fillCentre = new Vector2(centre.X - inner.X / 2f + w / 2f, centre.Y);
        Rounded(fillCentre, new Vector2(w, inner.Y), MathF.Max(0f, radius - inset), Tint(b.FillColor, e.Alpha, Shade(b)));
    }

    // ---------------------------------------------------------------------------------------
    // Sprites
    // ---------------------------------------------------------------------------------------

    void DrawSprite(Sprite s, in WidgetEntry e, int screenH, RColor tint)
    {
        var def = s.ResolveDefinition();
        if (def == null) return;
        var tex = Upload(def.Texture);
        Place(e, screenH, out var centre, out var size, out float degrees, out _);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (s.Fill == SpriteFill.Sliced && def.Border > 0)
        {
            var patch = new NPatchInfo { Source = src, Left = def.Border, Top = def.Border, Right = def.Border, Bottom = def.Border, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(tex, patch, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, degrees, tint);
            return;
        }
        if (s.PreserveAspect && tex.Height > 0 && size.Y > 0)
        {
            float texAspect = tex.Width / (float)tex.Height;
            if (size.X / size.Y > texAspect) size.X = size.Y * texAspect;
            else size.Y = size.X / texAspect;
        }
        Raylib.DrawTexturePro(tex, src, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, degrees, tint);
    }

    Texture2D Upload(Texture t) => textures.Get(t, TextureUse.Screen);

    // ---------------------------------------------------------------------------------------
    // Text
    // ---------------------------------------------------------------------------------------

    /// <summary>A label's text as native UTF-8 lines, rebuilt only when the text, size or width changes.</summary>
    sealed class TextCache
    {
        public string? Text;
        public float Size = -1, Width = -1;
        public bool Wrap;
        public string? FontName;
        public readonly List<(IntPtr Ptr, float Width)> Lines = new();
        public float DrawSize;

        public void Clear()
        {
            foreach (var (ptr, _) in Lines) Marshal.FreeHGlobal(ptr);
            Lines.Clear();
        }

        ~TextCache() => Clear();
    }

    /// <summary>The label's lines for this size and width, laid out again only when one of them changed.</summary>
    TextCache TextFor(Label l, Font font, float px, float width)
    {
        var cache = texts.GetValue(l, static _ => new TextCache());
        if (!string.Equals(cache.Text, l.Text, StringComparison.Ordinal) || cache.Size != px || MathF.Abs(cache.Width - width) > 0.5f || cache.Wrap != l.Wrap || cache.FontName != l.FontName)
            Rebuild(cache, l, font, px, width);
        return cache;
    }

    float TextTop(Label l, TextCache cache, Vector2 size, out float total)
    {
        float lineHeight = cache.DrawSize * l.LineSpacing;
        total = cache.DrawSize + lineHeight * (cache.Lines.Count - 1);
        return l.VerticalAlign switch
        {
            TextVerticalAlign.Top => -size.Y / 2f,
            TextVerticalAlign.Bottom => size.Y / 2f - total,
            _ => -total / 2f,
        };
    }

    float LineLeft(Label l, float width, Vector2 size) => l.Align switch
    {
        TextAlign.Left => -size.X / 2f,
        TextAlign.Right => size.X / 2f - width,
        _ => -width / 2f,
    };

    /// <summary>The box the label's lines cover, measured from the widget's top-left corner.</summary>
    void TextExtent(Label l, TextCache cache, Vector2 size, out float x0, out float y0, out float x1, out float y1)
    {
        float top = TextTop(l, cache, size, out float total);
        x0 = float.MaxValue;
        x1 = float.MinValue;
        foreach (var (_, width) in cache.Lines)
        {
            float left = LineLeft(l, width, size);
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, left + width);
        }
        x0 += size.X / 2f;
        x1 += size.X / 2f;
        y0 = top + size.Y / 2f;
        y1 = y0 + total;
    }

    void DrawLabel(Label l, in WidgetEntry e, int screenH, float alpha, float shade)
    {
        if (l.Text.Length == 0) return;
        Place(e, screenH, out var centre, out var size, out float degrees, out float k);
        var font = FontFor(l.FontName);
        float px = MathF.Max(1f, l.FontSize * k);
        var cache = TextFor(l, font, px, size.X);
        if (cache.Lines.Count == 0) return;
        float drawSize = cache.DrawSize;
        float spacing = drawSize * 0.02f;
        float lineHeight = drawSize * l.LineSpacing;
        float top = TextTop(l, cache, size, out _);
        var colour = Tint(l.Color, alpha, shade);
        var shadow = l.ShadowColor.A > 0 ? Tint(l.ShadowColor, alpha) : default;
        var shadowOff = new Vector2(l.ShadowOffset.X, -l.ShadowOffset.Y) * k;
        for (int i = 0; i < cache.Lines.Count; i++)
        {
            var (ptr, width) = cache.Lines[i];
            float left = LineLeft(l, width, size);
            // Offsets from the widget's centre; DrawTextPro turns them with the widget.
            var origin = new Vector2(-left, -(top + i * lineHeight));
            if (shadow.A > 0)
                Raylib.DrawTextPro(font, (sbyte*)ptr, centre + shadowOff, origin, degrees, drawSize, spacing, shadow);
            Raylib.DrawTextPro(font, (sbyte*)ptr, centre, origin, degrees, drawSize, spacing, colour);
        }
    }

    void Rebuild(TextCache cache, Label l, Font font, float px, float width)
    {
        cache.Clear();
        cache.Text = l.Text;
        cache.Size = px;
        cache.Width = width;
        cache.Wrap = l.Wrap;
        cache.FontName = l.FontName;
        float spacing = px * 0.02f;
        var lines = new List<string>();
        foreach (var paragraph in l.Text.Split('\n'))
        {
            if (!l.Wrap || width <= 0) { lines.Add(paragraph); continue; }
            var sb = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = sb.Length == 0 ? word : sb + " " + word;
                if (sb.Length > 0 && Measure(font, candidate, px, spacing) > width)
                {
                    lines.Add(sb.ToString());
                    sb.Clear();
                    sb.Append(word);
                }
                else
                {
                    sb.Clear();
                    sb.Append(candidate);
                }
            }
            lines.Add(sb.ToString());
        }
        float size = px;
        if (l.ShrinkToFit && width > 0)
        {
            float widest = 0;
            foreach (var line in lines) widest = MathF.Max(widest, Measure(font, line, px, spacing));
            if (widest > width) size = px * width / widest;
        }
        cache.DrawSize = size;
        foreach (var line in lines)
        {
            var bytes = Encoding.UTF8.GetBytes(line);
            var ptr = Marshal.AllocHGlobal(bytes.Length + 1);
            Marshal.Copy(bytes, 0, ptr, bytes.Length);
            ((byte*)ptr)[bytes.Length] = 0;
            cache.Lines.Add((ptr, Raylib.MeasureTextEx(font, (sbyte*)ptr, size, size * 0.02f).X));
        }
    }

    float Measure(Font font, string text, float size, float spacing) => Raylib.MeasureTextEx(font, text, size, spacing).X;

    Font FontFor(string? name)
    {
        if (string.IsNullOrEmpty(name)) return DefaultFont();
        if (fonts.TryGetValue(name, out var f)) return f;
        var path = FindFontFile(name);
        var font = path != null ? LoadTtf(path) : null;
        fonts[name] = font ?? DefaultFont();
        return fonts[name];
    }

    Font DefaultFont()
    {
        if (defaultFont is Font f) return f;
        foreach (var name in new[] { "DejaVuSans", "LiberationSans-Regular", "NotoSans-Regular", "FreeSans", "Arial" })
        {
            var path = FindFontFile(name);
            if (path != null && LoadTtf(path) is Font loaded) { defaultFont = loaded; return loaded; }
        }
        defaultFont = Raylib.GetFontDefault();
        return defaultFont.Value;
    }

    Font? LoadTtf(string path)
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 384; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x20AC, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x00D7, 0x2190, 0x2192, 0x2605 });
        var cp = codepoints.ToArray();
        var font = Raylib.LoadFontEx(path, (int)FontBaseSize, cp, cp.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>A TrueType file named <paramref name="name"/>.ttf in the machine's font folders, or null.</summary>
    string? FindFontFile(string name)
    {
        fontFiles ??= ScanFonts();
        foreach (var f in fontFiles)
            if (string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    string[] ScanFonts()
    {
        var dirs = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts" };
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home)) { dirs.Add(Path.Combine(home, ".fonts")); dirs.Add(Path.Combine(home, ".local", "share", "fonts")); }
        var windir = Environment.GetEnvironmentVariable("WINDIR");
        if (!string.IsNullOrEmpty(windir)) dirs.Add(Path.Combine(windir, "Fonts"));
        var found = new List<string>();
        foreach (var d in dirs)
        {
            if (!Directory.Exists(d)) continue;
            try { found.AddRange(Directory.EnumerateFiles(d, "*.ttf", SearchOption.AllDirectories)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return found.ToArray();
    }

    /// <summary>Frees the atlas and the fonts this layer loaded; the shared texture cache is the host's to free.</summary>
    public void Dispose()
    {
        if (quadShader is Shader q) Raylib.UnloadShader(q);
        quadShader = null;
        atlas?.Dispose();
        atlas = null;
        var unloaded = new HashSet<uint>();
        foreach (var font in fonts.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id && unloaded.Add(font.Texture.Id)) Raylib.UnloadFont(font);
        if (defaultFont is Font f && f.Texture.Id != Raylib.GetFontDefault().Texture.Id && unloaded.Add(f.Texture.Id)) Raylib.UnloadFont(f);
        fonts.Clear();
        defaultFont = null;
    }
}
