using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The airport's moving aircraft in free roam: a jet taxiing round the apron's service loop,
/// and a prop plane that taxis out to the runway beyond the western ring road, takes off, flies a
/// circuit over the water and the airport, lands and taxis back.
/// </summary>
public static class MapAirTraffic
{
    const float Y = MapLayout.GroundY;
    public const float RunwayX = -240f;

    public static void Build(SceneObject parent, TemplateCatalogue templates)
    {
        var root = new SceneObject("Air Traffic", parent);
        BuildRunway(root);
        // The apron's service loop: east along the taxi line, round, west along the south side.
        AirTrafficKit.TaxiPast(root, "Apron Service Loop", new Vector3(-185, Y, -146), new Vector3(-105, Y, -146), templates, turnSide: 1f, turnRadius: 8f);
        AirTrafficKit.Loop(root, "Airport Circuit", "Flying Prop Plane", Circuit, 6f, 35f, CircuitTriggers, templates);
    }

    /// <summary>The circuit, from the start of the take-off roll; the plane starts on its last point, the turn onto the runway.</summary>
    public static readonly Vector3[] Circuit =
    {
        new(RunwayX, Y, -185), new(RunwayX, Y, -120), new(RunwayX, Y, -55),
        // Lift-off and climb-out over the shore.
        new(RunwayX, Y + 6, -10), new(RunwayX, Y + 22, 40), new(-232, Y + 40, 95), new(-205, Y + 52, 135),
        // Across the water, then south down the airport's side at 60 m.
        new(-160, Y + 60, 150), new(-118, Y + 60, 125), new(-100, Y + 60, 80), new(-100, Y + 60, -60), new(-100, Y + 58, -200),
        // Round to the west and onto the final approach from the south.
        new(-115, Y + 52, -270), new(-160, Y + 45, -310), new(-215, Y + 38, -330), new(RunwayX, Y + 32, -310),
        new(RunwayX, Y + 26, -280), new(RunwayX, Y + 12, -240), new(RunwayX, Y + 3, -205),
        // Touch-down and roll-out.
        new(RunwayX, Y, -180), new(RunwayX, Y, -100), new(RunwayX, Y, -10), new(RunwayX, Y, 20),
        // Off the runway and back down the taxiway to the start.
        new(-246, Y, 30), new(-256, Y, 22), new(-258, Y, -40), new(-258, Y, -150), new(-258, Y, -192), new(-252, Y, -200),
    };

    // Each volume is met only where it is meant to be: the take-off one beside the runway's end, the
    // lift-off one above the roll-out, the level-off one on the climb, the slow-down one on final.
    public static readonly LoopTrigger[] CircuitTriggers =
    {
        new("planemove", new(-250, Y + 2, -199), 7f),
        new("planeup", new(RunwayX, Y + 8, -5), 6f),
        new("planedown", new(-205, Y + 54, 135), 14f),
        new("planestop", new(RunwayX, Y + 28, -292), 14f),
    };

    static void BuildRunway(SceneObject root)
    {
        var strip = new SceneObject("Runway", root) { IsStatic = true };
        Shapes.Primitive("Runway Surface", Mesh.Plane, MapMaterials.Asphalt, new Vector3(RunwayX, Y + 0.02f, -80), new Vector3(22, 1, 250), strip, isStatic: true);
        Shapes.Primitive("Taxiway Surface", Mesh.Plane, MapMaterials.Asphalt, new Vector3(-258, Y + 0.02f, -85), new Vector3(10, 1, 240), strip, isStatic: true);
        // Centre-line dashes and the two links between runway and taxiway.
        for (float z = -195; z < 40; z += 16)
            Shapes.Primitive("Runway Dash", Mesh.Plane, MapMaterials.ApronLine, new Vector3(RunwayX, Y + 0.04f, z), new Vector3(0.8f, 1, 7), strip, isStatic: true);
        Shapes.Primitive("Taxi Link North", Mesh.Plane, MapMaterials.Asphalt, new Vector3(-250, Y + 0.03f, 26), new Vector3(20, 1, 10), strip, isStatic: true);
        Shapes.Primitive("Taxi Link South", Mesh.Plane, MapMaterials.Asphalt, new Vector3(-249, Y + 0.03f, -197), new Vector3(20, 1, 10), strip, isStatic: true);
    }
}
