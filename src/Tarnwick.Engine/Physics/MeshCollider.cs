using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>A static triangle mesh (terrain, ramps). Uses <see cref="Mesh"/>'s triangles in the object's local space.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; ShapeChanged(); } }

    public override Bounds LocalBounds => mesh?.LocalBounds ?? default;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (mesh == null || mesh.TriangleCount == 0) return;
        var verts = new JVector[mesh.Positions.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = JitterMath.J(position + Vector3.Transform(mesh.Positions[i] * scale, rotation));
        // Our clockwise-from-outside winding in this left-handed world is the physics mesh's
        // counter-clockwise one in its own (right-handed) arithmetic, so the order carries over.
        var idx = (int[])mesh.Indices.Clone();
        var tm = new TriangleMesh(verts, idx, true);
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new OwnedTriangle(this, tm, i));
    }
}
