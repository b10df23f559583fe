using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The convoy of free roam: four trucks up and down the airport road, in front of the terminal.</summary>
public static class MapConvoy
{
    const float Y = MapLayout.GroundY;
    const float West = -180f, East = -82f, Road = -70f;

    /// <summary>East on the south lane, round at the end, west on the north lane and round again.</summary>
    public static Vector3[] Loop()
    {
        float lane = MapLayout.LaneOffset;
        var pts = new List<Vector3> { new(West, Y, Road - lane), new(-150, Y, Road - lane), new(-115, Y, Road - lane) };
        for (int k = 0; k <= 4; k++)
        {
            float a = MathF.PI * k / 4;
            pts.Add(new Vector3(East + lane * MathF.Sin(a), Y, Road - lane * MathF.Cos(a)));
        }
        pts.Add(new Vector3(-115, Y, Road + lane));
        pts.Add(new Vector3(-150, Y, Road + lane));
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI * k / 4;
            pts.Add(new Vector3(West - lane * MathF.Sin(a), Y, Road + lane * MathF.Cos(a)));
        }
        return pts.ToArray();
    }

    public static WayPoints5 Build(SceneObject parent, TemplateCatalogue templates) =>
        ConvoyKit.Build(parent, "Airport Road Convoy", Loop(), cars: 4, spacing: 18f, templates);
}
