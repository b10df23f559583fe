using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Geometry of the toolkit's grids for screens that place things around them.</summary>
public static class GridUtility
{
    /// <summary>Lines across × cell height (arranged in rows), or min(n, per line) × cell height (in columns).</summary>
    public static float GetGridHeight(Grid grid, int numItemsInGrid) => grid.ContentSize(numItemsInGrid).Y;

    /// <summary>min(n, per line) × cell width (arranged in rows), or the line count × cell width (in columns).</summary>
    public static float GetGridWidth(Grid grid, int numItemsInGrid) => grid.ContentSize(numItemsInGrid).X;

    /// <summary>The grid's position (canvas or local) moved up by its height for that many items.</summary>
    public static Vector3 GetTopOfGridPos(Grid grid, int numItemsInGrid, bool worldspace)
    {
        float h = GetGridHeight(grid, numItemsInGrid);
        if (worldspace)
        {
            var c = grid.CanvasPosition;
            return new Vector3(c.X, c.Y + h, 0f);
        }
        return grid.Transform.LocalPosition + new Vector3(0f, h, 0f);
    }
}
