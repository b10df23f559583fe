using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// A saloon that has broken down: no driver and no engine, hazard lamps blinking, wheels that
/// roll and brake on the physics and show on its visible wheels. It carries the check colliders a
/// parking place counts, a "Hook" at its front bumper for the winch rope and the tow lift, and the
/// "trailer" tag that opens barriers.
/// </summary>
public sealed class BrokenDownCarTemplate : TemplateBuilder
{
    public const string TemplateName = "Broken Down Car";

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var setup = SedanBody.Setup(VehicleSounds.PetrolLoop);
        setup.Mass = 1200f;
        var k = SedanBody.Build(Name, setup, VehicleKit.Paint("BrokenTeal", 0.22f, 0.45f, 0.5f), VehicleKit.Paint("BrokenRoof", 0.2f, 0.4f, 0.45f));
        var lamps = k.Hazards("Hazards", 0.6f);
        foreach (float x in new[] { -0.7f, 0.7f })
            foreach (float z in new[] { SedanBody.Length / 2 + 0.03f, -SedanBody.Length / 2 - 0.03f })
                k.Part("HazardLamp", VehicleKit.Amber, new Vector3(x, 0.9f, z), new Vector3(0.16f, 0.09f, 0.04f), parent: lamps);
        // An open bonnet says what is wrong with it.
        k.Part("RaisedBonnet", k.Body.GetBehaviour<MeshRenderer>()!.Material, new Vector3(0, 1.32f, 1.35f), new Vector3(SedanBody.Width * 0.9f, 0.05f, 1.1f), new Vector3(-35, 0, 0));

        var root = k.FinishBalanced();
        root.Tag = "trailer";
        var car = k.Car;
        root.AddBehaviour(new Trailer5 { ColliderWheels = new List<WheelCollider>(car.ColliderWheels), VisualWheels = new List<SceneObject>(car.VisualWheels) });
        foreach (var w in car.ColliderWheels) w.BrakeTorque = 2000f;
        // Nobody drives it: it rolls where it is pulled.
        root.DestroyBehaviour(car);
        var hook = new SceneObject("Hook", root);
        hook.Transform.LocalPosition = new Vector3(0, 0.62f, SedanBody.Length / 2 + 0.12f);
        CheckColliders.FitToBody(root);
        return root;
    }
}
