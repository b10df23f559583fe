using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Body pieces several trucks and machines share, built through the vehicle kit.</summary>
public static class VehicleKitExtras
{
    /// <summary>
    /// A flat-fronted truck cab on a floor at <paramref name="floor"/>: box, windscreen, side windows,
    /// mirrors, grille and bumper. Returns the z of its back face.
    /// </summary>
    public static float TruckCab(this VehicleKit k, Material paint, float frontZ, float width, float height, float length, float floor = 0.7f)
    {
        float cz = frontZ - length / 2f;
        k.Part("Cab", paint, new Vector3(0, floor + height / 2f, cz), new Vector3(width, height, length));
        k.Part("Windscreen", VehicleKit.Glass, new Vector3(0, floor + height * 0.68f, frontZ + 0.01f), new Vector3(width * 0.86f, height * 0.38f, 0.05f));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("SideWindow", VehicleKit.Glass, new Vector3(s * (width / 2f + 0.01f), floor + height * 0.68f, cz + length * 0.12f), new Vector3(0.05f, height * 0.36f, length * 0.55f));
            k.Part("Mirror", VehicleKit.DarkMetal, new Vector3(s * (width / 2f + 0.18f), floor + height * 0.62f, frontZ - 0.15f), new Vector3(0.08f, 0.35f, 0.1f));
            k.Part("MirrorArm", VehicleKit.DarkMetal, new Vector3(s * (width / 2f + 0.08f), floor + height * 0.7f, frontZ - 0.15f), new Vector3(0.16f, 0.04f, 0.04f));
        }
        k.Part("Grille", VehicleKit.Black, new Vector3(0, floor + 0.32f, frontZ + 0.02f), new Vector3(width * 0.4f, 0.34f, 0.04f));
        k.Part("Bumper", VehicleKit.DarkMetal, new Vector3(0, floor - 0.05f, frontZ + 0.08f), new Vector3(width * 1.02f, 0.28f, 0.18f));
        return frontZ - length;
    }

    /// <summary>A part in the local frame of <paramref name="group"/> (an unscaled, possibly turned group such as a boom).</summary>
    public static SceneObject PartIn(this VehicleKit k, SceneObject group, string name, Material m, Vector3 local, Vector3 size, Vector3? euler = null, Mesh? mesh = null)
    {
        var o = new SceneObject(name, group);
        o.Transform.LocalPosition = local;
        if (euler is { } e) o.Transform.LocalRotation = MathEx.Euler(e);
        o.Transform.LocalScale = size;
        o.AddBehaviour(new MeshRenderer { Mesh = mesh ?? Mesh.Box, Material = m });
        return o;
    }

    /// <summary>An unscaled group posed in vehicle space, for parts that are placed in a turned frame.</summary>
    public static SceneObject Group(this VehicleKit k, string name, Vector3 position, Vector3 euler, SceneObject? parent = null)
    {
        // Placed in world space like the kit's parts, so a group under the turned interior frame
        // still lines up with the body.
        var g = new SceneObject(name, parent ?? k.Body);
        g.Transform.Position = k.Root.Transform.TransformPoint(position);
        g.Transform.Rotation = k.Root.Transform.Rotation * MathEx.Euler(euler);
        return g;
    }

    /// <summary>A cylinder lying along the vehicle (a tank, a drum on its side).</summary>
    public static SceneObject Tube(this VehicleKit k, string name, Material m, Vector3 centre, float diameter, float length) =>
        k.Part(name, m, centre, new Vector3(diameter, length, diameter), new Vector3(90, 0, 0), Mesh.Cylinder);

    /// <summary>A further box the vehicle collides with (a tall load or superstructure above the main box).</summary>
    public static void ExtraCollider(this VehicleKit k, Vector3 centre, Vector3 size) =>
        k.Root.AddBehaviour(new BoxCollider { Center = centre, Size = size });

    /// <summary>
    /// The template's root, with the centre of mass over the middle of the axles: every wheel has
    /// the same spring, so the body then sits level instead of leaning on its heavier end and
    /// creeping along while parked.
    /// </summary>
    public static SceneObject FinishBalanced(this VehicleKit k)
    {
        float z = k.Setup.AxleZ.Average();
        var c = k.Rigidbody.CenterOfMass;
        k.Rigidbody.CenterOfMass = new Vector3(c.X, c.Y, z);
        return k.Finish();
    }

    /// <summary>Makes the steered axle a rear one: the steering then turns its wheels the other way.</summary>
    public static void SteerFromRear(this VehicleKit k) => k.Car.ColliderWheels[1].SceneObject.Tag = "-1";

    /// <summary>A truck frame: a dark beam at wheel height from <paramref name="frontZ"/> back to <paramref name="backZ"/>.</summary>
    public static void Frame(this VehicleKit k, float frontZ, float backZ, float width, float y = 0.75f) =>
        k.Part("Frame", VehicleKit.DarkMetal, new Vector3(0, y, (frontZ + backZ) / 2f), new Vector3(width, 0.3f, frontZ - backZ));

    /// <summary>Wheel arches (mudguards) over every axle of the vehicle's drive setup.</summary>
    public static void Mudguards(this VehicleKit k, float halfWidth, float y, float length = 1.1f)
    {
        foreach (float z in k.Setup.AxleZ)
            foreach (float s in new[] { -1f, 1f })
                k.Part("Mudguard", VehicleKit.Black, new Vector3(s * halfWidth, y, z), new Vector3(k.Setup.WheelWidth + 0.12f, 0.05f, length));
    }

    /// <summary>
    /// Blinking amber beacons at the given points, on a lamp group of their own; a dim lens stays
    /// in place so the beacon is seen between flashes.
    /// </summary>
    public static SceneObject Beacons(this VehicleKit k, string name, float size, params Vector3[] at)
    {
        var group = k.Hazards(name);
        foreach (var p in at)
        {
            k.Part(name + "Lens", VehicleKit.AmberOff, p, new Vector3(size, 0.14f, size * 0.9f));
            k.Part(name + "Lamp", VehicleKit.Amber, p + new Vector3(0, 0.005f, 0), new Vector3(size * 1.04f, 0.145f, size * 0.94f), parent: group);
        }
        return group;
    }

    /// <summary>A second tyre beside each wheel of the given axles, turning with it.</summary>
    public static void TwinTyres(this VehicleKit k, params int[] axles)
    {
        var s = k.Setup;
        foreach (int axle in axles)
        {
            for (int side = 0; side < 2; side++)
            {
                var visual = k.Car.VisualWheels[axle * 2 + side];
                float dir = side == 0 ? 1f : -1f; // inboard
                var tyre = new SceneObject("TwinTyre", visual);
                tyre.Transform.LocalPosition = new Vector3(dir * s.WheelWidth * 1.05f, 0, 0);
                tyre.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
                tyre.Transform.LocalScale = new Vector3(s.WheelRadius * 2f, s.WheelWidth, s.WheelRadius * 2f);
                tyre.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = VehicleKit.Tyre });
            }
        }
    }
}
