using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// A convoy of the airport's service vehicles (a tug, a belt loader, passenger stairs and an apron
/// bus) round the apron road's west lane and the apron's edge beside it, south of the refuel
/// truck's start. It turns only over the apron or into the road, so no sensor ever reaches the
/// town's lamps and buildings across the road, which would hold the convoy, and it crosses the
/// line of lamps on the road's west side half way between two of them.
/// </summary>
public static class ApronConvoy
{
    const float Y = MapLayout.GroundY;
    /// <summary>The apron road's west lane, where the convoy goes south, and the apron's edge, where it comes back north.</summary>
    public const float Lane = -60f - MapLayout.LaneOffset, Edge = -72f;
    /// <summary>Where the loop turns, crossing the lamps' line between those at z -96 and -120 and at -144 and -168, out of reach of the bus's sensor.</summary>
    public const float North = -112f, South = -152f;

    public static readonly string[] Vehicles = { "Convoy Aircraft Tug", "Convoy Belt Loader", "Convoy Passenger Stairs", "Convoy Airport Bus" };

    /// <summary>North along the apron's edge, right round onto the road, south down its lane and right round again.</summary>
    public static Vector3[] Loop()
    {
        float r = (Lane - Edge) / 2, cx = (Lane + Edge) / 2, mid = (North + South) / 2;
        var pts = new List<Vector3> { new(Edge, Y, South), new(Edge, Y, mid) };
        for (int k = 0; k <= 4; k++)
        {
            float a = MathF.PI * k / 4;
            pts.Add(new Vector3(cx - r * MathF.Cos(a), Y, North + r * MathF.Sin(a)));
        }
        pts.Add(new Vector3(Lane, Y, mid));
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI * k / 4;
            pts.Add(new Vector3(cx + r * MathF.Cos(a), Y, South - r * MathF.Sin(a)));
        }
        return pts.ToArray();
    }

    public static WayPoints5 Build(SceneObject parent, TemplateCatalogue templates) =>
        ConvoyKit.Build(parent, "Apron Road Convoy", Loop(), cars: Vehicles.Length, spacing: 18f, templates, vehicles: Vehicles);
}
