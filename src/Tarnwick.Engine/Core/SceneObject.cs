using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a transform and its behaviours.
/// Objects belong to the current <see cref="Runtime"/> and to the scene that was loaded when they
/// were made, unless kept across scene loads.
/// </summary>
public sealed class SceneObject
{
    readonly List<Behaviour> behaviours = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;

    public SceneObject(string name = "New Object", SceneObject? parent = null)
    {
        Runtime = Runtime.Current;
        Name = name;
        Transform = new Transform(this);
        activeInHierarchy = true;
        Runtime.Register(this);
        if (parent != null)
        {
            layer = parent.layer;
            Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Set by builders for scenery that never moves, so the renderer may merge it.</summary>
    public bool IsStatic { get; set; }

    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, Layers.Count - 1);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    /// <summary>Set while its destruction runs (its children and call-ins go first), before <see cref="IsDestroyed"/>.</summary>
    internal bool IsBeingDestroyed { get; set; }
    internal bool KeptAcrossLoads { get; set; }
    internal int SceneGeneration { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    public SceneObject GetChild(int index) => Transform.GetChild(index).SceneObject;

    public void SetLayerRecursively(int newLayer) => SetLayer(newLayer, includeDescendants: true);

    /// <summary>Sets the layer of this object and, when asked, of every object below it.</summary>
    public void SetLayer(int newLayer, bool includeDescendants)
    {
        Layer = newLayer;
        if (!includeDescendants) return;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetLayer(newLayer, true);
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            // Behaviours first, then children, as a loaded object wakes up top-down.
            for (int i = 0; i < behaviours.Count; i++) Runtime.OnBehaviourActivated(behaviours[i]);
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
        else
        {
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
            Runtime.Routines.StopAllOf(this);
            for (int i = 0; i < behaviours.Count; i++) Runtime.OnBehaviourDeactivated(behaviours[i]);
        }
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    /// <summary>Adds a behaviour; <paramref name="init"/> sets its scene data before its creation call-in.</summary>
    public T AddBehaviour<T>(Action<T> init) where T : Behaviour, new()
    {
        var b = new T();
        init(b);
        return AddBehaviour(b);
    }

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.IsAttached) throw new InvalidOperationException("A behaviour belongs to one object.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a behaviour to destroyed object '{Name}'.");
        behaviour.Attach(this);
        behaviours.Add(behaviour);
        Runtime.OnBehaviourAdded(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t && !behaviours[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        CollectOwn(list);
        return list;
    }

    void CollectOwn<T>(List<T> into) where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t && !behaviours[i].IsDestroyed) into.Add(t);
    }

    /// <summary>Depth-first search of this object and its descendants; inactive ones only when asked.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetBehaviour<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectOwn(into);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetBehaviourInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var found = o.GetBehaviour<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Runs every behaviour's public method of that name on this object; objects without one ignore it.</summary>
    public void SendOperation(string operation, object? argument = null) =>
        Operations.Send(this, operation, argument);

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    /// <summary>Removes one behaviour at once (its disable and destroy call-ins run now).</summary>
    public void DestroyBehaviour(Behaviour behaviour)
    {
        if (behaviour.SceneObject != this || behaviour.IsDestroyed) return;
        Runtime.DestroyBehaviourNow(behaviour);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    internal List<Behaviour> BehaviourList => behaviours;

    public override string ToString() => Name;

    // ---- The scene-wide operations, on the current runtime ----

    /// <summary>First active object with that name, or null.</summary>
    public static SceneObject? Find(string name) => Runtime.Current.Find(name);

    /// <summary>First active object with that tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>All active objects with that tag, in creation order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);

    public static T? FindBehaviour<T>(bool includeInactive = false) where T : class => Runtime.Current.FindBehaviour<T>(includeInactive);

    public static List<T> FindBehaviours<T>(bool includeInactive = false) where T : class => Runtime.Current.FindBehaviours<T>(includeInactive);

    /// <summary>Destroys at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f) => Runtime.Current.Destroy(obj, delaySeconds);

    public static void DestroyImmediate(SceneObject? obj) => Runtime.Current.DestroyNow(obj);

    public static void KeepAcrossSceneLoads(SceneObject obj) => Runtime.Current.KeepAcrossLoads(obj);

    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Current.Instantiate(template, position, rotation, parent);

    public static SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        Runtime.Current.Instantiate(template, parent);
}
