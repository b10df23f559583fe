using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// A convoy of vehicles on a closed loop. The road under it must be tagged "pavement" (see
/// <see cref="MarkAsRoad"/>): the vehicles' sensors reach down to it, and anything else they
/// touch holds the convoy.
/// </summary>
public static class ConvoyKit
{
    static readonly string[] Trucks = { "Convoy Truck" };

    /// <summary>
    /// <paramref name="cars"/> vehicles one behind the other, <paramref name="spacing"/> metres apart
    /// (centre to centre: room for the longest with its sensor), the first at the loop's first
    /// point heading for its second. They are made from <paramref name="vehicles"/> in turn, the
    /// convoy trucks when none are named.
    /// </summary>
    public static WayPoints5 Build(SceneObject parent, string name, IReadOnlyList<Vector3> loop, int cars, float spacing,
        TemplateCatalogue templates, Random? random = null, IReadOnlyList<string>? vehicles = null)
    {
        vehicles ??= Trucks;
        var route = new SceneObject(name, parent);
        var marks = RouteMarks.Build(route, loop);
        var sources = vehicles.Select(v => templates.Get(v) ?? throw new InvalidOperationException($"No template named \"{v}\".")).ToArray();
        var trucks = new Transform[cars];
        var next = new int[cars];
        for (int c = 0; c < cars; c++)
        {
            // Back along the loop from its first point by c spacings.
            var (at, toward) = BackAlong(loop, c * spacing);
            var heading = loop[toward] - at;
            var truck = route.Runtime.Instantiate(sources[c % sources.Length], at, heading.LengthSquared() > 0 ? MathEx.LookRotation(heading) : Quaternion.Identity, route.Transform);
            truck.Name = $"{name} Vehicle {c + 1}";
            trucks[c] = truck.Transform;
            next[c] = toward;
        }
        return route.AddBehaviour(new WayPoints5 { waypoints = marks, carsT = trucks, carsnextpos = next, random = random ?? new Random() });
    }

    /// <summary>The point <paramref name="distance"/> behind the loop's first point, and the index of the point it heads for.</summary>
    static (Vector3 at, int toward) BackAlong(IReadOnlyList<Vector3> loop, float distance)
    {
        int n = loop.Count;
        int k = 0;
        int toward = n > 1 ? 1 : 0;
        while (distance > 0f && n > 1)
        {
            int p = (k - 1 + n) % n;
            float leg = Vector3.Distance(loop[p], loop[k]);
            if (leg >= distance) return (Vector3.Lerp(loop[k], loop[p], distance / leg), k);
            distance -= leg;
            k = p;
            toward = (k + 1) % n;
        }
        return (loop[k], toward);
    }

    /// <summary>Tags every collider of the object and its children "pavement", so convoys drive over it.</summary>
    public static void MarkAsRoad(SceneObject ground)
    {
        foreach (var c in ground.GetBehavioursInChildren<Collider>(includeInactive: true)) c.SceneObject.Tag = AICarTrigger5.GroundTag;
    }
}
