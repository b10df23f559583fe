using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// One render texture holding finished widget pictures side by side, packed in shelves, so the
/// widget layer draws a steady screen as plain quads from a single texture: one draw call, no
/// per-frame text layout, rounded corners or shadow layers. Pictures are stored with their
/// colour already multiplied by their coverage, which lets several layers of one widget be
/// flattened into one picture and still blend onto the screen exactly as if drawn one by one.
/// Space is never handed back one slot at a time: when the texture is full it is emptied and
/// whatever is still on screen is painted again.
/// </summary>
internal sealed class WidgetAtlas : IDisposable
{
    /// <summary>A 4×4 opaque white block every plain rectangle samples.</summary>
    public const int WhiteSize = 4;

    struct Shelf
    {
        public int Y, Height, X;
    }

    readonly List<Shelf> shelves = new();
    int nextY;

    public RenderTexture2D Target { get; private set; }
    public int Size { get; }
    /// <summary>Goes up whenever the texture is emptied; pictures of an older generation are gone.</summary>
    public int Generation { get; private set; }
    /// <summary>True until the emptied texture has been cleared and its white block painted.</summary>
    public bool NeedsClear { get; private set; } = true;

    public WidgetAtlas(int size, int generation)
    {
        Size = size;
        Generation = generation;
        Target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(Target.Texture, TextureFilter.Point);
        Reserve();
    }

    public bool IsReady => Target.Id != 0 && Target.Texture.Id != 0;

    /// <summary>Forgets every picture; the texture is cleared at the next painting pass.</summary>
    public void Reset()
    {
        Generation++;
        shelves.Clear();
        nextY = 0;
        NeedsClear = true;
        Reserve();
    }

    void Reserve() => TryAllocate(WhiteSize, WhiteSize, out _, out _);

    public void Cleared() => NeedsClear = false;

    /// <summary>
    /// Finds room for a w×h picture. Shelves are reused when their height is close to the
    /// picture's, so labels of one size share rows instead of each opening a new one.
    /// </summary>
    public bool TryAllocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Size || h > Size) return false;
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height < h || s.Height > h + h / 2 + 8 || Size - s.X < w) continue;
            if (best < 0 || s.Height < shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (Size - nextY < h) return false;
            shelves.Add(new Shelf { Y = nextY, Height = h, X = 0 });
            nextY += h;
            best = shelves.Count - 1;
        }
        var shelf = shelves[best];
        x = shelf.X;
        y = shelf.Y;
        shelf.X += w;
        shelves[best] = shelf;
        return true;
    }

    public void Dispose()
    {
        if (Target.Id != 0) Raylib.UnloadRenderTexture(Target);
        Target = default;
    }
}

