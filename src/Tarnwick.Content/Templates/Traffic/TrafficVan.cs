using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

public sealed class TrafficVan : TrafficCarTemplate
{
    public override string Name => "Traffic Van";
    protected override Vector3 Size => new(5.0f, 2.2f, 2.0f);
    protected override Color Paint => new(0.92f, 0.92f, 0.90f);
    protected override void Shape(MapMesh paint, MapMesh dark, MapMesh lamps)
    {
        var s = Size;
        paint.Box(new Vector3(0, 0.3f + (s.Y - 0.3f) / 2, -0.3f), new Vector3(s.Z, s.Y - 0.3f, s.X - 0.6f), Quaternion.Identity);
        paint.Box(new Vector3(0, 0.3f + 0.45f, s.X / 2 - 0.3f), new Vector3(s.Z, 0.9f, 0.6f), Quaternion.Identity);
        dark.Box(new Vector3(0, 1.6f, s.X / 2 - 0.58f), new Vector3(s.Z - 0.1f, 0.7f, 0.06f), MathEx.Euler(-20, 0, 0));
        dark.Box(new Vector3(0, 1.6f, 1.3f), new Vector3(s.Z + 0.02f, 0.55f, 1.0f), Quaternion.Identity);
        lamps.Box(new Vector3(-0.7f, 0.85f, s.X / 2), new Vector3(0.3f, 0.16f, 0.04f), Quaternion.Identity);
        lamps.Box(new Vector3(0.7f, 0.85f, s.X / 2), new Vector3(0.3f, 0.16f, 0.04f), Quaternion.Identity);
        dark.Box(new Vector3(0, 0.3f, 0), new Vector3(s.Z - 0.1f, 0.12f, s.X - 0.2f), Quaternion.Identity);
    }
}
