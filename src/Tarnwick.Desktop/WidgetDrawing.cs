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
/// Fonts, textures and text buffers are cached, so a steady screen draws without allocating.
/// </summary>
internal static unsafe class WidgetDrawing
{
    const float FontBaseSize = 80f;

    static readonly Dictionary<string, Font> fonts = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<Texture, (Texture2D Tex, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    static readonly ConditionalWeakTable<Label, TextCache> texts = new();
    static string[]? fontFiles;
    static Font? defaultFont;

    public static void Draw(Runtime runtime)
    {
        var entries = WidgetSystem.Of(runtime).LayOut(forDrawing: true);
        if (entries.Count == 0) return;
        int screenH = runtime.Screen.Height;
        bool scissor = false;
        Rect current = default;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Alpha <= 0.003f) continue;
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
                if (current.Width <= 0 || current.Height <= 0) continue;
            }
            else if (scissor)
            {
                Raylib.EndScissorMode();
                scissor = false;
            }
            switch (e.Widget)
            {
                case Panel p: DrawPanel(p, e, screenH); break;
                case Label l: DrawLabel(l, e, screenH); break;
                case Sprite s: DrawSprite(s, e, screenH); break;
                case ProgressBar b: DrawBar(b, e, screenH); break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
    }

    /// <summary>Where an entry lands in raylib's top-left pixel space: centre, size and clockwise turn in degrees.</summary>
    static void Place(in WidgetEntry e, int screenH, out Vector2 centre, out Vector2 size, out float degrees, out float scaleY)
    {
        // The matrix rows are the images of the x and y axes, and their lengths are the scales.
        // M11 1.732 with M12 1 gives a scale of 2 and a turn of -30 degrees, negative because y
        // runs downwards on the screen.
        var m = e.ToScreen;
        float sx = new Vector2(m.M11, m.M12).Length();
        scaleY = new Vector2(m.M21, m.M22).Length();
        var c = Vector2.Transform(e.Rect.Center, m);
        centre = new Vector2(c.X, screenH - c.Y);
        size = new Vector2(e.Rect.Width * sx, e.Rect.Height * scaleY);
        degrees = -MathF.Atan2(m.M12, m.M11) * MathEx.Rad2Deg;
        // Rounding noise in the matrix would otherwise mark an upright widget as turned and keep
        // it out of the atlas.
        if (MathF.Abs(degrees) < 0.01f) degrees = 0f;
    }

