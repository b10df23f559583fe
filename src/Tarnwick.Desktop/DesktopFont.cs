using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The font the window draws text with (3D text, overlays, widgets): a system TrueType font when
/// one is found, raylib's built-in pixel font otherwise. Loaded once after the window opens.
/// </summary>
public static class DesktopFont
{
    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    static readonly Dictionary<int, int> glyphIndex = new();
    static bool loaded;

    /// <summary>The loaded font (raylib's default until <see cref="Load"/> ran).</summary>
    public static Font Main { get; private set; }

    /// <summary>Pixel height the glyphs were rasterised at.</summary>
    public static int BaseSize => Main.BaseSize;

    public static void Load()
    {
        if (loaded) return;
        loaded = true;
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x20AC, 0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193 });
        Font font = default;
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var cp = codepoints.ToArray();
            font = Raylib.LoadFontEx(path, 96, cp, cp.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0) break;
            font = default;
        }
        if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
        else
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        Main = font;
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        }
    }

    /// <summary>Index of a character's glyph, or of '?' when the font lacks it.</summary>
    public static int GlyphOf(int codepoint)
    {
        if (glyphIndex.TryGetValue(codepoint, out int i)) return i;
        return glyphIndex.TryGetValue('?', out i) ? i : 0;
    }
}
