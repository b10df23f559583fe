using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The police car: a white and blue saloon with a flashing red and blue light bar.</summary>
public sealed class PoliceCarTemplate : TemplateBuilder
{
    public override string Name => "Police Car (Free)";

    static readonly Material Red = new("PoliceRed", new Color(1f, 0.1f, 0.08f)) { Unlit = true, Emission = new Color(1f, 0.1f, 0.05f) };
    static readonly Material Blue = new("PoliceBlue", new Color(0.15f, 0.35f, 1f)) { Unlit = true, Emission = new Color(0.1f, 0.3f, 1f) };

    public override SceneObject Build(Runtime runtime)
    {
        var setup = SedanBody.Setup(VehicleSounds.PetrolLoop);
        setup.MoveTheCar = new[] { 8, -5, 0 };
        var k = SedanBody.Build(Name, setup, VehicleKit.Paint("PoliceWhite", 0.94f, 0.95f, 0.96f));
        var livery = VehicleKit.Paint("PoliceLivery", 0.08f, 0.2f, 0.6f);
        foreach (float s in new[] { -1f, 1f })
            k.Part("Livery", livery, new Vector3(s * (SedanBody.Width / 2 + 0.006f), 0.82f, 0), new Vector3(0.012f, 0.22f, SedanBody.Length - 0.4f));
        k.Part("BonnetBand", livery, new Vector3(0, 1.075f, 1.7f), new Vector3(0.5f, 0.01f, 1.2f), new Vector3(-4, 0, 0));
        k.Part("LightBarBase", VehicleKit.Black, new Vector3(0, 1.56f, -0.2f), new Vector3(1.2f, 0.06f, 0.25f));
        var red = k.Hazards("LightBarRed", 0.35f);
        var blue = k.Hazards("LightBarBlue", 0.5f);
        k.Part("RedLamp", Red, new Vector3(-0.33f, 1.63f, -0.2f), new Vector3(0.5f, 0.1f, 0.22f), parent: red);
        k.Part("BlueLamp", Blue, new Vector3(0.33f, 1.63f, -0.2f), new Vector3(0.5f, 0.1f, 0.22f), parent: blue);
        k.Part("RedLens", VehicleKit.TailLamp, new Vector3(-0.33f, 1.62f, -0.2f), new Vector3(0.48f, 0.08f, 0.2f));
        k.Part("BlueLens", VehicleKit.Paint("PoliceLensBlue", 0.1f, 0.15f, 0.4f), new Vector3(0.33f, 1.62f, -0.2f), new Vector3(0.48f, 0.08f, 0.2f));
        var text = new SceneObject("PoliceText", k.Body);
        text.Transform.Position = new Vector3(SedanBody.Width / 2 + 0.02f, 0.83f, -0.3f);
        text.Transform.Rotation = MathEx.Euler(0, -90, 0);
        text.AddBehaviour(new TextMesh { Text = "POLICE", CharacterSize = 0.17f, Color = Color.White });
        return k.Finish();
    }
}
