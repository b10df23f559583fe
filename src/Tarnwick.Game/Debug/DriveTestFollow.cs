using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Keeps the camera behind and above its target, looking at it.</summary>
public sealed class DriveTestFollow : Behaviour
{
    public Transform? Target;
    public float Distance = 9f;
    public float Height = 3.5f;

    protected override void OnLateFrame()
    {
        if (Target == null) return;
        var flat = Target.Forward;
        flat.Y = 0;
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var want = Target.Position - flat * Distance + Vector3.UnitY * Height;
        float k = 1f - MathF.Exp(-4f * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        Transform.LookAt(Target.Position + Vector3.UnitY * 0.8f);
    }
}
