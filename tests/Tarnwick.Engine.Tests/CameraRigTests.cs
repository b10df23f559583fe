using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>The camera brain takes over the view for a virtual camera and hands it back.</summary>
public class CameraRigTests
{
    /// <summary>Stands in for a follow camera: pushes the camera along x every frame.</summary>
    sealed class Drifter : Behaviour
    {
        protected internal override void OnLateFrame() => Transform.Position += new Vector3(0.1f, 0, 0);
    }

    [Fact]
    public void Enabling_the_brain_glides_to_the_virtual_view_and_disabling_it_hands_the_view_back_as_it_was()
    {
        var h = new Harness();
        CameraBrain brain = null!;
        Drifter drifter = null!;
        Camera camera = null!;
        SceneObject target = null!;
        h.Runtime.Build(() =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.SetPositionAndRotation(new Vector3(0, 5, -20), Quaternion.Identity);
            camera = cam.AddBehaviour(new Camera { FieldOfView = 60 });
            drifter = cam.AddBehaviour(new Drifter());
            brain = cam.AddBehaviour(new CameraBrain { Enabled = false, BlendSeconds = 1f });
            brain.Overrides.Add(drifter);
            target = new SceneObject("Truck");
            target.Transform.SetPositionAndRotation(new Vector3(50, 0, 50), MathEx.Euler(0, 90, 0));
            var v = new SceneObject("Virtual").AddBehaviour(new VirtualCamera { Follow = target.Transform, FollowOffset = new Vector3(3, 4, -10), FieldOfView = 40 });
            brain.Live = v;
        });
        h.Frame(10);
        var before = camera.Transform.Position;
        var rotationBefore = camera.Transform.Rotation;
        Assert.True(before.X > 0.5f, "the stand-in follow camera did not move it");

        brain.Enabled = true;
        Assert.True(brain.HoldsView);
        Assert.False(drifter.Enabled);
        h.Step(0.5);
        // Half way through the glide it is between the two views.
        var mid = camera.Transform.Position;
        Assert.True(Vector3.Distance(mid, before) > 5f && Vector3.Distance(mid, new Vector3(40, 4, 47)) > 5f, mid.ToString());
        h.Step(0.7);
        // The offset is held in the truck's heading: facing +x, "behind" is -x and "right" is -z.
        Assert.True(Vector3.Distance(new Vector3(40, 4, 47), camera.Transform.Position) < 0.01f, camera.Transform.Position.ToString());
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(new Vector3(50, 1, 50) - camera.Transform.Position)) > 0.999f);
        Assert.Equal(40f, camera.FieldOfView, 3);

        brain.Enabled = false;
        Assert.False(brain.HoldsView);
        Assert.True(drifter.Enabled);
        Assert.Equal(before, camera.Transform.Position);
        Assert.Equal(rotationBefore, camera.Transform.Rotation);
        Assert.Equal(60f, camera.FieldOfView, 3);
        h.Frame();
        Assert.True(camera.Transform.Position.X > before.X, "the follow camera did not get the view back");
    }
}
