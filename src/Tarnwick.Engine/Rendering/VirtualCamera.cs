using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A view that a <see cref="CameraBrain"/> shows: it follows one object at an offset held in that
/// object's heading (its yaw, so the view does not roll or pitch with it) and looks at another,
/// or at the followed one. Without anything to follow it stands where its own object stands.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    public Vector3 FollowOffset { get; set; } = new(0, 2, -8);
    /// <summary>Height above the look-at object's origin that the view aims at.</summary>
    public float LookAtHeight { get; set; } = 1f;
    /// <summary>Field of view in degrees; 0 keeps the real camera's.</summary>
    public float FieldOfView { get; set; }

    /// <summary>Where the real camera should stand and how it should turn to show this view.</summary>
    public void Evaluate(out Vector3 position, out Quaternion rotation)
    {
        if (Follow != null && !Follow.SceneObject.IsDestroyed)
        {
            float yaw = Follow.EulerAngles.Y;
            position = Follow.Position + Vector3.Transform(FollowOffset, MathEx.Euler(0, yaw, 0));
        }
        else position = Transform.Position;
        var aim = LookAt ?? Follow;
        if (aim != null && !aim.SceneObject.IsDestroyed)
        {
            var to = aim.Position + new Vector3(0, LookAtHeight, 0) - position;
            rotation = to.LengthSquared() > 1e-8f ? MathEx.LookRotation(to, Vector3.UnitY) : Transform.Rotation;
        }
        else rotation = Transform.Rotation;
    }
}
