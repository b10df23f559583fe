using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Parked aircraft made of primitives, drawn into whatever mesh collector the caller hands in
/// (the map's merged meshes, or a template's own). Nose along local +z.
/// </summary>
public static class AircraftShapes
{
    public static readonly Material Livery = new("Aircraft Livery", new Color(0.93f, 0.94f, 0.96f));
    public static readonly Material Stripe = new("Aircraft Stripe", new Color(0.12f, 0.32f, 0.62f));
    public static readonly Material Engine = new("Aircraft Engine", new Color(0.62f, 0.64f, 0.68f));
    public static readonly Material Windows = new("Aircraft Windows", new Color(0.10f, 0.12f, 0.16f));

    public static void Airliner(Func<Material, MapMesh> m, Action<Vector3, Vector3, float> solid, Vector3 at, float yaw, float scale)
    {
        var rot = MathEx.Euler(0, yaw, 0);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z) * scale, rot);
        float r = 2f;
        // Fuselage: a long prism on its side, with a rounded nose and a tapered tail.
        var body = MathEx.Euler(90, yaw, 0);
        m(Livery).Box(P(0, 3.6f, 0), new Vector3(r * 2, 28, r * 2) * scale, body);
        m(Stripe).Box(P(0, 3.2f, 0), new Vector3(r * 2 + 0.05f, 28.1f, 0.5f) * scale, body);
        m(Windows).Box(P(0, 4.3f, 0.5f), new Vector3(r * 2 + 0.06f, 24f, 0.35f) * scale, body);
        m(Livery).Cone(P(0, 3.6f, 14), r * scale, 3.5f * scale, 10);
        m(Windows).Box(P(0, 4.6f, 14.6f), new Vector3(2.6f, 0.6f, 1.2f) * scale, rot);
        m(Livery).Box(P(0, 4.2f, -17), new Vector3(2.6f, 2.6f, 6f) * scale, MathEx.Euler(-8, yaw, 0));
        // Wings, engines, tail.
        m(Livery).Box(P(0, 2.6f, 1), new Vector3(30, 0.5f, 5) * scale, rot);
        m(Stripe).Box(P(0, 2.6f, -1.4f), new Vector3(30.1f, 0.52f, 0.4f) * scale, rot);
        foreach (var side in new[] { -1f, 1f })
        {
            m(Engine).Box(P(side * 7, 1.6f, 2.5f), new Vector3(1.8f, 1.8f, 4f) * scale, rot);
            m(Windows).Box(P(side * 7, 1.6f, 4.55f), new Vector3(1.5f, 1.5f, 0.1f) * scale, rot);
            m(Livery).Box(P(side * 4.5f, 4.4f, -18f), new Vector3(9, 0.35f, 2.6f) * scale, rot);
            // Gear.
            m(Windows).Box(P(side * 2.5f, 0.6f, -0.5f), new Vector3(0.6f, 1.2f, 1.2f) * scale, rot);
        }
        m(Stripe).Box(P(0, 8f, -18.5f), new Vector3(0.4f, 7, 3.6f) * scale, MathEx.Euler(-15, yaw, 0));
        m(Windows).Box(P(0, 0.9f, 11f), new Vector3(0.4f, 1.8f, 0.8f) * scale, rot);
        solid(P(0, 3.6f, -1), new Vector3(4.2f, 4.2f, 34f) * scale, yaw);
        solid(P(0, 2.6f, 1), new Vector3(30, 1.2f, 5) * scale, yaw);
        solid(P(0, 4.4f, -18f), new Vector3(18f, 1.2f, 3f) * scale, yaw);
    }

    public static void PropPlane(Func<Material, MapMesh> m, Action<Vector3, Vector3, float> solid, Vector3 at, float yaw)
    {
        var rot = MathEx.Euler(0, yaw, 0);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        var body = MathEx.Euler(90, yaw, 0);
        m(Livery).Box(P(0, 2f, 0), new Vector3(2.2f, 14f, 2.2f), body);
        m(Stripe).Box(P(0, 1.6f, 0), new Vector3(2.25f, 14.05f, 0.3f), body);
        m(Livery).Cone(P(0, 2f, 7), 1.1f, 1.6f, 8);
        m(Livery).Box(P(0, 3.2f, 0.5f), new Vector3(16, 0.3f, 2.2f), rot);
        foreach (var side in new[] { -1f, 1f })
        {
            m(Engine).Box(P(side * 3.2f, 2.8f, 1.8f), new Vector3(1f, 1f, 2.6f), rot);
            m(Windows).Box(P(side * 3.2f, 2.8f, 3.2f), new Vector3(0.1f, 2.4f, 0.1f), rot);
        }
        m(Livery).Box(P(0, 2.6f, -6.5f), new Vector3(5, 0.2f, 1.4f), rot);
        m(Stripe).Box(P(0, 3.8f, -6.8f), new Vector3(0.25f, 3f, 1.6f), MathEx.Euler(-12, yaw, 0));
        m(Windows).Box(P(0, 2.6f, 5f), new Vector3(1.8f, 0.6f, 1f), rot);
        solid(P(0, 2f, 0), new Vector3(2.4f, 2.4f, 16f), yaw);
        solid(P(0, 3.2f, 0.5f), new Vector3(16, 0.8f, 2.2f), yaw);
    }
}
