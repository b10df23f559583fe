using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The release loop of the loading steps and the loading detector: copies of a list of object
/// templates come out one by one at a start point, a fixed delay apart, and each is handed to a
/// mover routine of its owner. Every copy travels by direct placement, so they arrive in the
/// order they came out. The copies still on their way are kept, so an owner that goes away
/// mid-loading can clear them.
/// </summary>
public sealed class ObjectRelease
{
    /// <summary>Squared distance under which an object is at a point (closer than 0.00001 units).</summary>
    public const float ArrivalDistanceSquared = 9.9999994e-11f;

    readonly WaitSeconds delay = new(1f);
    readonly List<SceneObject> onTheWay = new();

    /// <summary>Index of the copy that comes out next.</summary>
    public int Count { get; private set; }

    /// <summary>How many copies this loading releases (the number of templates).</summary>
    public int MaxObjects { get; private set; }

    /// <summary>The copy released last was the last one.</summary>
    public bool LastObject { get; private set; }

    /// <summary>Copies released so far in this loading.</summary>
    public int Released { get; private set; }

    /// <summary>Copies released and not yet removed.</summary>
    public IReadOnlyList<SceneObject> OnTheWay => onTheWay;

    public static bool IsAt(Vector3 position, Vector3 point) => Vector3.DistanceSquared(position, point) < ArrivalDistanceSquared;

    /// <summary>
    /// Refuses a loading with nothing to load: its release loop would end at once and the step
    /// would never hand over, so the scene that builds one must fail there, not hang in play.
    /// </summary>
    public static void RequireObjects(IReadOnlyCollection<ObjectTemplate>? templates, string owner)
    {
        if (templates == null || templates.Count == 0)
            throw new ArgumentException($"{owner}: a loading needs at least one object to move; its list is empty.", nameof(templates));
        if (templates.Any(t => t == null))
            throw new ArgumentException($"{owner}: the list of objects to move has an empty entry.", nameof(templates));
    }

    /// <summary>Sets the count of a new loading; the loop itself starts with <see cref="Run"/>.</summary>
    public void Prepare(int templateCount)
    {
        Count = 0;
        Released = 0;
        MaxObjects = templateCount;
        LastObject = false;
    }

    /// <summary>
    /// The release loop: each copy is placed at <paramref name="start"/> (keeping the template's
    /// own rotation, or with none), its mover started with its index and the last flag, then the
    /// loop waits <paramref name="delaySeconds"/> before the next.
    /// </summary>
    public IEnumerator Run(Behaviour owner, IReadOnlyList<ObjectTemplate> templates, Vector3 start, bool templateRotation,
        float delaySeconds, Func<SceneObject, int, bool, IEnumerator> mover)
    {
        Prepare(templates.Count);
        while (Count < MaxObjects)
        {
            LastObject = Count == MaxObjects - 1;
            var template = templates[Count];
            SceneObject copy;
            if (templateRotation)
            {
                copy = owner.Runtime.Instantiate(template);
                copy.Transform.Position = start;
            }
            else copy = owner.Runtime.Instantiate(template, start, Quaternion.Identity);
            onTheWay.Add(copy);
            Released++;
            owner.StartRoutine(mover(copy, Count, LastObject));
            delay.Seconds = delaySeconds;
            yield return delay;
            Count++;
        }
    }

    /// <summary>
    /// The mover of a copy that travels straight to one end point at <paramref name="speed"/>: each
    /// frame it first tests for arrival and only then moves, so a copy is removed on the frame after
    /// the one that brought it there; <paramref name="arrived"/> then gets its index and last flag.
    /// </summary>
    public IEnumerator StraightTo(SceneObject copy, Vector3 end, float speed, int index, bool last, Action<int, bool> arrived)
    {
        var t = copy.Transform;
        var time = copy.Runtime.Time;
        while (!IsAt(t.Position, end))
        {
            MoveToward(t, end, speed * time.DeltaTime);
            yield return null;
        }
        Remove(copy);
        arrived(index, last);
    }

    /// <summary>Takes an arrived copy out of the scene.</summary>
    public void Remove(SceneObject copy)
    {
        onTheWay.Remove(copy);
        copy.Runtime.Destroy(copy);
    }

    /// <summary>Removes every copy still on its way (its owner stopped before they arrived).</summary>
    public void Clear()
    {
        for (int i = onTheWay.Count - 1; i >= 0; i--) onTheWay[i].Runtime.Destroy(onTheWay[i]);
        onTheWay.Clear();
    }

    /// <summary>One frame of travel toward <paramref name="target"/>: at most <paramref name="maxDistance"/> further, landing exactly on it when that close.</summary>
    public static void MoveToward(Transform moved, Vector3 target, float maxDistance) =>
        moved.Position = MathEx.MoveTowards(moved.Position, target, maxDistance);
}
