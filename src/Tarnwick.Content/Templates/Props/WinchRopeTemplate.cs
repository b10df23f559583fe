using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// The winch rope: a thin dark cable from its own origin along +z. Its local z scale is its
/// length in units of <see cref="UnitLength"/>, so at the winch's reel speed of 5 units a second
/// it pays out or takes in a metre a second, the pace the winch pulls the car.
/// </summary>
public sealed class WinchRopeTemplate : TemplateBuilder
{
    public const string TemplateName = "Winch Rope";
    public const float UnitLength = 0.2f;

    static readonly Material Cable = new("WinchCable", new Color(0.12f, 0.12f, 0.13f));

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject(Name);
        var cable = new SceneObject("Cable", root);
        cable.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox("WinchCable", new Vector3(0.04f, 0.04f, UnitLength), new Vector3(0, 0, UnitLength / 2)), Material = Cable, CastShadows = false });
        return root;
    }
}