    /// <summary>
    /// The shade changes only the colour channels and alpha only the opacity. Results are rounded
    /// and clamped, so a shade above 1 brightens up to 255 and no further.
    /// </summary>
    static RColor Tint(EColor c, float alpha, float shade = 1f) => new(
        (byte)Math.Clamp((int)(c.R * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    /// <summary>
    /// Looks for a Button on the widget's own scene object; without one, or when it is not pressed,
    /// colours stay as they are.
    /// </summary>
    static float Shade(Widget w)
    {
        var b = w.SceneObject.GetBehaviour<Button>();
        return b != null && b.IsPressed ? b.PressedShade : 1f;
    }

    /// <summary>
    /// Raylib takes the corner as a share of half the shorter side, not in pixels: radius 10 on a
    /// 100 by 40 box is 0.5. Radii above half the side are limited to 1, a full half circle.
    /// </summary>
    static void Rounded(Vector2 centre, Vector2 size, float radiusPx, RColor color)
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
    static void Gradient(Vector2 centre, Vector2 size, float radiusPx, RColor top, RColor bottom)
    {
        if (size.X <= 0.5f || size.Y <= 0.5f) return;
        // Limited to half the shorter side, so the two rounded ends cannot overlap.
        float r = MathF.Max(0f, MathF.Min(radiusPx, MathF.Min(size.X, size.Y) / 2f));
        float x = centre.X - size.X / 2f, y = centre.Y - size.Y / 2f, w = size.X, h = size.Y;
        // The colour at a distance from the top edge. Middle and bands both use it, so they meet
        // without a step in colour.
        RColor At(float yy)
        {
            float t = Math.Clamp(yy / h, 0f, 1f);
            return new RColor((byte)(top.R + (bottom.R - top.R) * t), (byte)(top.G + (bottom.G - top.G) * t),
                (byte)(top.B + (bottom.B - top.B) * t), (byte)(top.A + (bottom.A - top.A) * t));
        }
        if (h - 2f * r > 0.5f)
            Raylib.DrawRectangleGradientV((int)MathF.Round(x), (int)MathF.Round(y + r), (int)MathF.Round(w), (int)MathF.Round(h - 2f * r), At(r), At(h - r));
        // Without corners the gradient above has already covered the whole height.
        if (r < 0.5f) return;
        // At most about 14 bands for each end and none thinner than a pixel: radius 28 gives 14
        // bands of 2 pixels, radius 7 gives 7 of 1.
        float step = MathF.Max(1f, r / 14f);
        for (float yy = 0; yy < r - 0.01f; yy += step)
        {
            float band = MathF.Min(step, r - yy);
            // The height of the band's middle from the arc's centre; the circle equation turns it
            // into the inset. For radius 10 and the first band of 1 pixel, d is 9.5 and the inset
            // about 6.9.
            float d = r - (yy + band / 2f);
            float inset = r - MathF.Sqrt(MathF.Max(0f, r * r - d * d));
            Raylib.DrawRectangleRec(new Rectangle(x + inset, y + yy, w - 2f * inset, band), At(yy + band / 2f));
            Raylib.DrawRectangleRec(new Rectangle(x + inset, y + h - yy - band, w - 2f * inset, band), At(h - yy - band / 2f));
        }
    }

    /// <summary>
    /// Arc steps grow with the radius within limits: radius 10 gives 6, radius 40 gives 16, radius
    /// 100 gives 24.
    /// </summary>
    static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx / 2.5f), 6, 24);

    static void DrawPanel(Panel p, in WidgetEntry e, int screenH)
    {
        Place(e, screenH, out var centre, out var size, out float degrees, out float k);
        float radius = p.CornerRadius * k;
        if (p.ShadowColor.A > 0f)
        {
            // A soft shadow from a few widening, fading layers under the panel.
            var off = new Vector2(p.ShadowOffset.X, -p.ShadowOffset.Y) * k;
            // Widest and faintest layer first, each narrower one on top. Under the middle all
            // three add up: at full shadow alpha, 1 - 0.85 × 0.7 × 0.45 is about 0.73.
            for (int layer = 2; layer >= 0; layer--)
            {
                float grow = layer * 4f * k;
                float a = e.Alpha * p.ShadowColor.A * (layer == 0 ? 0.55f : layer == 1 ? 0.3f : 0.15f);
                // The shadow's own alpha is already in a, so the colour goes in with alpha 1 to
                // avoid applying it twice.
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
            // Kept at 1 or more so the division below is defined for an empty panel.
            float minSide = MathF.Max(1f, MathF.Min(size.X, size.Y));
            Raylib.DrawRectangleRoundedLinesEx(rec, MathF.Min(1f, 2f * radius / minSide), Segments(radius), thick, Tint(p.OutlineColor, e.Alpha));
        }
    }

    static void DrawBar(ProgressBar b, in WidgetEntry e, int screenH)
    {
        Place(e, screenH, out var centre, out var size, out _, out float k);
        float radius = b.CornerRadius * k;
        Rounded(centre, size, radius, Tint(b.BackColor, e.Alpha));
        float inset = b.Inset * k;
        var inner = size - new Vector2(inset * 2f);
        float w = inner.X * b.Value;
        // A fill narrower than a pixel is left out, so a value near zero shows only the
        // background.
        if (w < 1f || inner.Y < 1f) return;
        // Keeps the left edge in place while the width follows the value: an inner width of 100
        // centred on 200 with value 0.25 is centred on 162.5 and runs from 150 to 175.
        var fillCentre = new Vector2(centre.X - inner.X / 2f + w / 2f, centre.Y);
        Rounded(fillCentre, new Vector2(w, inner.Y), MathF.Max(0f, radius - inset), Tint(b.FillColor, e.Alpha, Shade(b)));
    }

    // ---------------------------------------------------------------------------------------
    // Sprites
    // ---------------------------------------------------------------------------------------

    static void DrawSprite(Sprite s, in WidgetEntry e, int screenH)
    {
        var def = s.ResolveDefinition();
        if (def == null) return;
        var tex = Upload(def.Texture);
        Place(e, screenH, out var centre, out var size, out float degrees, out _);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var tint = Tint(s.Color, e.Alpha, Shade(s));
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

    /// <summary>
    /// Returns the GPU copy of a texture, uploading it on first use and again when its version
    /// changes.
    /// </summary>
    static Texture2D Upload(Texture t)
    {
        if (textures.TryGetValue(t, out var cached) && cached.Version == t.Version) return cached.Tex;
        // On a miss the out value is zeroed and its Id is 0, so only an outdated copy is unloaded.
        if (cached.Tex.Id != 0) Raylib.UnloadTexture(cached.Tex);
        // Engine textures keep row 0 at the bottom; raylib's first row is the top.
        var flipped = new byte[t.Pixels.Length];
        int row = t.Width * 4;
        for (int y = 0; y < t.Height; y++) Buffer.BlockCopy(t.Pixels, y * row, flipped, (t.Height - 1 - y) * row, row);
        Texture2D tex;
        fixed (byte* data = flipped)
        {
            var img = new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Point-filtered textures keep hard pixels and need no mipmaps; the others get them so
        // that they shrink smoothly.
        if (t.PointFilter) Raylib.SetTextureFilter(tex, TextureFilter.Point);
        else
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        textures[t] = (tex, t.Version);
        return tex;
    }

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
        /// <summary>
        /// Zero-terminated native strings owned by this cache, each with its width at DrawSize.
        /// Clear frees them, so a pointer must not be kept past the next rebuild.
        /// </summary>
        public readonly List<(IntPtr Ptr, float Width)> Lines = new();
        /// <summary>
        /// The size to draw at; smaller than Size when the text was shrunk to fit.
        /// </summary>
        public float DrawSize;

        public void Clear()
        {
            foreach (var (ptr, _) in Lines) Marshal.FreeHGlobal(ptr);
            Lines.Clear();
        }

        /// <summary>
        /// Frees the native lines once the label is gone. Finalizers run on another thread, so no
        /// graphics call may be added here.
        /// </summary>
        ~TextCache() => Clear();
    }

    static void DrawLabel(Label l, in WidgetEntry e, int screenH)
    {
        if (l.Text.Length == 0) return;
        Place(e, screenH, out var centre, out var size, out float degrees, out float k);
        var font = FontFor(l.FontName);
        float px = MathF.Max(1f, l.FontSize * k);
        var cache = texts.GetValue(l, static _ => new TextCache());
        if (!string.Equals(cache.Text, l.Text, StringComparison.Ordinal) || cache.Size != px || MathF.Abs(cache.Width - size.X) > 0.5f || cache.Wrap != l.Wrap || cache.FontName != l.FontName)
            Rebuild(cache, l, font, px, size.X);
        if (cache.Lines.Count == 0) return;
        float drawSize = cache.DrawSize;
        float spacing = drawSize * 0.02f;
        float lineHeight = drawSize * l.LineSpacing;
        float total = drawSize + lineHeight * (cache.Lines.Count - 1);
        float top = l.VerticalAlign switch
        {
            TextVerticalAlign.Top => -size.Y / 2f,
            TextVerticalAlign.Bottom => size.Y / 2f - total,
            _ => -total / 2f,
        };
        var colour = Tint(l.Color, e.Alpha, Shade(l));
        var shadow = l.ShadowColor.A > 0 ? Tint(l.ShadowColor, e.Alpha) : default;
        var shadowOff = new Vector2(l.ShadowOffset.X, -l.ShadowOffset.Y) * k;
        for (int i = 0; i < cache.Lines.Count; i++)
        {
            var (ptr, width) = cache.Lines[i];
            float left = l.Align switch
            {
                TextAlign.Left => -size.X / 2f,
                TextAlign.Right => size.X / 2f - width,
                _ => -width / 2f,
            };
            // Offsets from the widget's centre; DrawTextPro turns them with the widget.
            var origin = new Vector2(-left, -(top + i * lineHeight));
            if (shadow.A > 0)
                Raylib.DrawTextPro(font, (sbyte*)ptr, centre + shadowOff, origin, degrees, drawSize, spacing, shadow);
            Raylib.DrawTextPro(font, (sbyte*)ptr, centre, origin, degrees, drawSize, spacing, colour);
        }
    }

    /// <summary>
    /// Frees the old lines, splits the text at line breaks, wraps each paragraph word by word,
    /// shrinks the size if asked and stores the result as native strings. An empty paragraph still
    /// gives a line, so blank lines keep their height.
    /// </summary>
    static void Rebuild(TextCache cache, Label l, Font font, float px, float width)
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
                // Breaks only when the line already holds something, so a single word wider than
                // the label gets a line of its own and sticks out instead of looping or vanishing.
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
        // Comes after wrapping, so wrapped text shrinks only when a single word is too wide. Width
        // grows in proportion to size: 40 pixel text measuring 200 in a width of 150 is drawn at
        // 30.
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
            // One byte more for the closing zero that raylib's text functions stop at. Encoding
            // here once spares each frame the conversion.
            var ptr = Marshal.AllocHGlobal(bytes.Length + 1);
            Marshal.Copy(bytes, 0, ptr, bytes.Length);
            ((byte*)ptr)[bytes.Length] = 0;
            cache.Lines.Add((ptr, Raylib.MeasureTextEx(font, (sbyte*)ptr, size, size * 0.02f).X));
        }
    }

    static float Measure(Font font, string text, float size, float spacing) => Raylib.MeasureTextEx(font, text, size, spacing).X;

    /// <summary>
    /// Returns the font for a name, loading it on first use. An empty name, a missing file and a
    /// failed load all lead to the default font.
    /// </summary>
    static Font FontFor(string? name)
    {
        if (string.IsNullOrEmpty(name)) return DefaultFont();
        if (fonts.TryGetValue(name, out var f)) return f;
        var path = FindFontFile(name);
        var font = path != null ? LoadTtf(path) : null;
        fonts[name] = font ?? DefaultFont();
        return fonts[name];
    }

    static Font DefaultFont()
    {
        if (defaultFont is Font f) return f;
        // The first of these that is found and loads wins and is kept; raylib's built-in font is
        // the last resort.
        foreach (var name in new[] { "DejaVuSans", "LiberationSans-Regular", "NotoSans-Regular", "FreeSans", "Arial" })
        {
            var path = FindFontFile(name);
            if (path != null && LoadTtf(path) is Font loaded) { defaultFont = loaded; return loaded; }
        }
        defaultFont = Raylib.GetFontDefault();
        return defaultFont.Value;
    }

    static Font? LoadTtf(string path)
    {
        var codepoints = new List<int>();
        // Only the glyphs listed here are rasterised: printable ASCII, then 160 to 383 for
        // accented Latin letters, then single signs such as the euro, dashes and quotes. Text
        // using other characters needs its code points added.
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
    static string? FindFontFile(string name)
    {
        // The folders are searched once; fonts installed while the program runs are not noticed.
        fontFiles ??= ScanFonts();
        foreach (var f in fontFiles)
            if (string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    static string[] ScanFonts()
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
            // An unreadable or vanished folder ends the search under that root only; the remaining
            // roots are still searched.
            try { found.AddRange(Directory.EnumerateFiles(d, "*.ttf", SearchOption.AllDirectories)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return found.ToArray();
    }
}
