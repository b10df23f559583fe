using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>A regional jet that taxis round the apron.</summary>
public sealed class TaxiingJet : MovingAircraftTemplate
{
    public const float Scale = 0.6f;
    public override string Name => "Taxiing Jet";
    protected override (Vector3, Vector3) Fuselage => (new Vector3(0, 3.6f * Scale, 0), new Vector3(4.2f, 4.2f, 32f) * Scale);
    protected override void Shape(Func<Material, MapMesh> mesh, Action<Vector3, Vector3, float> solid) => AircraftShapes.Airliner(mesh, solid, Vector3.Zero, 0, Scale);
}
