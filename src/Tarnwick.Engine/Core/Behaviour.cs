using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// Game logic attached to a scene object. The engine calls the virtual call-ins below; the
/// order within a frame is documented on <see cref="Runtime.RunFrame"/>.
/// </summary>
public abstract class Behaviour
{
    bool enabled = true;
    SceneObject? sceneObject;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool FirstFramePending;
    internal int LiveIndex = -1;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    // The runtime's parts under the names of the static facades, so code inside a behaviour
    // binds to its own runtime rather than to whichever one is current.
    protected GameTime Time => Runtime.Time;
    protected InputState Input => Runtime.Input;
    protected SceneManager Scenes => Runtime.Scenes;
    protected PreferenceStores Prefs => Runtime.Preferences;
    protected PhysicsWorld Physics => Runtime.Physics;
    protected ScreenInfo Screen => Runtime.Screen;
    protected ApplicationState Application => Runtime.Application;
    protected TweenSystem Tweens => Runtime.Tweens;
    protected RuntimeLog Log => Runtime.Log;

    internal void Attach(SceneObject owner) => sceneObject = owner;
    public bool IsAttached => sceneObject != null;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.Runtime.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject != null && sceneObject.ActiveInHierarchy;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetBehaviour<T>() where T : class => SceneObject.GetBehaviour<T>();
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetBehaviourInChildren<T>(includeInactive);
    public T? GetBehaviourInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetBehaviourInParent<T>(includeInactive);

    // ---- call-ins ----

    /// <summary>Once, when the object is created, or when it is first active if it was made inactive.</summary>
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the behaviour's first frame (or physics step) update.</summary>
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    /// <summary>After every behaviour's frame update; cameras follow their targets here.</summary>
    protected internal virtual void OnLateFrame() { }
    /// <summary>Once per fixed physics step (0.02 s of game time).</summary>
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }

    // Whether the behaviour's type overrides OnTriggerStay: an overlap that goes on is told every
    // step only to those that listen for it.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> staysByType = new();
    bool? hearsTriggerStay;

    internal bool HearsTriggerStay => hearsTriggerStay ??= staysByType.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(OnTriggerStay), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)?.DeclaringType != typeof(Behaviour));
    protected internal virtual void OnTriggerLeave(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- routines ----

    /// <summary>Starts a waiting routine owned by this behaviour; it ends with the object's deactivation or destruction.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Runtime.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Routines.StopAllOf(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the object goes away first.</summary>
    public Routine? Invoke(Action action, float seconds) => StartRoutine(Routines.After(seconds, action));

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
