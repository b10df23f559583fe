/*
 * Supplies a saloon in two steps, so that a vehicle can adjust it between them. Setup returns
 * fresh driving numbers with the caller's engine sound; the caller may change them and then passes
 * them to Build, which starts a kit and adds the bodywork. Build returns the kit still open, so
 * the caller adds its own parts and must call Finish itself. Width and Length are public so that
 * those extra parts can be placed against the body.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The four-door saloon that the police car and the taxi are built on.</summary>
public static class SedanBody
{
    public const float Width = 1.84f, Length = 4.7f;

    /// <summary>
    /// Creates a new object on each call, so one vehicle's changes do not reach another. TrackHalf
    /// plus half of WheelWidth is 0.8 + 0.12 = 0.92, exactly half of Width, which keeps the tyres
    /// level with the body sides.
    /// </summary>
    public static DriveSetup Setup(AudioClip engine) => new()
    {
        Mass = 1400f,
        ColliderCenter = new Vector3(0, 0.95f, 0),
        ColliderSize = new Vector3(Width, 0.9f, Length),
        WheelRadius = 0.34f,
        WheelWidth = 0.24f,
        TrackHalf = 0.8f,
        AxleZ = new[] { 1.45f, -1.4f },
        SuspensionTop = 0.58f,
        Gears = new() { 5.6f, 4.1f, 3.1f, 2.4f },
        MaxSpeed = 70f,
        MoveTheCar = new[] { 7, -5, 0 },
        BrakeTorque = new[] { 0, 0, 3500 },
        EngineClip = engine,
        DriverHead = new Vector3(-0.38f, 1.34f, -0.1f),
        SteeringWheel = new Vector3(-0.38f, 1.06f, 0.45f),
        SteeringWheelRadius = 0.17f,
        Dashboard = new Vector3(0, 1.0f, 0.72f),
        DashWidth = 1.66f,
        Exhaust = new Vector3(0.55f, 0.35f, -Length / 2),
    };

    /// <summary>Shell, cabin, glass, bumpers and lamps in the given paint.</summary>
    public static VehicleKit Build(string name, DriveSetup setup, Material paint, Material? roofPaint = null)
    {
        const float w = Width, len = Length;
        var k = VehicleKit.Start(name, setup, paint, new Vector3(0, 0.78f, 0), new Vector3(w, 0.5f, len));
        k.Part("Bonnet", paint, new Vector3(0, 1.04f, 1.7f), new Vector3(w * 0.97f, 0.06f, 1.25f), new Vector3(-4, 0, 0));
        k.Part("Boot", paint, new Vector3(0, 1.06f, -1.9f), new Vector3(w * 0.97f, 0.06f, 0.85f));
        // The underside, 1.22 - 0.19 = 1.03, meets the top of the lower body, 0.78 + 0.25.
        k.Part("Cabin", paint, new Vector3(0, 1.22f, -0.2f), new Vector3(w * 0.94f, 0.38f, 2.2f));
        // Without a roofPaint the roof takes the body colour.
        k.Part("Roof", roofPaint ?? paint, new Vector3(0, 1.5f, -0.3f), new Vector3(w * 0.86f, 0.06f, 1.6f));
        // The opposite tilts lean both screens in towards the roof. Their top edges end near y
        // 1.47, the roof's underside, so a new angle or height needs checking there.
        k.Part("Windscreen", VehicleKit.Glass, new Vector3(0, 1.28f, 0.82f), new Vector3(w * 0.84f, 0.5f, 0.04f), new Vector3(-38, 0, 0));
        k.Part("RearScreen", VehicleKit.Glass, new Vector3(0, 1.3f, -1.27f), new Vector3(w * 0.8f, 0.42f, 0.04f), new Vector3(34, 0, 0));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("SideGlass", VehicleKit.Glass, new Vector3(s * (w * 0.47f + 0.01f), 1.3f, -0.25f), new Vector3(0.04f, 0.32f, 1.9f));
            k.Part("Mirror", VehicleKit.Black, new Vector3(s * (w / 2 + 0.1f), 1.12f, 0.7f), new Vector3(0.14f, 0.1f, 0.07f));
            k.Part("Sill", VehicleKit.Black, new Vector3(s * (w / 2 - 0.01f), 0.56f, 0), new Vector3(0.05f, 0.08f, 2.2f));
            // Two handles on each side, at z 0.2 and -0.85, for the front and rear doors.
            k.Part("Handle", VehicleKit.Chrome, new Vector3(s * (w / 2 + 0.005f), 1.0f, 0.2f), new Vector3(0.01f, 0.03f, 0.14f));
            k.Part("Handle", VehicleKit.Chrome, new Vector3(s * (w / 2 + 0.005f), 1.0f, -0.85f), new Vector3(0.01f, 0.03f, 0.14f));
        }
        k.Part("Grille", VehicleKit.Black, new Vector3(0, 0.82f, len / 2 + 0.01f), new Vector3(w * 0.45f, 0.18f, 0.03f));
        k.Part("FrontBumper", VehicleKit.Black, new Vector3(0, 0.6f, len / 2 + 0.04f), new Vector3(w, 0.16f, 0.1f));
        k.Part("RearBumper", VehicleKit.Black, new Vector3(0, 0.6f, -len / 2 - 0.04f), new Vector3(w, 0.16f, 0.1f));
        k.Lamps(len / 2 + 0.02f, -len / 2 - 0.02f, w * 0.37f, 0.9f, 0.92f, 0.2f);
        // Repeats the windscreen's z of 0.82, the roof's y of 1.5 and the bonnet's y of 1.04, so
        // the view from inside must be updated with them.
        k.InteriorFrame(paint, w * 0.46f, 0.82f, 1.5f, 1.04f, 1.25f, -0.1f);
        return k;
    }
}
