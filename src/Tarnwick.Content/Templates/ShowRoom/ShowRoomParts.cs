using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The shared pieces of the show-room models: paint, glass, tyres, lamps and the common body shapes.</summary>
public sealed class ShowRoomParts(SceneObject root)
{
    public static readonly Material Glass = new("ShowGlass", new Color(0.13f, 0.2f, 0.28f)) { };
    public static readonly Material Tyre = new("ShowTyre", new Color(0.09f, 0.09f, 0.1f));
    public static readonly Material Hub = new("ShowHub", new Color(0.72f, 0.73f, 0.76f));
    public static readonly Material Chrome = new("ShowChrome", new Color(0.82f, 0.84f, 0.87f));
    public static readonly Material DarkMetal = new("ShowDarkMetal", new Color(0.22f, 0.23f, 0.25f));
    public static readonly Material Steel = new("ShowSteel", new Color(0.5f, 0.52f, 0.55f));
    public static readonly Material Rubber = new("ShowRubber", new Color(0.14f, 0.14f, 0.15f));
    public static readonly Material Headlamp = new("ShowHeadlamp", new Color(1f, 0.97f, 0.85f)) { Emission = new Color(0.9f, 0.88f, 0.75f) };
    public static readonly Material TailLamp = new("ShowTailLamp", new Color(0.85f, 0.08f, 0.06f)) { Emission = new Color(0.6f, 0.05f, 0.03f) };
    public static readonly Material Amber = new("ShowAmber", new Color(1f, 0.6f, 0.05f)) { Emission = new Color(0.8f, 0.45f, 0.02f) };
    public static readonly Material HazardYellow = new("ShowHazard", new Color(0.98f, 0.78f, 0.1f));

    public SceneObject Root { get; } = root;

    public static Material Paint(string name, float r, float g, float b) => new("Show" + name, new Color(r, g, b));

