using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Local pose relative to the parent, with the world pose derived on demand and cached until
/// something up the hierarchy changes.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();

    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While true, localToWorld and worldRotation are stale. If a node is dirty, so are all its
    /// descendants, because refreshing a child refreshes its ancestors first; MarkDirty relies on
    /// this.
    /// </summary>
    bool worldDirty = true;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }

    /// <summary>Grows whenever the world pose of this transform changes; renderers compare it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public Transform Root => parent == null ? this : parent.Root;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// The live list, not a copy: re-parenting a child inside a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalised so that repeated multiplication does not let the quaternion drift from unit
        // length.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return localToWorld.Translation; }
        set
        {
            // With a parent at (10, 0, 0) scaled by 2 and unrotated, world (14, 0, 0) is stored as
            // local (2, 0, 0).
            LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            // Undoes world = parent * local, the product UpdateWorld forms.
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => MathEx.Forward(Rotation);
        set => Rotation = MathEx.LookRotation(value);
    }

    public Vector3 Right => MathEx.Right(Rotation);
    public Vector3 Up => MathEx.Up(Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get { UpdateWorld(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Writes the fields directly so the subtree is marked once, not once per property.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated and keep their length; TransformPoint also scales and
    /// translates, and TransformVector scales but does not translate.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>
    /// A local delta is turned by the rotation but not scaled, so its length is in world units
    /// either way.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the local axes, or the world axes when asked.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = MathEx.Euler(eulerDegrees);
        // The right-hand quaternion applies first: q on the left turns about world axes, q on the
        // right about the object's own.
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathEx.Deg2Rad);
        // Swings the offset from the point, then the next line turns the object by the same angle.
        // About the origin and +Y, 90 degrees takes (1, 0, 0) to (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathEx.LookRotation(dir, up);
    }

    /// <summary>Re-parents; keeping the world pose recomputes the local pose so nothing moves.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        // A destroyed parent (or one being destroyed) would carry this object out of every
        // scene: nothing would ever destroy it, draw it or find it again.
        if (newParent != null && (newParent.SceneObject.IsDestroyed || newParent.SceneObject.IsBeingDestroyed))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot be put under '{newParent.SceneObject.Name}', which is destroyed.");
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorldPose)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorldPose)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = SafeDivide(worldScale, parentScale);
            MarkDirty();
            Position = worldPos;
            Rotation = worldRot;
        }
        else
        {
            MarkDirty();
        }
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// An axis with zero parent scale keeps the undivided value instead of becoming infinite or
    /// NaN.
    /// </summary>
    static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    /// <summary>Finds a descendant by a "/"-separated path of child names (without allocating, so it may run every frame).</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            // Empty segments are skipped, so "a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            var list = current.children;
            for (int i = 0; i < list.Count; i++)
            {
                // Case-sensitive, and the first match wins: a later sibling of the same name is
                // not tried if the rest of the path fails.
                if (part.SequenceEqual(list[i].SceneObject.Name.AsSpan())) { next = list[i]; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The index counts positions after removal; among three children, 5 is clamped to 2, the
        // last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>
    /// Also true when other is this transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    void MarkDirty()
    {
        // Descendants are already dirty here, so the walk can stop.
        if (worldDirty) { Version++; return; }
        worldDirty = true;
        Version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Matrices here apply left to right, so local comes first, while the quaternion
            // product below puts the parent first for the same order.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    /// <summary>
    /// Unlike SetParent, this neither marks the pose dirty nor calls OnParentChanged, so no
    /// activation change is triggered.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        parent?.children.Remove(this);
        parent = null;
    }
}
