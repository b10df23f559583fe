using Raylib_cs;
using ETexture = Tarnwick.Engine.Texture;

namespace Tarnwick.Desktop;

/// <summary>How a texture is sampled: scenery repeats its pictures, widgets clamp theirs.</summary>
internal enum TextureUse { Scene, Screen }

/// <summary>
/// The one place engine textures become GPU textures, for the 3D view and the widget layer alike.
/// An upload follows the engine texture's version (rewritten in place), and a
/// texture nothing drew for <see cref="KeepFrames"/> frames leaves the GPU, so the pictures of
/// scenes left behind do not pile up. The widget layer wants the rows top first (raylib's way)
/// while the shaders read the engine's bottom-first rows as they stand, so each use keeps its own
/// upload; both follow the same rules.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int KeepFrames = 600;

    struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    readonly Dictionary<ETexture, Entry>[] entries =
    {
        new(ReferenceEqualityComparer.Instance),
        new(ReferenceEqualityComparer.Instance),
    };
    readonly List<ETexture> stale = new();
    byte[] flipped = Array.Empty<byte>();
    int frame;

    /// <summary>Uploaded textures, both uses counted (for tests of eviction and the frame figures).</summary>
    public int Count => entries[0].Count + entries[1].Count;

    /// <summary>Called once per drawn frame, before anything asks for a texture.</summary>
    public void BeginFrame()
    {
        if (++frame % KeepFrames == 0) ReleaseStale();
    }

    public Texture2D Get(ETexture t, TextureUse use)
    {
        var map = entries[(int)use];
        if (map.TryGetValue(t, out var entry))
        {
            if (entry.Version != t.Version)
            {
                // An engine texture keeps its size, so a new version is written in place.
                fixed (byte* p = Rows(t, use)) Raylib.UpdateTexture(entry.Gpu, p);
                if (!t.PointFilter) Raylib.GenTextureMipmaps(ref entry.Gpu);
                entry.Version = t.Version;
            }
            entry.LastUsed = frame;
            map[t] = entry;
            return entry.Gpu;
        }
        var gpu = Upload(t, use);
        map[t] = new Entry { Gpu = gpu, Version = t.Version, LastUsed = frame };
        return gpu;
    }

    Texture2D Upload(ETexture t, TextureUse use)
    {
        Texture2D gpu;
        fixed (byte* p = Rows(t, use))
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
        if (use == TextureUse.Scene) Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>The pixels in the row order the use wants; the flip reuses one buffer.</summary>
    byte[] Rows(ETexture t, TextureUse use)
    {
        if (use == TextureUse.Scene) return t.Pixels;
        if (flipped.Length < t.Pixels.Length) flipped = new byte[t.Pixels.Length];
        int row = t.Width * 4;
        for (int y = 0; y < t.Height; y++) Buffer.BlockCopy(t.Pixels, y * row, flipped, (t.Height - 1 - y) * row, row);
        return flipped;
    }

    void ReleaseStale()
    {
        foreach (var map in entries)
        {
            stale.Clear();
            foreach (var (t, entry) in map)
                if (frame - entry.LastUsed > KeepFrames) stale.Add(t);
            foreach (var t in stale)
            {
                Raylib.UnloadTexture(map[t].Gpu);
                map.Remove(t);
            }
        }
    }

    public void Dispose()
    {
        foreach (var map in entries)
        {
            foreach (var entry in map.Values) Raylib.UnloadTexture(entry.Gpu);
            map.Clear();
        }
    }
}
