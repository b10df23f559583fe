using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The load-area detector: a trigger volume (a truck bed, a yard) that counts movable objects set
/// down inside it and, when the required number is reached, attaches them to the area, takes
/// their physics away and ends the connected step. In slab mode every "liftobject" collider
/// that enters is a placement; in lifted-object mode (pallets on forks) a placement is the fourth
/// collider of one object inside at once (of one body: colliders of two half-placed pallets do not add up). A guard (<see cref="TaskCanFinish"/>) holds the end back
/// while something is still in the way.
/// </summary>
public sealed class TaskCompSlabs5 : Behaviour, IPoseRestored
{
    public const string LiftObjectTag = "liftobject";
    /// <summary>Colliders of one lifted object that must be inside together to count it set down.</summary>
    public const int LiftedObjectColliders = 4;
    const float MessageSeconds = 2f;

    public SceneObject? ConnectedTaskObj;
    public int TotalCountNeeded;
    public int CurrentTotalObjects;
    public SceneObject? MessageBox;
    public SceneObject? Message;
    public List<SceneObject> AllObjects = new();
    public Transform? FinalParent;
    public Rigidbody? VeichleToKinematic;
    public bool NeedKRBInStart;
    public TextMesh? SlabsCounterText;
    public List<Transform> SlabsInUse = new();
    public List<Collider?> AllSlabsColl = new();
    /// <summary>Written by the guard volume: false holds the end back until it turns true.</summary>
    public bool TaskCanFinish = true;
    public bool LifterObjects;
    public List<SceneObject> AllGuideMarks = new();

    // The "liftobject" colliders inside now (lifted-object mode: since the last placement). A set,
    // so a collider that leaves without having been counted, or twice, never takes it below zero.
    readonly HashSet<Collider> inside = new();
    int ArraysLength;
    readonly List<Rigidbody?> objRBs = new();
    readonly List<BrokenSlab5?> SlabScripts = new();
    readonly List<Transform> AllObjectsT = new();
    bool finishing;
    bool finished;

    /// <summary>"liftobject" colliders counted inside now.</summary>
    public int Count => inside.Count;

    /// <summary>The area has finished and ended its step.</summary>
    public bool Finished => finished;

    protected override void OnFirstFrame()
    {
        ArraysLength = AllObjects.Count;
        objRBs.Clear();
        AllSlabsColl.Clear();
        AllObjectsT.Clear();
        SlabScripts.Clear();
        for (int j = 0; j < ArraysLength; j++)
        {
            var obj = AllObjects[j];
            var body = obj.GetBehaviour<Rigidbody>() ?? obj.AddBehaviour(new Rigidbody());
            var collider = obj.GetBehaviour<Collider>() ?? obj.GetBehaviourInChildren<Collider>();
            AllObjectsT.Add(obj.Transform);
            AllSlabsColl.Add(collider);
            objRBs.Add(body);
            if (LifterObjects)
            {
                if (j < AllGuideMarks.Count) AllGuideMarks[j].SetActive(true);
                body.Mass = 30f;
                body.Drag = 1f;
                body.AngularDrag = 1f;
            }
            else
            {
                if (collider != null) collider.Enabled = true;
                body.Mass = 50f;
                body.Drag = 0f;
                body.AngularDrag = 0.05f;
                if (NeedKRBInStart)
                {
                    body.IsKinematic = true;
                    var slab = obj.GetBehaviour<BrokenSlab5>();
                    if (slab != null) slab.Enabled = true;
                    SlabScripts.Add(slab);
                }
            }
        }
        if (SlabsCounterText != null)
        {
            SlabsCounterText.SceneObject.SetActive(true);
            SlabsCounterText.Text = $"{CurrentTotalObjects}/{TotalCountNeeded}";
        }
        if (VeichleToKinematic != null) VeichleToKinematic.IsKinematic = true;
    }

