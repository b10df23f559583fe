using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Vehicle 17, the sports coupe: a low, light two-seater with a long gearbox, a splitter and a rear wing.</summary>
public sealed class SportsCoupeTemplate : TemplateBuilder
{
    public override string Name => "Sports Coupe (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float len = 4.5f, w = 1.95f, height = 1.2f, wheelDiameter = 0.7f;
        const float bodyH = height * 0.48f, bodyY = wheelDiameter * 0.42f;
        const float cabinLen = len * 0.38f, cabinZ = len * -0.08f;
        const float cabinH = height - bodyY - bodyH, roofY = height;
        const float screenZ = cabinZ + cabinLen / 2f;
        var setup = new DriveSetup
        {
            Mass = 1350f,
            ColliderCenter = new Vector3(0, 0.78f, 0),
            ColliderSize = new Vector3(w, 0.76f, len),
            WheelRadius = 0.35f,
            WheelWidth = 0.26f,
            TrackHalf = 0.865f,
            AxleZ = new[] { len * 0.33f, -len * 0.33f },
            SuspensionDistance = 0.22f,
            Gears = new() { 3.4f, 2.5f, 1.9f, 1.5f, 1.2f, 1f },
            EngineClip = VehicleSounds.PetrolLoop,
            DriverHead = new Vector3(-0.4f, 1.1f, -0.85f),
            SteeringWheel = new Vector3(-0.4f, 0.82f, -0.3f),
            SteeringWheelRadius = 0.17f,
            Dashboard = new Vector3(0, 0.76f, 0.05f),
            DashWidth = 1.7f,
            Exhaust = new Vector3(0.45f, 0.3f, -len / 2f - 0.05f),
        }.Tune(topSpeed: 55f, launch: 6.5f, braking: 9f, sag: 0.07f);
        var paint = VehicleKit.Paint("CoupeRed", 0.85f, 0.07f, 0.1f);
        var stripe = VehicleKit.Paint("CoupeStripe", 0.97f, 0.97f, 0.97f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, bodyY + bodyH / 2f, 0), new Vector3(w, bodyH, len));
        k.Part("Glasshouse", VehicleKit.Glass, new Vector3(0, bodyY + bodyH + cabinH / 2f, cabinZ), new Vector3(w * 0.86f, cabinH, cabinLen));
        k.Part("Roof", paint, new Vector3(0, roofY - 0.04f, cabinZ), new Vector3(w * 0.88f, 0.08f, cabinLen * 0.82f));
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("Pillar", paint, new Vector3(s * w * 0.43f, bodyY + bodyH + cabinH / 2f, cabinZ), new Vector3(0.06f, cabinH, 0.12f));
            k.Part("Mirror", paint, new Vector3(s * (w / 2f + 0.08f), bodyY + bodyH + 0.08f, screenZ - 0.05f), new Vector3(0.14f, 0.1f, 0.08f));
            k.Part("Sill", VehicleKit.DarkMetal, new Vector3(s * (w / 2f + 0.005f), bodyY + 0.06f, 0), new Vector3(0.04f, 0.12f, len * 0.6f));
            k.Part("Scoop", VehicleKit.DarkMetal, new Vector3(s * (w / 2f + 0.01f), 0.6f, -0.7f), new Vector3(0.03f, 0.2f, 0.6f));
            k.Part("WingPost", VehicleKit.DarkMetal, new Vector3(s * 0.6f, 1.0f, -len / 2f + 0.3f), new Vector3(0.06f, 0.25f, 0.1f));
            k.Part("WheelArch", VehicleKit.Black, new Vector3(s * (w / 2f - 0.02f), 0.72f, len * 0.33f), new Vector3(0.06f, 0.1f, 0.85f));
            k.Part("WheelArch", VehicleKit.Black, new Vector3(s * (w / 2f - 0.02f), 0.72f, -len * 0.33f), new Vector3(0.06f, 0.1f, 0.85f));
        }
        k.Part("FrontBumper", VehicleKit.DarkMetal, new Vector3(0, bodyY + 0.08f, len / 2f + 0.03f), new Vector3(w * 0.98f, 0.16f, 0.1f));
        k.Part("RearBumper", VehicleKit.DarkMetal, new Vector3(0, bodyY + 0.08f, -len / 2f - 0.03f), new Vector3(w * 0.98f, 0.16f, 0.1f));
        k.Part("Splitter", VehicleKit.DarkMetal, new Vector3(0, 0.32f, len / 2f + 0.05f), new Vector3(w, 0.05f, 0.25f));
        k.Part("Wing", VehicleKit.DarkMetal, new Vector3(0, 1.15f, -len / 2f + 0.3f), new Vector3(w * 0.9f, 0.05f, 0.35f));
        k.Part("Stripe", stripe, new Vector3(0, roofY + 0.005f, -0.35f), new Vector3(0.3f, 0.02f, 1.3f));
        k.Part("BonnetStripe", stripe, new Vector3(0, bodyY + bodyH + 0.005f, 1.3f), new Vector3(0.3f, 0.02f, 1.8f));
        k.Lamps(len / 2f + 0.02f, -len / 2f - 0.02f, w * 0.36f, bodyY + bodyH * 0.7f, bodyY + bodyH * 0.7f, 0.16f);
        k.InteriorFrame(paint, w * 0.45f, screenZ, roofY - 0.06f, bodyY + bodyH, 1.5f, -0.7f);
        return k.FinishBalanced();
    }
}
