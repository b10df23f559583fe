using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>
/// What every traffic car is made of: a root that drives (tagged "AICar"), its body (the first
/// child) holding the painted mesh with the body collider, and a sensor box ahead of it. Each
/// car is three draws: paint, dark parts (tyres, glass) and lamps.
/// </summary>
public abstract class TrafficCarTemplate : TemplateBuilder
{
    static readonly Material Dark = new("Traffic Dark", new Color(0.10f, 0.11f, 0.13f));
    static readonly Material Glass = new("Traffic Glass", new Color(0.22f, 0.30f, 0.38f));
    static readonly Material Lamps = new("Traffic Lamps", new Color(1f, 0.93f, 0.75f)) { Unlit = true };
    // Shared by every runtime (tests run side by side), so built once per car under the lock.
    static readonly Dictionary<string, (Mesh paint, Mesh dark, Mesh lamps)> meshes = new();

    /// <summary>Length, height and width of the body in metres (nose along +z).</summary>
    protected abstract Vector3 Size { get; }
    protected abstract Color Paint { get; }
    protected abstract void Shape(MapMesh paint, MapMesh dark, MapMesh lamps);

    public override SceneObject Build(Runtime runtime)
    {
        (Mesh paint, Mesh dark, Mesh lamps) m;
        lock (meshes)
        {
            if (!meshes.TryGetValue(Name, out m))
            {
                var paint = new MapMesh(Name + " Paint");
                var dark = new MapMesh(Name + " Dark");
                var lamps = new MapMesh(Name + " Lamps");
                Shape(paint, dark, lamps);
                Wheels(dark);
                m = (paint.Meshes()[0], dark.Meshes()[0], lamps.Meshes()[0]);
                meshes[Name] = m;
            }
        }
        var size = Size;
        var root = new SceneObject(Name) { Tag = "AICar", Layer = GameLayers.AICar };
        root.AddBehaviour(new AICar());
        // It drives a little every physics step: drawn between the steps it moves smoothly.
        root.AddBehaviour(new StepInterpolator());
        var body = new SceneObject("Body", root) { Tag = "AICar" };
        var mesh = new SceneObject("Mesh", body) { Tag = "AICar" };
        mesh.AddBehaviour(new MeshRenderer { Mesh = m.paint, Material = new Material(Name + " Paint", Paint) });
        // Down to just above the road, so the body rests on its "wheels" when it carries a rigid body.
        mesh.AddBehaviour(new BoxCollider { Center = new Vector3(0, size.Y * 0.5f + 0.03f, 0), Size = new Vector3(size.Z, size.Y - 0.06f, size.X) });
        mesh.AddBehaviour(new AICarCollision());
        mesh.AddBehaviour(new DynamicRigidbody());
        var darkObj = new SceneObject("Tyres and glass", mesh) { Tag = "AICar" };
        darkObj.AddBehaviour(new MeshRenderer { Mesh = m.dark, Material = Dark, CastShadows = false });
        var lampObj = new SceneObject("Lamps", mesh) { Tag = "AICar" };
        lampObj.AddBehaviour(new MeshRenderer { Mesh = m.lamps, Material = Lamps, CastShadows = false });

        var sensor = new SceneObject("Sensor", root) { Layer = Layers.IgnoreRaycast };
        sensor.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1f, size.X * 0.5f + 2.85f), Size = new Vector3(2.2f, 1.6f, 5.5f) });
        sensor.AddBehaviour(new AICarTrigger());
        return root;
    }

    void Wheels(MapMesh dark)
    {
        var s = Size;
        float r = 0.36f, x = s.Z * 0.5f - 0.12f, zf = s.X * 0.5f - 0.85f;
        foreach (var (wx, wz) in new[] { (-x, zf), (x, zf), (-x, -zf + 0.1f), (x, -zf + 0.1f) })
            dark.Wheel(new Vector3(wx, r, wz), r, 0.26f);
    }

    /// <summary>A common saloon-like body: lower box, cabin, glass band and lamps.</summary>
    protected static void Saloon(MapMesh paint, MapMesh dark, MapMesh lamps, Vector3 size, float cabinStart, float cabinEnd, float cabinHeight)
    {
        float len = size.X, h = size.Y, w = size.Z;
        float lower = h - cabinHeight;
        paint.Box(new Vector3(0, 0.3f + (lower - 0.3f) / 2, 0), new Vector3(w, lower - 0.3f, len), Quaternion.Identity);
        float cz = (cabinStart + cabinEnd) / 2, cl = cabinEnd - cabinStart;
        paint.Box(new Vector3(0, lower + cabinHeight / 2, cz), new Vector3(w - 0.16f, cabinHeight, cl), Quaternion.Identity);
        dark.Box(new Vector3(0, lower + cabinHeight * 0.5f, cz), new Vector3(w - 0.1f, cabinHeight * 0.62f, cl + 0.06f), Quaternion.Identity);
        dark.Box(new Vector3(0, 0.3f, 0), new Vector3(w - 0.1f, 0.12f, len - 0.2f), Quaternion.Identity);
        lamps.Box(new Vector3(-w * 0.34f, lower - 0.2f, len / 2), new Vector3(0.36f, 0.16f, 0.04f), Quaternion.Identity);
        lamps.Box(new Vector3(w * 0.34f, lower - 0.2f, len / 2), new Vector3(0.36f, 0.16f, 0.04f), Quaternion.Identity);
        dark.Box(new Vector3(0, lower - 0.2f, -len / 2), new Vector3(w * 0.8f, 0.14f, 0.04f), Quaternion.Identity);
    }
}
