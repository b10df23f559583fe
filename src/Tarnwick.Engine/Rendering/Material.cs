using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A picture made in code (road markings, tread, icons): RGBA bytes, row 0 at the bottom.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Sharp pixels instead of smooth filtering (for crisp markings and icons).</summary>
    public bool PointFilter { get; set; }
    /// <summary>Grows when the pixels change, so the host uploads them again.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    public void MarkChanged() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}

/// <summary>How a surface looks. Renderers that share a material may be merged by the host.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Shifts the texture; scrolling tracks and belts animate it.</summary>
    public Vector2 TextureOffset { get; set; }
    /// <summary>Transparent queues (≥ 2500) are drawn after opaque ones, far to near.</summary>
    public int RenderQueue { get; set; } = Engine.RenderQueue.Geometry;
    /// <summary>Ignores the light (lamps, signs, on-screen controls).</summary>
    public bool Unlit { get; set; }
    public Color Emission { get; set; } = Color.Black;

    public bool IsTransparent => RenderQueue >= 2500 || Color.A < 0.999f;

    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        RenderQueue = RenderQueue,
        Unlit = Unlit,
        Emission = Emission,
    };
}
