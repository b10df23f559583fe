using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

public sealed class TrafficHatchback : TrafficCarTemplate
{
    public override string Name => "Traffic Hatchback";
    protected override Vector3 Size => new(3.8f, 1.5f, 1.72f);
    protected override Color Paint => new(0.20f, 0.40f, 0.75f);
    protected override void Shape(MapMesh paint, MapMesh dark, MapMesh lamps) => Saloon(paint, dark, lamps, Size, -1.8f, 0.6f, 0.6f);
}
