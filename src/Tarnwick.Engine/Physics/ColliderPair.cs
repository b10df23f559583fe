namespace Tarnwick.Engine;

/// <summary>An unordered pair of colliders.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;

    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public bool Equals(ColliderPair other) => A == other.A && B == other.B;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => A.Id * 486187739 ^ B.Id;
}
