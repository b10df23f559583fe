using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Aircraft that move round closed loops of waypoints, with the trigger volumes that make them
/// speed up, slow down, lift the nose and level off. Scenes drop a loop in with
/// <see cref="Loop"/>, or a jet taxiing up and down a straight past the player with
/// <see cref="TaxiPast"/>.
/// </summary>
public static class AirTrafficKit
{
    /// <summary>
    /// One aircraft of the template on a loop of <paramref name="points"/>, starting on the last
    /// point and making for the first. Route points are marked for the debug view.
    /// </summary>
    public static AIAeroplane5 Loop(SceneObject parent, string name, string template, IReadOnlyList<Vector3> points,
        float minSpeed, float maxSpeed, IEnumerable<LoopTrigger> triggers, TemplateCatalogue templates)
    {
        var route = new SceneObject(name, parent);
        var marks = RouteMarks.Build(route, points);
        foreach (var t in triggers)
        {
            var volume = new SceneObject(name + " " + t.Tag, route) { Tag = t.Tag, Layer = Layers.IgnoreRaycast };
            volume.Transform.Position = t.At;
            volume.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(t.Size, t.Size, t.Size) });
        }
        var source = templates.Get(template) ?? throw new InvalidOperationException($"No template named \"{template}\".");
        var last = points[^1];
        var heading = points[0] - last;
        var plane = route.Runtime.Instantiate(source, last, heading.LengthSquared() > 0 ? MathEx.LookRotation(heading) : Quaternion.Identity, route.Transform);
        plane.Name = name + " " + template;
        return plane.AddBehaviour(new AIAeroplane5 { ThisPlane = plane.Transform, Waypoints = marks, MinSpeed = minSpeed, MaxSpeed = maxSpeed });
    }

    /// <summary>
    /// A jet taxiing up and down a straight from <paramref name="from"/> to <paramref name="to"/>
    /// (both on the ground) and round a wide turn at each end, on the side of the line given by
    /// <paramref name="turnSide"/> (1 to the right of the way out, -1 to the left). It gathers
    /// speed on each straight and slows for each turn. For task scenes with an apron.
    /// </summary>
    public static AIAeroplane5 TaxiPast(SceneObject parent, string name, Vector3 from, Vector3 to, TemplateCatalogue templates,
        float turnSide = 1f, float turnRadius = 14f, float minSpeed = 2f, float maxSpeed = 7f)
    {
        var along = Vector3.Normalize(to - from);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * turnSide;
        var back = side * (2f * turnRadius);
        var points = new List<Vector3>();
        points.AddRange(Straight(from, to, 3));
        points.AddRange(Turn(to, along, side, turnRadius));
        points.AddRange(Straight(to + back, from + back, 3));
        points.AddRange(Turn(from + back, -along, -side, turnRadius));
        float length = Vector3.Distance(from, to);
        var triggers = new List<LoopTrigger>
        {
            new("planemove", from + along * 10f, 8f),
            new("planestop", to - along * MathF.Min(30f, length * 0.3f), 8f),
            new("planemove", to + back - along * 10f, 8f),
            new("planestop", from + back + along * MathF.Min(30f, length * 0.3f), 8f),
        };
        return Loop(parent, name, "Taxiing Jet", points, minSpeed, maxSpeed, triggers, templates);
    }

    static IEnumerable<Vector3> Straight(Vector3 a, Vector3 b, int pieces)
    {
        for (int k = 0; k < pieces; k++) yield return Vector3.Lerp(a, b, k / (float)pieces);
    }

    /// <summary>A half circle from <paramref name="start"/>, heading <paramref name="along"/>, round towards <paramref name="side"/>.</summary>
    static IEnumerable<Vector3> Turn(Vector3 start, Vector3 along, Vector3 side, float radius)
    {
        var centre = start + side * radius;
        const int pieces = 8;
        for (int k = 0; k < pieces; k++)
        {
            float a = MathF.PI * k / pieces;
            yield return centre - side * (radius * MathF.Cos(a)) + along * (radius * MathF.Sin(a));
        }
    }
}
