using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Keeps the follower on the leader's world position, each physics step.</summary>
public class FollowPosition5 : Behaviour
{
    public SceneObject? mytransform;
    public SceneObject? PositionToFollow;

    protected override void OnPhysicsStep()
    {
        if (mytransform == null || PositionToFollow == null) return;
        mytransform.Transform.Position = PositionToFollow.Transform.Position;
    }
}
