using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>The rubber of a conveyor belt with light cross slats, so that a belt that runs is seen to run.</summary>
public static class BeltTexture
{
    public static Texture Make(string name)
    {
        var t = new Texture(name, 8, 32) { PointFilter = false };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 8; x++)
            {
                float g = y % 8 < 2 ? 0.42f : 0.13f + (x % 3 == 0 ? 0.02f : 0f);
                t.SetPixel(x, y, new Color(g, g, g * 1.05f));
            }
        return t;
    }
}
