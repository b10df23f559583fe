using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The taxi: a yellow saloon with a lit roof sign and hazard flashers for its stops.</summary>
public sealed class TaxiTemplate : TemplateBuilder
{
    public override string Name => "Taxi (Free)";

    static readonly Material SignLit = new("TaxiSign", new Color(1f, 0.95f, 0.7f)) { Emission = new Color(0.8f, 0.7f, 0.3f) };

    public override SceneObject Build(Runtime runtime)
    {
        var setup = SedanBody.Setup(VehicleSounds.PetrolLoop);
        var k = SedanBody.Build(Name, setup, VehicleKit.Paint("TaxiYellow", 0.98f, 0.78f, 0.08f), VehicleKit.Paint("TaxiRoof", 0.95f, 0.74f, 0.06f));
        var check = new Material("TaxiChecks", Color.White) { MainTexture = Checks() , TextureScale = new Vector2(12, 1) };
        // The band is laid out along its own X, where the texture repeats, and turned a quarter
        // round onto the side, so its length runs nose to tail.
        foreach (float s in new[] { -1f, 1f })
            k.Part("Checks", check, new Vector3(s * (SedanBody.Width / 2 + 0.006f), 0.88f, 0), new Vector3(SedanBody.Length - 0.5f, 0.1f, 0.012f), new Vector3(0, 90, 0));
        k.Part("Sign", SignLit, new Vector3(0, 1.64f, -0.35f), new Vector3(0.7f, 0.22f, 0.26f));
        foreach (float z in new[] { -0.22f, -0.48f })
        {
            var text = new SceneObject("SignText", k.Body);
            text.Transform.Position = new Vector3(0, 1.64f, z);
            text.Transform.Rotation = MathEx.Euler(0, z > -0.3f ? 180 : 0, 0);
            text.AddBehaviour(new TextMesh { Text = "TAXI", CharacterSize = 0.15f, Color = new Color(0.1f, 0.1f, 0.1f) });
        }
        // Hazard flashers at the four corners.
        var flashers = k.Hazards("Flashers", 0.7f);
        foreach (float s in new[] { -1f, 1f })
        {
            k.Part("Flasher", VehicleKit.Amber, new Vector3(s * (SedanBody.Width / 2 - 0.12f), 0.82f, SedanBody.Length / 2 + 0.025f), new Vector3(0.16f, 0.08f, 0.03f), parent: flashers);
            k.Part("Flasher", VehicleKit.Amber, new Vector3(s * (SedanBody.Width / 2 - 0.12f), 0.8f, -SedanBody.Length / 2 - 0.025f), new Vector3(0.16f, 0.08f, 0.03f), parent: flashers);
        }
        return k.Finish();
    }

    static Texture Checks()
    {
        // Point filtering keeps the square edges hard, and the even width lets repeats join
        // without two like squares meeting.
        var t = new Texture("TaxiChecks", 4, 2) { PointFilter = true };
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
                t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(0.08f, 0.08f, 0.08f) : new Color(0.98f, 0.98f, 0.98f));
        return t;
    }
}
