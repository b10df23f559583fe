using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>A twin-prop plane that taxis out, takes off, flies a circuit and lands.</summary>
public sealed class FlyingPropPlane : MovingAircraftTemplate
{
    public override string Name => "Flying Prop Plane";
    protected override (Vector3, Vector3) Fuselage => (new Vector3(0, 2f, 0), new Vector3(2.4f, 2.4f, 15f));
    protected override void Shape(Func<Material, MapMesh> mesh, Action<Vector3, Vector3, float> solid) => AircraftShapes.PropPlane(mesh, solid, Vector3.Zero, 0);
}