    public SceneObject Group(string name, Vector3 position, Vector3? euler = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Root);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalRotation = MathEx.Euler(e);
        return o;
    }

    public SceneObject Box(string name, Material m, Vector3 centre, Vector3 size, Vector3? euler = null, SceneObject? parent = null) =>
        Shapes.Primitive(name, Mesh.Box, m, centre, size, parent ?? Root, euler);

    public SceneObject Ball(string name, Material m, Vector3 centre, Vector3 size, SceneObject? parent = null) =>
        Shapes.Primitive(name, Mesh.Sphere, m, centre, size, parent ?? Root);

    /// <summary>An upright cylinder: diameter across x and z, height along y.</summary>
    public SceneObject Column(string name, Material m, Vector3 centre, float diameter, float height, Vector3? euler = null, SceneObject? parent = null) =>
        Shapes.Primitive(name, Mesh.Cylinder, m, centre, new Vector3(diameter, height, diameter), parent ?? Root, euler);

    /// <summary>A cylinder lying along z (a tank, a pipe).</summary>
    public SceneObject Tube(string name, Material m, Vector3 centre, float diameter, float length, SceneObject? parent = null) =>
        Shapes.Primitive(name, Mesh.Cylinder, m, centre, new Vector3(diameter, length, diameter), parent ?? Root, new Vector3(90, 0, 0));

    /// <summary>A tyre with its hub, axle along x, resting on the ground at the given x and z.</summary>
    public void Wheel(float x, float z, float diameter, float width, SceneObject? parent = null)
    {
        var at = new Vector3(x, diameter / 2f, z);
        Shapes.Primitive("Tyre", Mesh.Cylinder, Tyre, at, new Vector3(diameter, width, diameter), parent ?? Root, new Vector3(0, 0, 90));
        float side = x < 0 ? -1f : 1f;
        Shapes.Primitive("Hub", Mesh.Cylinder, Hub, at + new Vector3(side * 0.02f, 0, 0), new Vector3(diameter * 0.55f, width + 0.03f, diameter * 0.55f), parent ?? Root, new Vector3(0, 0, 90));
    }

    /// <summary>A pair of wheels on one axle; <paramref name="track"/> is the distance between the tyre centres.</summary>
    public void Axle(float z, float track, float diameter, float width, bool twin = false)
    {
        Wheel(-track / 2f, z, diameter, width);
        Wheel(track / 2f, z, diameter, width);
        if (twin)
        {
            Wheel(-track / 2f + width * 1.05f, z, diameter, width);
            Wheel(track / 2f - width * 1.05f, z, diameter, width);
        }
    }

    /// <summary>Headlamps at the front face and tail lamps at the back face.</summary>
    public void Lamps(float frontZ, float backZ, float halfWidth, float y, float size = 0.22f)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            Box("Headlamp", Headlamp, new Vector3(s * halfWidth, y, frontZ), new Vector3(size * 1.4f, size, 0.06f));
            Box("TailLamp", TailLamp, new Vector3(s * halfWidth, y, backZ), new Vector3(size * 1.2f, size, 0.06f));
        }
    }

    /// <summary>
    /// A truck cab: a tall box with a windscreen, side windows, mirrors and a bumper. Returns the
    /// z of its back face so the body behind can start there.
    /// </summary>
    public float TruckCab(Material paint, float frontZ, float width, float height, float length, float floor = 0.7f)
    {
        float cz = frontZ - length / 2f;
        Box("Cab", paint, new Vector3(0, floor + height / 2f, cz), new Vector3(width, height, length));
        Box("Windscreen", Glass, new Vector3(0, floor + height * 0.68f, frontZ + 0.01f), new Vector3(width * 0.86f, height * 0.38f, 0.05f));
        foreach (float s in new[] { -1f, 1f })
        {
            Box("SideWindow", Glass, new Vector3(s * (width / 2f + 0.01f), floor + height * 0.68f, cz + length * 0.12f), new Vector3(0.05f, height * 0.36f, length * 0.55f));
            Box("Mirror", DarkMetal, new Vector3(s * (width / 2f + 0.18f), floor + height * 0.62f, frontZ - 0.15f), new Vector3(0.08f, 0.35f, 0.1f));
            Box("Headlamp", Headlamp, new Vector3(s * width * 0.36f, floor + 0.3f, frontZ + 0.02f), new Vector3(0.32f, 0.18f, 0.05f));
        }
        Box("Grille", DarkMetal, new Vector3(0, floor + 0.32f, frontZ + 0.02f), new Vector3(width * 0.4f, 0.34f, 0.04f));
        Box("Bumper", DarkMetal, new Vector3(0, floor - 0.05f, frontZ + 0.08f), new Vector3(width * 1.02f, 0.28f, 0.18f));
        return frontZ - length;
    }

    /// <summary>A truck frame: two dark rails at wheel height from <paramref name="frontZ"/> back to <paramref name="backZ"/>.</summary>
    public void Frame(float frontZ, float backZ, float width, float y = 0.75f)
    {
        float len = frontZ - backZ;
        Box("Frame", DarkMetal, new Vector3(0, y, (frontZ + backZ) / 2f), new Vector3(width, 0.3f, len));
    }

    /// <summary>
    /// A saloon car: lower body, a glasshouse with pillars, lamps and four wheels, in the given
    /// length, width and height. Returns the roof's height so callers can put things on it.
    /// </summary>
    public float Saloon(Material paint, float length, float width, float height, float wheelDiameter = 0.68f, float cabinLength = 0.5f, float cabinShift = -0.05f)
    {
        float bodyH = height * 0.48f;
        float bodyY = wheelDiameter * 0.42f;
        Box("Body", paint, new Vector3(0, bodyY + bodyH / 2f, 0), new Vector3(width, bodyH, length));
        float cabinLen = length * cabinLength;
        float cabinH = height - bodyY - bodyH;
        float cabinZ = length * cabinShift;
        float roofY = bodyY + bodyH + cabinH;
        Box("Glasshouse", Glass, new Vector3(0, bodyY + bodyH + cabinH / 2f, cabinZ), new Vector3(width * 0.86f, cabinH, cabinLen));
        Box("Roof", paint, new Vector3(0, roofY - 0.04f, cabinZ), new Vector3(width * 0.88f, 0.08f, cabinLen * 0.82f));
        foreach (float s in new[] { -1f, 1f })
        {
            Box("Pillar", paint, new Vector3(s * width * 0.43f, bodyY + bodyH + cabinH / 2f, cabinZ), new Vector3(0.06f, cabinH, 0.12f));
            Box("Mirror", paint, new Vector3(s * (width / 2f + 0.08f), bodyY + bodyH + 0.08f, cabinZ + cabinLen / 2f - 0.05f), new Vector3(0.14f, 0.1f, 0.08f));
            Box("Sill", DarkMetal, new Vector3(s * (width / 2f + 0.005f), bodyY + 0.06f, 0), new Vector3(0.04f, 0.12f, length * 0.6f));
        }
        Box("FrontBumper", DarkMetal, new Vector3(0, bodyY + 0.08f, length / 2f + 0.03f), new Vector3(width * 0.98f, 0.16f, 0.1f));
        Box("RearBumper", DarkMetal, new Vector3(0, bodyY + 0.08f, -length / 2f - 0.03f), new Vector3(width * 0.98f, 0.16f, 0.1f));
        Lamps(length / 2f + 0.01f, -length / 2f - 0.01f, width * 0.36f, bodyY + bodyH * 0.7f, 0.16f);
        float axle = length * 0.33f;
        Axle(axle, width - 0.22f, wheelDiameter, 0.24f);
        Axle(-axle, width - 0.22f, wheelDiameter, 0.24f);
        return roofY;
    }

    /// <summary>A row of amber beacons or a warning bar across the roof at the given height.</summary>
    public void Beacon(Vector3 at, Material m, float width = 0.2f) => Box("Beacon", m, at, new Vector3(width, 0.14f, 0.2f));
}
