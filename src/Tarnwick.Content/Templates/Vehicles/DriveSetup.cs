using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>How one drivable vehicle drives, sounds and sits on its wheels.</summary>
public sealed class DriveSetup
{
    public float Mass = 1500f;
    public Vector3 ColliderCenter = new(0, 1.0f, 0);
    public Vector3 ColliderSize = new(1.9f, 1.2f, 4.8f);
    public float WheelRadius = 0.38f;
    public float WheelWidth = 0.28f;
    public float TrackHalf = 0.83f;
    /// <summary>Axle positions along the body, front first; the first axle steers.</summary>
    public float[] AxleZ = { 1.6f, -1.55f };
    /// <summary>Height of the suspension tops above the ground line of the template.</summary>
    public float SuspensionTop = 0.62f;
    public float SuspensionDistance = 0.3f;
    /// <summary>Spring per wheel, N/m; 0 sizes it so the vehicle sits 10 cm into its travel.</summary>
    public float Spring;
    /// <summary>Damper per wheel, N per m/s; 0 gives half the critical damping of the spring.</summary>
    public float Damper;
    public List<float> Gears = new() { 6f, 4.2f, 3.1f, 2.4f };
    public float EngineTorque = 500f;
    public float MaxEngineRPM = 2500f;
    public float MinEngineRPM = 500f;
    public float MaxSpeed = 30f;
    /// <summary>Drive multiplier per pedal: accelerator, reverse, brake.</summary>
    public int[] MoveTheCar = { 8, -6, 0 };
    /// <summary>Brake torque per pedal on every wheel.</summary>
    public int[] BrakeTorque = { 0, 0, 4000 };
    public AudioClip? EngineClip;
    public Vector3 DriverHead = new(-0.4f, 1.45f, 0.3f);
    public Vector3 SteeringWheel = new(-0.4f, 1.2f, 0.85f);
    public float SteeringWheelRadius = 0.19f;
    public Vector3 Dashboard = new(0, 1.08f, 1.1f);
    public float DashWidth = 1.7f;
    public Vector3 Exhaust = new(0.5f, 0.35f, -2.45f);
}
