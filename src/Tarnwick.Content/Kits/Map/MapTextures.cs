using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The map's surfaces, painted in code: asphalt with lane markings, slabs, grass, facades.
/// Made once per process and shared by every map material, so the host uploads each once.
/// </summary>
public static class MapTextures
{
    static Texture? road, asphalt, pavement, grass, concrete, facade, roof, water, gravel, corrugated, zebra, apronLine, glass;

    /// <summary>Two lanes of 10 m: white edge lines and a dashed centre line. U across, V along (8 m per repeat).</summary>
    public static Texture Road => road ?? Keep(ref road, Paint("Road", 128, 128, (x, y, r) =>
    {
        float g = 0.30f + r * 0.06f;
        var c = (g, g, g + 0.01f);
        bool edge = x is >= 5 and <= 7 || x is >= 120 and <= 122;
        bool centre = x is >= 62 and <= 65 && y < 64;
        if (edge) c = (0.88f, 0.88f, 0.86f);
        if (centre) c = (0.95f, 0.82f, 0.25f);
        return c;
    }));

    public static Texture Asphalt => asphalt ?? Keep(ref asphalt, Paint("Asphalt", 64, 64, (x, y, r) =>
    {
        float g = 0.30f + r * 0.06f;
        return (g, g, g + 0.01f);
    }));

    /// <summary>Paving slabs: one repeat is 2 m.</summary>
    public static Texture Pavement => pavement ?? Keep(ref pavement, Paint("Pavement", 64, 64, (x, y, r) =>
    {
        bool joint = x % 32 == 0 || y % 32 == 0;
        float g = joint ? 0.45f : 0.58f + r * 0.05f;
        return (g, g * 0.98f, g * 0.95f);
    }));

    public static Texture Grass => grass ?? Keep(ref grass, Paint("Grass", 64, 64, (x, y, r) =>
    {
        float k = 0.85f + r * 0.25f;
        return (0.30f * k, 0.52f * k, 0.22f * k);
    }));

    /// <summary>Apron and yard concrete: joints every 5 m at 0.2 repeats per metre.</summary>
    public static Texture Concrete => concrete ?? Keep(ref concrete, Paint("Concrete", 64, 64, (x, y, r) =>
    {
        bool joint = x == 0 || y == 0;
        float g = joint ? 0.46f : 0.60f + r * 0.05f;
        return (g, g, g * 0.97f);
    }));

    /// <summary>One bay of a facade, 4 m wide and one storey (4 m) tall: wall, window, floor band.</summary>
    public static Texture Facade => facade ?? Keep(ref facade, Paint("Facade", 64, 64, (x, y, r) =>
    {
        bool window = x is >= 12 and < 52 && y is >= 18 and < 50;
        bool band = y < 4;
        if (window)
        {
            float sky = 0.35f + (y - 18) / 32f * 0.25f;
            bool frame = x is 31 or 32 || y is 33;
            return frame ? (0.85f, 0.85f, 0.85f) : (sky * 0.55f, sky * 0.7f, sky);
        }
        float g = band ? 0.78f : 0.95f + r * 0.05f;
        return (g, g, g);
    }));

    public static Texture Roof => roof ?? Keep(ref roof, Paint("Roof", 32, 32, (x, y, r) =>
    {
        float g = 0.32f + r * 0.08f;
        return (g, g, g);
    }));

    public static Texture Water => water ?? Keep(ref water, Paint("Water", 64, 64, (x, y, r) =>
    {
        float w = 0.5f + 0.5f * MathF.Sin((x * 0.4f) + MathF.Sin(y * 0.3f) * 2f);
        return (0.12f + w * 0.05f, 0.32f + w * 0.08f, 0.48f + w * 0.1f);
    }));

    public static Texture Gravel => gravel ?? Keep(ref gravel, Paint("Gravel", 64, 64, (x, y, r) =>
    {
        float k = 0.75f + r * 0.4f;
        return (0.55f * k, 0.47f * k, 0.36f * k);
    }));

    /// <summary>Ribbed steel for containers and sheds, ribs along V.</summary>
    public static Texture Corrugated => corrugated ?? Keep(ref corrugated, Paint("Corrugated", 32, 32, (x, y, r) =>
    {
        float k = (x % 8) < 4 ? 1f : 0.8f;
        return (k, k, k);
    }));

    /// <summary>Crossing stripes across a road: U across the road (10 m), V across the crossing.</summary>
    public static Texture Zebra => zebra ?? Keep(ref zebra, Paint("Zebra", 64, 16, (x, y, r) =>
    {
        bool stripe = (x / 4) % 2 == 0 && x is >= 4 and < 60;
        float g = 0.30f + r * 0.05f;
        return stripe ? (0.9f, 0.9f, 0.88f) : (g, g, g);
    }));

    /// <summary>Yellow taxi line on concrete, U across a 6 m strip.</summary>
    public static Texture ApronLine => apronLine ?? Keep(ref apronLine, Paint("Apron Line", 32, 32, (x, y, r) =>
    {
        bool line = x is >= 15 and <= 16;
        float g = 0.70f + r * 0.05f;
        return line ? (0.95f, 0.78f, 0.15f) : (g, g, g * 0.97f);
    }));

    /// <summary>Curtain wall of the terminal: panes 2 m by 2 m.</summary>
    public static Texture Glass => glass ?? Keep(ref glass, Paint("Glass", 32, 32, (x, y, r) =>
    {
        bool mullion = x % 16 == 0 || y % 16 == 0;
        return mullion ? (0.8f, 0.82f, 0.85f) : (0.45f + y / 64f, 0.62f + y / 80f, 0.75f + y / 120f);
    }));

    // Runtimes side by side may paint a texture at the same time; all of them keep the first one.
    static Texture Keep(ref Texture? slot, Texture painted) => Interlocked.CompareExchange(ref slot, painted, null) ?? painted;

    static Texture Paint(string name, int w, int h, Func<int, int, float, (float r, float g, float b)> pixel)
    {
        var t = new Texture(name, w, h);
        var px = t.Pixels;
        // Seeded from the letters (string hashes change per process), so every run paints the same.
        uint seed = 2166136261u;
        foreach (char ch in name) seed = (seed ^ ch) * 16777619u;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
                float r = (seed & 0xFFFF) / 65535f;
                var (cr, cg, cb) = pixel(x, y, r);
                int i = (y * w + x) * 4;
                px[i] = B(cr); px[i + 1] = B(cg); px[i + 2] = B(cb); px[i + 3] = 255;
            }
        }
        t.MarkChanged();
        return t;
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
