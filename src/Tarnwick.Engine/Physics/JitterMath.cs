using System.Numerics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

internal static class JitterMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion N(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix Rotation(Quaternion q) => JMatrix.CreateFromQuaternion(J(Quaternion.Normalize(q)));
}
