using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 0: the first thing the game shows.</summary>
public sealed class MenuScene : SceneBuilder
{
    public override int Number => 0;
    public override string Name => "Menu";

    public override void Build()
    {
        ServicesKit.Build();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 4, -10);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.AddBehaviour(new Camera { FieldOfView = 50f });

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50, -30, 0);
        sun.AddBehaviour(new Light { Intensity = 1.1f });

        var ground = Shapes.Mat("Ground", 0.35f, 0.5f, 0.3f);
        Shapes.Box("Ground", ground, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), isStatic: true);
        Shapes.Primitive("Stand", Mesh.Cylinder, Shapes.Mat("Stand", 0.6f, 0.6f, 0.65f), new Vector3(0, 0.1f, 0), new Vector3(7, 0.2f, 7), isStatic: true);
        Shapes.Box("Crate", Shapes.Mat("Crate", 0.85f, 0.55f, 0.2f), new Vector3(-2.5f, 0.7f, 0), new Vector3(1.2f, 1.2f, 1.2f), euler: new Vector3(0, 20, 0));
        Shapes.Primitive("Ball", Mesh.Sphere, Shapes.Mat("Ball", 0.85f, 0.2f, 0.2f), new Vector3(0, 0.9f, 0.5f), new Vector3(1.4f, 1.4f, 1.4f));
        Shapes.Primitive("Drum", Mesh.Cylinder, Shapes.Mat("Drum", 0.2f, 0.4f, 0.85f), new Vector3(2.5f, 0.9f, 0), new Vector3(1, 1.4f, 1));

        var title = new SceneObject("Title");
        title.Transform.Position = new Vector3(0, 3.2f, 1);
        title.AddBehaviour(new TextMesh { Text = "TARNWICK", CharacterSize = 1f, Color = new Color(1f, 0.85f, 0.3f) });
    }
}
