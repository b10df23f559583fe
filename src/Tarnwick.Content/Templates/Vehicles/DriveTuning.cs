using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Sizing of a vehicle's suspension, engine and brakes from its mass, wheels and the top speed and
/// pull wanted of it, so that heavy trucks and light cars sit and drive alike under the one drive model.
/// </summary>
public static class DriveTuning
{
    const float Gravity = 9.81f;

    /// <summary>
    /// Settles the springs (about <paramref name="sag"/> metres of compression at rest, a little under
    /// critical damping), places the suspension tops so the body rests on its ground line, and picks
    /// the engine torque for <paramref name="launch"/> m/s² in first gear, the drag speed for a top speed
    /// near <paramref name="topSpeed"/> m/s, the gear change speeds and the brake torque for about <paramref name="braking"/> m/s².
    /// </summary>
    public static DriveSetup Tune(this DriveSetup s, float topSpeed, float launch, float braking = 6f, float sag = 0.1f)
    {
        int wheels = s.AxleZ.Length * 2;
        float sprung = s.Mass / wheels;
        s.Spring = sprung * Gravity / sag;
        s.Damper = 1.2f * MathF.Sqrt(s.Spring * sprung);
        s.SuspensionTop = s.WheelRadius + s.SuspensionDistance - sag;

        // Motor torque per wheel is EngineTorque / ratio × the accelerator's multiplier.
        float move = s.MoveTheCar[0];
        float first = s.Gears[0], last = s.Gears[^1];
        s.EngineTorque = launch * s.Mass * s.WheelRadius * first / (wheels * move);
        // The box reaches its top gear at four fifths of the top speed, and shifts down again well
        // below each change-up point so it does not hunt between two gears.
        float wheelRpmPerMetre = 60f / (2f * MathF.PI * s.WheelRadius);
        s.MaxEngineRPM = 0.8f * topSpeed * wheelRpmPerMetre * last;
        s.MinEngineRPM = 0.4f * s.MaxEngineRPM;
        // Drag is speed / MaxSpeed, so the body settles where the top gear's pull (tyres permitting)
        // equals speed² / MaxSpeed.
        float topPull = MathF.Min(s.EngineTorque / last * move * wheels / (s.WheelRadius * s.Mass), 0.8f * Gravity);
        s.MaxSpeed = topSpeed * topSpeed / topPull;
        s.BrakeTorque = new[] { 0, 0, (int)(braking * s.Mass * s.WheelRadius / wheels) };
        return s;
    }

    /// <summary>
    /// The driver's place in a flat-fronted cab whose floor is at <paramref name="floor"/> and whose
    /// windscreen is at <paramref name="frontZ"/>: head, steering wheel and dashboard, driver on the left.
    /// </summary>
    public static DriveSetup CabSeat(this DriveSetup s, float frontZ, float width, float floor, float driverX = float.NaN)
    {
        float x = float.IsNaN(driverX) ? -width * 0.22f : driverX;
        s.Dashboard = new Vector3(0, floor + 0.75f, frontZ - 0.42f);
        s.DashWidth = width * 0.9f;
        s.SteeringWheel = new Vector3(x, floor + 0.85f, frontZ - 0.75f);
        s.SteeringWheelRadius = 0.22f;
        s.DriverHead = new Vector3(x, floor + 1.22f, frontZ - 1.3f);
        return s;
    }
}
