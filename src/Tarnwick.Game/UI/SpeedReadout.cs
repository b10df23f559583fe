using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The speed and gear of a vehicle: on the screen between the steering control and the pedals
/// (the driven vehicle, found in the scene), or on a vehicle's own instrument cluster.
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    public TextMesh? Speed;
    public TextMesh? Gear;
    /// <summary>The vehicle read; when none is given, the one driven in the scene is looked for.</summary>
    public PlayerCar5? car;
    int shownSpeed = -1, shownGear = -1;
    float search;

    // The gears' texts, made before any is shown, so that shifting up and down allocates nothing.
    static readonly string[] gearTexts = Enumerable.Range(0, 16).Select(Make).ToArray();

    static string Make(int gear) => "KM/H   GEAR " + gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string GearText(int gear) => (uint)gear < (uint)gearTexts.Length ? gearTexts[gear] : Make(gear);

    protected override void OnFrame()
    {
        if (car == null || car.IsDestroyed)
        {
            search -= Time.UnscaledDeltaTime;
            if (search > 0f) return;
            search = 0.5f;
            car = Runtime.FindBehaviour<PlayerCar5>();
            if (car == null) return;
        }
        int kmh = (int)MathF.Round((car.ThisRigidBody?.Velocity.Length() ?? 0f) * 3.6f);
        if (kmh != shownSpeed && Speed != null)
        {
            shownSpeed = kmh;
            Speed.Text = kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int gear = car.Gear + 1;
        if (gear != shownGear && Gear != null)
        {
            shownGear = gear;
            Gear.Text = GearText(gear);
        }
    }
}
