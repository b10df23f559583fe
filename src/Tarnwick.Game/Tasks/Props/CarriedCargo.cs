using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Keeps a delivered vehicle riding on its carrier while its object is up: the static copy
/// shown on the carrier, the drivable vehicle hidden under it. A parking place makes that swap
/// when the vehicle arrives; this holds it for the steps after, also when the scene is resumed
/// at one of them and only the poses were kept.
/// </summary>
public class CarriedCargo : Behaviour
{
    public SceneObject? Carrier;
    /// <summary>The static copy that rides on the carrier.</summary>
    public SceneObject? Cargo;
    /// <summary>The drivable vehicle it stands for.</summary>
    public SceneObject? Vehicle;

    protected override void OnEnable()
    {
        if (Carrier == null || Cargo == null || Vehicle == null) return;
        if (Cargo.Parent != Carrier) Cargo.Transform.SetParent(Carrier.Transform);
        Cargo.SetActive(true);
        if (Vehicle.Parent != Cargo) Vehicle.Transform.SetParent(Cargo.Transform);
        Vehicle.SetActive(false);
    }
}
