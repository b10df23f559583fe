using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// A car-park barrier: a post with a striped arm across the lane that swings up while a vehicle
/// or trailer is in the volume around it. The arm lies along +x from the post, the lane runs
/// along z; the volume reaches 2 m in front of the arm and 8 m behind it, so the arm is up before a
/// bonnet gets to it from either way.
/// </summary>
public sealed class BarrierGateTemplate : TemplateBuilder
{
    public const string TemplateName = "Barrier Gate";
    public const float ArmLength = 9.6f;

    static readonly Material Post = new("BarrierPost", new Color(0.3f, 0.32f, 0.35f));
    static readonly Material Box = new("BarrierBox", new Color(0.95f, 0.75f, 0.1f));

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject(Name);
        var post = new SceneObject("Post", root) { IsStatic = true };
        post.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        post.Transform.LocalScale = new Vector3(0.45f, 1.1f, 0.45f);
        post.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box, Material = Box });
        var postSolid = new SceneObject("PostSolid", root) { IsStatic = true };
        postSolid.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        postSolid.AddBehaviour(new BoxCollider { Size = new Vector3(0.45f, 1.1f, 0.45f) });
        var cap = new SceneObject("Cap", root) { IsStatic = true };
        cap.Transform.LocalPosition = new Vector3(0, 1.13f, 0);
        cap.Transform.LocalScale = new Vector3(0.5f, 0.06f, 0.5f);
        cap.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box, Material = Post });

        // The arm turns about the pivot at the post's top; its stripes are a texture along it.
        var pivot = new SceneObject("Arm", root);
        pivot.Transform.LocalPosition = new Vector3(0.1f, 1.0f, 0);
        var arm = new SceneObject("ArmBeam", pivot);
        arm.Transform.LocalPosition = new Vector3(ArmLength / 2 + 0.15f, 0, 0);
        arm.Transform.LocalScale = new Vector3(ArmLength, 0.12f, 0.1f);
        arm.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box, Material = new Material("BarrierStripes", Color.White) { MainTexture = Shapes.Stripes("BarrierStripes", new Color(0.85f, 0.1f, 0.08f), new Color(0.97f, 0.97f, 0.97f)), TextureScale = new Vector2(6, 1) } });
        var tip = new SceneObject("ArmTip", pivot);
        tip.Transform.LocalPosition = new Vector3(ArmLength + 0.2f, 0, 0);
        tip.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.14f);
        tip.AddBehaviour(new MeshRenderer { Mesh = Mesh.Sphere, Material = VehicleKit.BrakeLamp });

        var volume = new SceneObject("BarrierVolume", root);
        // Deeper on the -z side (behind the arm) than in front: the way in starts at the kerb.
        volume.Transform.LocalPosition = new Vector3(ArmLength / 2, 1.2f, 3f);
        volume.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(ArmLength + 1f, 2.4f, 10f) });
        volume.AddBehaviour(new Barrier5 { barrier = pivot, direction = new Vector3(0, 0, -82f), speed = 110f });
        return root;
    }
}
