namespace Tarnwick.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<Joint> joints = new();
    // Pairs of jointed bodies that do not collide, with how many joints keep each pair apart.
    readonly Dictionary<BodyPair, int> jointed = new();

    internal void AddJoint(Joint j)
    {
        if (j.Index >= 0) return;
        j.Index = joints.Count;
        joints.Add(j);
        TryBuildJoint(j);
    }

    internal void RemoveJoint(Joint j)
    {
        DestroyJoint(j);
        int i = j.Index;
        if (i < 0) return;
        int last = joints.Count - 1;
        joints[i] = joints[last];
        joints[i].Index = i;
        joints.RemoveAt(last);
        j.Index = -1;
    }

    internal void RebuildJoint(Joint j)
    {
        DestroyJoint(j);
        TryBuildJoint(j);
    }

    /// <summary>Before every step: makes the joints that wait for a body and readies the made ones.</summary>
    void PrepareJoints(float dt)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.IsConnected && j.IsActiveAndEnabled) TryBuildJoint(j);
            if (j.IsConnected) j.BeforeStep(dt);
        }
    }

    void TryBuildJoint(Joint j)
    {
        if (j.IsConnected) return;
        var a = j.SceneObject.GetBehaviour<Rigidbody>()?.Body;
        if (a == null) return;
        PhysicsBody? b = null;
        if (j.ConnectedBody != null)
        {
            b = j.ConnectedBody.Body;
            if (b == null || b == a) return;
        }
        var w = World;
        j.Build(w, a, b, b?.Body ?? w.NullBody);
        if (!j.IsConnected) return;
        j.BodyA = a;
        j.BodyB = b;
        a.JointCount++;
        if (b == null) return;
        b.JointCount++;
        j.KeepsApart = !j.EnableCollision;
        if (!j.KeepsApart) return;
        var pair = new BodyPair(a, b);
        jointed[pair] = jointed.GetValueOrDefault(pair) + 1;
    }

    void DestroyJoint(Joint j)
    {
        if (!j.IsConnected) return;
        j.RemoveConstraints(World);
        if (j.BodyA != null) j.BodyA.JointCount--;
        if (j.BodyB != null)
        {
            j.BodyB.JointCount--;
            if (j.BodyA != null && j.KeepsApart)
            {
                var pair = new BodyPair(j.BodyA, j.BodyB);
                int n = jointed.GetValueOrDefault(pair) - 1;
                if (n > 0) jointed[pair] = n;
                else jointed.Remove(pair);
            }
        }
        j.BodyA = j.BodyB = null;
        j.KeepsApart = false;
    }

    /// <summary>Whether a joint between the two bodies keeps them from colliding.</summary>
    bool KeptApart(PhysicsBody a, PhysicsBody b) => a.JointCount > 0 && b.JointCount > 0 && jointed.ContainsKey(new BodyPair(a, b));

    internal readonly record struct BodyPair
    {
        public readonly PhysicsBody A, B;
        public BodyPair(PhysicsBody a, PhysicsBody b)
        {
            if (a.Id <= b.Id) { A = a; B = b; } else { A = b; B = a; }
        }
    }
}
