using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

public sealed class TrafficPickup : TrafficCarTemplate
{
    public override string Name => "Traffic Pickup";
    protected override Vector3 Size => new(5.2f, 1.8f, 1.95f);
    protected override Color Paint => new(0.25f, 0.45f, 0.28f);
    protected override void Shape(MapMesh paint, MapMesh dark, MapMesh lamps)
    {
        var s = Size;
        paint.Box(new Vector3(0, 0.3f + 0.4f, 0), new Vector3(s.Z, 0.8f, s.X), Quaternion.Identity);
        paint.Box(new Vector3(0, 1.1f + 0.35f, 0.5f), new Vector3(s.Z - 0.1f, 0.7f, 1.8f), Quaternion.Identity);
        dark.Box(new Vector3(0, 1.45f, 0.5f), new Vector3(s.Z - 0.04f, 0.45f, 1.84f), Quaternion.Identity);
        // The open bed: side rails and a tailgate.
        paint.Box(new Vector3(-s.Z / 2 + 0.05f, 1.3f, -1.5f), new Vector3(0.1f, 0.4f, 2.2f), Quaternion.Identity);
        paint.Box(new Vector3(s.Z / 2 - 0.05f, 1.3f, -1.5f), new Vector3(0.1f, 0.4f, 2.2f), Quaternion.Identity);
        // The tailgate fits between the rails, standing a centimetre proud of the body: faces
        // that share a plane flicker.
        paint.Box(new Vector3(0, 1.3f, -s.X / 2 + 0.04f), new Vector3(s.Z - 0.21f, 0.4f, 0.1f), Quaternion.Identity);
        lamps.Box(new Vector3(-0.7f, 0.9f, s.X / 2), new Vector3(0.34f, 0.16f, 0.04f), Quaternion.Identity);
        lamps.Box(new Vector3(0.7f, 0.9f, s.X / 2), new Vector3(0.34f, 0.16f, 0.04f), Quaternion.Identity);
        dark.Box(new Vector3(0, 0.3f, 0), new Vector3(s.Z - 0.1f, 0.12f, s.X - 0.2f), Quaternion.Identity);
    }
}
