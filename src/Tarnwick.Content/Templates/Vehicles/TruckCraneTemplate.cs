using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Vehicle 8, the truck crane: a four-axle carrier with outriggers, a slewing house and a
/// telescopic boom laid forward over the cab; the boom is fixed in its travel position.
/// </summary>
public sealed class TruckCraneTemplate : TemplateBuilder
{
    public override string Name => "Truck Crane (Free)";

    public override SceneObject Build(Runtime runtime)
    {
        const float w = 2.6f, front = 5.5f, floor = 0.7f;
        var setup = new DriveSetup
        {
            Mass = 24000f,
            ColliderCenter = new Vector3(0, 1.75f, 0),
            ColliderSize = new Vector3(w, 2.1f, 11.1f),
            WheelRadius = 0.55f,
            WheelWidth = 0.4f,
            TrackHalf = 1.1f,
            AxleZ = new[] { 4.4f, 3.0f, -3.4f, -4.8f },
            Gears = new() { 7.5f, 5.6f, 4.2f, 3.2f, 2.5f, 2f },
            EngineClip = VehicleSounds.DieselLoop,
            Exhaust = new Vector3(1.0f, 0.55f, -5.5f),
        }.CabSeat(front, w, floor).Tune(topSpeed: 17f, launch: 1.3f);
        var paint = VehicleKit.Paint("CraneYellow", 0.98f, 0.76f, 0.1f);
        var steel = VehicleKit.Paint("CraneSteel", 0.5f, 0.52f, 0.55f);
        var k = VehicleKit.Start(Name, setup, paint, new Vector3(0, 1.25f, -1.8f), new Vector3(w, 0.5f, 7.4f));
        k.TruckCab(paint, front, w, 1.5f, 1.8f, floor);
        k.Frame(3.7f, -5.5f, w * 0.8f, 0.9f);
        foreach (float s in new[] { -1f, 1f })
            foreach (float z in new[] { 1.1f, -4.0f })
            {
                k.Part("Outrigger", VehicleKit.DarkMetal, new Vector3(s * 1.2f, 1.0f, z), new Vector3(0.5f, 0.25f, 0.35f));
                k.Part("OutriggerLeg", steel, new Vector3(s * 1.35f, 0.9f, z), new Vector3(0.2f, 0.45f, 0.2f));
                k.Part("OutriggerFoot", VehicleKit.DarkMetal, new Vector3(s * 1.35f, 0.65f, z), new Vector3(0.4f, 0.08f, 0.4f));
            }
        k.Part("Turntable", VehicleKit.DarkMetal, new Vector3(0, 1.65f, -3.0f), new Vector3(2.0f, 0.3f, 2.0f), mesh: Mesh.Cylinder);
        k.Part("House", paint, new Vector3(0, 2.25f, -3.4f), new Vector3(2.2f, 0.9f, 2.6f));
        k.Part("CraneCab", VehicleKit.Glass, new Vector3(-0.95f, 2.35f, -2.3f), new Vector3(0.7f, 1.0f, 1.0f));
        k.Part("CraneCabRoof", paint, new Vector3(-0.95f, 2.88f, -2.3f), new Vector3(0.74f, 0.06f, 1.04f));
        k.Part("Counterweight", VehicleKit.DarkMetal, new Vector3(0, 2.2f, -4.9f), new Vector3(2.3f, 1.0f, 0.6f));
        // The boom rises forward over the cab.
        var boom = k.Group("Boom", new Vector3(0, 2.6f, -3.8f), new Vector3(-30, 0, 0));
        k.PartIn(boom, "BoomBase", paint, new Vector3(0, 0, 3.0f), new Vector3(0.8f, 0.8f, 6.0f));
        k.PartIn(boom, "BoomTip", paint, new Vector3(0, 0, 7.0f), new Vector3(0.55f, 0.55f, 2.6f));
        k.PartIn(boom, "BoomHead", VehicleKit.DarkMetal, new Vector3(0, -0.1f, 8.4f), new Vector3(0.6f, 0.7f, 0.3f));
        k.Part("Ram", VehicleKit.Chrome, new Vector3(0, 2.6f, -2.4f), new Vector3(0.25f, 0.25f, 2.4f), new Vector3(-55, 0, 0));
        k.Part("HookRope", VehicleKit.DarkMetal, new Vector3(0, 5.2f, 3.45f), new Vector3(0.04f, 2.6f, 0.04f));
        k.Part("Hook", VehicleKit.Paint("CraneHook", 0.98f, 0.78f, 0.1f), new Vector3(0, 3.8f, 3.45f), new Vector3(0.4f, 0.4f, 0.3f));
        k.Mudguards(w / 2f - 0.25f, 1.15f, 1.2f);
        k.Lamps(front + 0.04f, -5.52f, w * 0.4f, 0.9f, 0.95f);
        k.Beacons("Beacon", 0.25f, new Vector3(-0.9f, floor + 1.57f, front - 0.5f), new Vector3(0.9f, floor + 1.57f, front - 0.5f), new Vector3(0, 2.98f, -4.9f));
        k.InteriorFrame(paint, w * 0.47f, front, floor + 1.45f, floor + 0.85f, 0.15f, front - 1.2f);
        // The boom crosses above the cab roof, in view through the windscreen's top.
        var inside = k.Group("BoomInside", new Vector3(0, 2.6f, -3.8f), new Vector3(-30, 0, 0), k.Interior);
        k.PartIn(inside, "BoomTipInside", paint, new Vector3(0, 0, 7.0f), new Vector3(0.55f, 0.55f, 2.6f));
        k.PartIn(inside, "BoomHeadInside", VehicleKit.DarkMetal, new Vector3(0, -0.1f, 8.4f), new Vector3(0.6f, 0.7f, 0.3f));
        k.ExtraCollider(new Vector3(0, 2.5f, -3.6f), new Vector3(2.3f, 1.1f, 3.4f));
        return k.FinishBalanced();
    }
}
