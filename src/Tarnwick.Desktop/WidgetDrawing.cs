using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Draws the 2D widget layer over the 3D cameras.</summary>
internal static class WidgetDrawing
{
    public static void Draw(Runtime runtime)
    {
    }
}
