using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

public sealed class TrafficSedan : TrafficCarTemplate
{
    public override string Name => "Traffic Sedan";
    protected override Vector3 Size => new(4.5f, 1.45f, 1.8f);
    protected override Color Paint => new(0.70f, 0.12f, 0.12f);
    protected override void Shape(MapMesh paint, MapMesh dark, MapMesh lamps) => Saloon(paint, dark, lamps, Size, -1.3f, 0.9f, 0.55f);
}
