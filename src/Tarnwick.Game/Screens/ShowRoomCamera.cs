using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Keeps the show room's camera far enough from the stand for the window's shape: its field of
/// view is vertical, so on a window narrower than <see cref="referenceAspect"/> a long vehicle
/// would reach under the carousel arrows. The camera backs away along its line of sight instead,
/// at most <see cref="maxBack"/> times as far.
/// </summary>
public sealed class ShowRoomCamera : Behaviour
{
    /// <summary>The point the camera looks at and backs away from.</summary>
    public Vector3 target;
    /// <summary>The distance from <see cref="target"/> at the reference shape.</summary>
    public float distance = 12f;
    public float referenceAspect = 16f / 9f;
    public float maxBack = 2f;

    protected override void OnLateFrame()
    {
        float aspect = Runtime.Screen.Width / (float)Math.Max(1, Runtime.Screen.Height);
        float back = Math.Clamp(referenceAspect / Math.Max(0.01f, aspect), 1f, maxBack);
        Transform.Position = target - Transform.Forward * (distance * back);
    }
}
