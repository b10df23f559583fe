using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>A truck of a convoy: an olive army lorry with a covered load bed, on three axles.</summary>
public sealed class ConvoyTruck : ConvoyVehicleTemplate
{
    public const float Length = 6.4f, Width = 2.4f, Height = 2.9f;

    static readonly Material Olive = new("Convoy Olive", new Color(0.33f, 0.38f, 0.22f));
    static readonly Material Canvas = new("Convoy Canvas", new Color(0.45f, 0.47f, 0.34f));
    static readonly Material Dark = new("Convoy Dark", new Color(0.09f, 0.1f, 0.1f));
    static readonly Material Lamps = new("Convoy Lamps", new Color(1f, 0.9f, 0.6f)) { Unlit = true };

    public override string Name => "Convoy Truck";

    protected override Look MakeLook(Runtime runtime) => new(MakeParts(), new Vector3(0, Height / 2, 0), new Vector3(Width, Height, Length));

    static List<(Material, Mesh)> MakeParts()
    {
        var olive = new MapMesh("Convoy Truck Paint");
        var canvas = new MapMesh("Convoy Truck Canvas");
        var dark = new MapMesh("Convoy Truck Dark");
        var lamps = new MapMesh("Convoy Truck Lamps");
        const float l = Length, w = Width;
        // Chassis, cab up front, the covered load bed behind.
        olive.Box(new Vector3(0, 0.75f, 0), new Vector3(w - 0.2f, 0.35f, l), Quaternion.Identity);
        olive.Box(new Vector3(0, 1.55f, l / 2 - 1.0f), new Vector3(w, 1.6f, 2.0f), Quaternion.Identity);
        dark.Box(new Vector3(0, 1.95f, l / 2 + 0.005f), new Vector3(w * 0.86f, 0.6f, 0.04f), Quaternion.Identity);
        foreach (float s in new[] { -1f, 1f })
            dark.Box(new Vector3(s * (w / 2 + 0.005f), 1.95f, l / 2 - 0.9f), new Vector3(0.04f, 0.5f, 1.0f), Quaternion.Identity);
        olive.Box(new Vector3(0, 1.25f, -0.95f), new Vector3(w, 0.6f, l - 2.3f), Quaternion.Identity);
        canvas.Box(new Vector3(0, 2.15f, -0.95f), new Vector3(w - 0.05f, 1.5f, l - 2.4f), Quaternion.Identity);
        olive.Box(new Vector3(0, 0.85f, l / 2 + 0.05f), new Vector3(w, 0.3f, 0.12f), Quaternion.Identity);
        lamps.Box(new Vector3(-w * 0.36f, 1.1f, l / 2 + 0.01f), new Vector3(0.25f, 0.2f, 0.04f), Quaternion.Identity);
        lamps.Box(new Vector3(w * 0.36f, 1.1f, l / 2 + 0.01f), new Vector3(0.25f, 0.2f, 0.04f), Quaternion.Identity);
        // Three axles of wheels.
        foreach (float z in new[] { l / 2 - 1.1f, -l / 2 + 2.0f, -l / 2 + 0.8f })
            foreach (float s in new[] { -1f, 1f })
                dark.Wheel(new Vector3(s * (w / 2 - 0.2f), 0.48f, z), 0.48f, 0.36f);
        var list = new List<(Material, Mesh)>();
        foreach (var (m, mm) in new[] { (Olive, olive), (Canvas, canvas), (Dark, dark), (Lamps, lamps) })
            foreach (var mesh in mm.Meshes()) list.Add((m, mesh));
        return list;
    }
}
