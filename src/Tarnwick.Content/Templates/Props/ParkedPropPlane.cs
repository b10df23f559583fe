using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

public sealed class ParkedPropPlane : ParkedAircraftTemplate
{
    public override string Name => "Parked Prop Plane";
    protected override void Shape(Func<Material, MapMesh> mesh, Action<Vector3, Vector3, float> solid) => AircraftShapes.PropPlane(mesh, solid, Vector3.Zero, 0);
}
