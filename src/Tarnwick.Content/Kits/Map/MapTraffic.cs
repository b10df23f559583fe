using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The map's traffic: one object per route under "AICarsAll", its cars spread along it.</summary>
public static class MapTraffic
{
    static readonly string[] kinds = { "Traffic Sedan", "Traffic Hatchback", "Traffic Van", "Traffic Pickup" };

    static readonly Color[] paints =
    {
        new(0.70f, 0.12f, 0.12f), new(0.20f, 0.40f, 0.75f), new(0.92f, 0.92f, 0.90f), new(0.25f, 0.45f, 0.28f),
        new(0.15f, 0.15f, 0.17f), new(0.85f, 0.65f, 0.15f), new(0.55f, 0.56f, 0.60f), new(0.45f, 0.25f, 0.55f),
    };

    /// <summary>Slow into each waypoint, up to speed soon after leaving it.</summary>
    public static Curve SpeedCurve() => new(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.8f), new Keyframe(1f, 1f));

    public static List<AICar> Build(SceneObject parent, IReadOnlyList<MapLayout.Route> routes, TemplateCatalogue templates)
    {
        var cars = new List<AICar>();
        int n = 0;
        foreach (var route in routes)
        {
            var routeObj = new SceneObject(route.Name, parent);
            var wp = routeObj.AddBehaviour(new WayPoints { waypoints = new List<Vector3>(route.Waypoints) });
            var pts = route.Waypoints;
            // Lengths along the loop, so the cars start evenly spaced.
            var lengths = new float[pts.Length];
            float total = 0;
            for (int i = 0; i < pts.Length; i++)
            {
                lengths[i] = total;
                total += Vector3.Distance(pts[i], pts[(i + 1) % pts.Length]);
            }
            for (int c = 0; c < route.Cars; c++)
            {
                float at = total * c / route.Cars;
                int leg = 0;
                while (leg + 1 < pts.Length && lengths[leg + 1] <= at) leg++;
                var a = pts[leg];
                var b = pts[(leg + 1) % pts.Length];
                float legLen = Vector3.Distance(a, b);
                var pos = legLen > 0 ? Vector3.Lerp(a, b, (at - lengths[leg]) / legLen) : a;
                var rot = MathEx.LookRotation(b - a, Vector3.UnitY);
                var template = templates.Get(kinds[n % kinds.Length]);
                if (template == null) continue;
                var car = routeObj.Runtime.Instantiate(template, pos, rot, routeObj.Transform);
                car.Name = $"{template.Name} {n + 1}";
                var ai = car.GetBehaviour<AICar>()!;
                // One speed per route: cars of a loop keep their spacing and never catch each other up.
                ai.carSpeed = route.CarSpeed;
                ai.targetPosition = (leg + 1) % pts.Length;
                ai.speedCurve = SpeedCurve();
                var paint = car.GetBehaviourInChildren<MeshRenderer>(includeInactive: true);
                if (paint != null) paint.Material = new Material(car.Name + " Paint", paints[n % paints.Length]);
                foreach (var t in car.GetBehavioursInChildren<AICarTrigger>(includeInactive: true)) t.random = new Random(1000 + n);
                wp.cars.Add(ai);
                cars.Add(ai);
                n++;
            }
        }
        return cars;
    }
}