    /// <summary>
    /// A scene resumed after this area was filled finds its slabs back under <see cref="FinalParent"/>:
    /// they stay put there as they were left, without a body, their colliders off and their guide marks
    /// hidden, so the hook cannot take them away again.
    /// </summary>
    public void PosesRestored(SaveLoadJava5 store)
    {
        if (FinalParent == null || LifterObjects) return;
        foreach (var obj in AllObjects)
        {
            if (obj.Transform.Parent != FinalParent || !store.AllObjects.Contains(obj)) continue;
            foreach (var c in obj.GetBehavioursInChildren<Collider>(includeInactive: true))
                if (c.SceneObject.CompareTag(CraneMagnetBottom5.LiftSensorTag)) c.SceneObject.SetActive(false);
                else c.Enabled = false;
            var body = obj.GetBehaviour<Rigidbody>();
            if (body != null) obj.DestroyBehaviour(body);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (finished || !other.CompareTag(LiftObjectTag)) return;
        if (!inside.Add(other)) return;
        // One pallet's four, not any four: two pallets half in are not one set down.
        bool placement = LifterObjects ? InsideWithBodyOf(inside, other) == LiftedObjectColliders : true;
        if (placement) StartRoutine(Place(other.SceneObject));
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.CompareTag(LiftObjectTag)) inside.Remove(other);
    }

    IEnumerator Place(SceneObject entering)
    {
        CurrentTotalObjects++;
        if (LifterObjects)
        {
            inside.Clear();
            entering.SetActive(false);
        }
        else
        {
            SlabsInUse.Add(MovableObjectOf(entering).Transform);
            if (SlabsCounterText != null) SlabsCounterText.Text = $"{CurrentTotalObjects} / {TotalCountNeeded}";
        }
        if (MessageBox != null && Message != null)
        {
            MessageBox.SetActive(true);
            Message.SetActive(true);
            yield return new WaitSeconds(MessageSeconds);
            MessageBox.SetActive(false);
            Message.SetActive(false);
        }
        // At least, not only exactly: placements overlapping their pauses can pass the total
        // between two checks. The end still happens once.
        if (CurrentTotalObjects >= TotalCountNeeded) AllDone();
    }

    /// <summary>
    /// How many of the colliders in <paramref name="inside"/> belong to the body that
    /// <paramref name="collider"/> is part of (a collider of no body counts on its own).
    /// </summary>
    internal static int InsideWithBodyOf(HashSet<Collider> inside, Collider collider)
    {
        var body = collider.AttachedRigidbody;
        if (body == null) return inside.Contains(collider) ? 1 : 0;
        int n = 0;
        foreach (var c in inside)
            if (c.AttachedRigidbody == body) n++;
        return n;
    }

    /// <summary>The object of this area that a counted collider belongs to (the collider's own object when none is).</summary>
    SceneObject MovableObjectOf(SceneObject colliderObject)
    {
        for (var o = colliderObject; o != null; o = o.Parent)
            if (AllObjects.Contains(o)) return o;
        return colliderObject;
    }

    void AllDone()
    {
        if (finishing || finished) return;
        finishing = true;
        if (!TaskCanFinish)
        {
            StartRoutine(FinishWhenFree());
            return;
        }
        Finish();
    }

    IEnumerator FinishWhenFree()
    {
        while (!TaskCanFinish) yield return null;
        Finish();
    }

    void Finish()
    {
        finished = true;
        // Hooked loads come off the hook first: a joint must not outlive the body it holds.
        foreach (var hook in Runtime.FindBehaviours<CraneMagnetBottom5>())
            foreach (var obj in AllObjects)
                hook.LetGo(obj);
        if (FinalParent != null)
        {
            if (LifterObjects)
                foreach (var obj in AllObjects) obj.Transform.SetParent(FinalParent, keepWorldPose: true);
            else
            {
                foreach (var t in SlabsInUse) t.SetParent(FinalParent, keepWorldPose: true);
                foreach (var c in AllSlabsColl) if (c != null) c.Enabled = false;
            }
        }
        if (NeedKRBInStart)
            foreach (var slab in SlabScripts) if (slab != null) slab.Enabled = false;
        foreach (var obj in AllObjects)
        {
            var body = obj.GetBehaviour<Rigidbody>();
            if (body != null) obj.DestroyBehaviour(body);
        }
        SlabsCounterText?.SceneObject.SetActive(false);
        if (VeichleToKinematic != null) VeichleToKinematic.IsKinematic = false;
        ConnectedTaskObj?.SendOperation("LastBitDone");
    }
}
