using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

public sealed class ParkedAirliner : ParkedAircraftTemplate
{
    public override string Name => "Parked Airliner";
    protected override void Shape(Func<Material, MapMesh> mesh, Action<Vector3, Vector3, float> solid) => AircraftShapes.Airliner(mesh, solid, Vector3.Zero, 0, 1f);
}
