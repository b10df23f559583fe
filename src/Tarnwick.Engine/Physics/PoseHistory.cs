using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The poses an object had after the last two physics steps, and whether its transform shows a
/// pose drawn between them instead of the newest one.
/// </summary>
internal struct PoseHistory
{
    // Further than this in one step is a jump, not a motion: it is shown at once.
    const float JumpSquared = 25f;

    public Vector3 PrevPosition, Position;
    public Quaternion PrevRotation, Rotation;
    public bool HasHistory;
    /// <summary>The transform holds <see cref="DrawnPosition"/>, written by the drawing pass as version <see cref="DrawnVersion"/>.</summary>
    public bool Drawn;
    public int DrawnVersion;
    public Vector3 DrawnPosition;
    public Quaternion DrawnRotation;

    public void Record(Vector3 position, Quaternion rotation)
    {
        if (!HasHistory || Vector3.DistanceSquared(position, Position) > JumpSquared)
        {
            PrevPosition = position;
            PrevRotation = rotation;
            HasHistory = true;
        }
        else
        {
            PrevPosition = Position;
            PrevRotation = Rotation;
        }
        Position = position;
        Rotation = rotation;
    }

    public void Forget()
    {
        HasHistory = false;
        Drawn = false;
    }

    public readonly bool Still => PrevPosition == Position && PrevRotation == Rotation;

    public readonly void Blend(float fraction, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Lerp(PrevPosition, Position, fraction);
        rotation = PrevRotation == Rotation ? Rotation : Quaternion.Normalize(Quaternion.Slerp(PrevRotation, Rotation, fraction));
    }

    /// <summary>What the transform shows now, as far as the drawing pass knows.</summary>
    public readonly bool Shows(Vector3 position, Quaternion rotation) =>
        Drawn ? DrawnPosition == position && DrawnRotation == rotation : Position == position && Rotation == rotation;
}
