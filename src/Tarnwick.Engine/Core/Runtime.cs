using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// One running game: its objects, behaviours, routines, time, input, scenes and services.
/// Behaviours reach their own runtime through their instance properties (<see cref="Behaviour.Time"/>,
/// <see cref="Behaviour.Input"/> …); code with no behaviour at hand goes through <see cref="Current"/>
/// and the static facades. Tests make a fresh one per test.
/// </summary>
public sealed class Runtime
{
    // The runtime that last did work on this flow of control (its creation, a frame, a build).
    // Flow-local rather than process-wide, so tests running side by side each see their own.
    static readonly AsyncLocal<Runtime?> ambient = new();

    /// <summary>The runtime that last did work on this flow of control (was created, ran a frame or built objects).</summary>
    public static Runtime Current => ambient.Value ?? throw new InvalidOperationException("No runtime has been created.");
    public static bool HasCurrent => ambient.Value != null;

    void MakeCurrent()
    {
        if (!ReferenceEquals(ambient.Value, this)) ambient.Value = this;
    }

    readonly List<SceneObject> objects = new();
    readonly CallInList frameList = new(nameof(Behaviour.OnFrame));
    readonly CallInList lateList = new(nameof(Behaviour.OnLateFrame));
    readonly CallInList physicsList = new(nameof(Behaviour.OnPhysicsStep));
    readonly List<Behaviour> pendingFirstFrame = new();
    readonly List<Behaviour> pendingCreation = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<(double at, SceneObject obj)> delayedDestroys = new();
    readonly List<Action> endOfFrameActions = new();
    readonly List<Action> endOfFrameRunning = new();
    readonly List<DelayedCall> delayedCalls = new();
    readonly IClock clock;
    double lastClock;
    double physicsAccumulator;
    int buildDepth;
    int sceneGeneration;
    bool objectsDirty;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        clock = options.Clock ?? new SystemClock();
        lastClock = clock.Seconds;
        MakeCurrent();
        Log = new RuntimeLog();
        LayerNames = Layers.DefaultNames();
        Time = new GameTime();
        Input = new InputState(options.InputSource);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneCatalogue());
        Templates = options.Templates ?? new TemplateCatalogue();
        Application = new ApplicationState(options.DataFolder);
        // With a data folder the stores live in its files unless the host gave its own.
        IPreferenceFile plainFile = options.PlainStore ?? (options.DataFolder != null
            ? FilePreferenceFile.Plain(Path.Combine(options.DataFolder, StorageSettings.PlainFileName))
            : new MemoryPreferenceFile());
        IPreferenceFile obscuredFile = options.ObscuredStore ?? (options.DataFolder != null
            ? FilePreferenceFile.Obscured(Path.Combine(options.DataFolder, StorageSettings.ObscuredFileName), options.StoreKey ?? StorageSettings.ResolveKey())
            : new MemoryPreferenceFile());
        Preferences = new PreferenceStores(plainFile, obscuredFile, () => clock.Seconds);
        Preferences.SavingFailed += () => SaveFailureNotice.Show(this);
        Rendering = new RenderModel(this);
        Audio = new AudioSystem(options.AudioOutput);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenSystem(this);
    }

    public IClock Clock => clock;
    /// <summary>What this runtime wrote; every line also goes to the process-wide sink.</summary>
    public RuntimeLog Log { get; }
    /// <summary>The names of the 32 object layers in this runtime.</summary>
    internal string[] LayerNames { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public TemplateCatalogue Templates { get; }
    public ApplicationState Application { get; }
    public PreferenceStores Preferences { get; }
    public RenderModel Rendering { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public TweenSystem Tweens { get; }

    /// <summary>All live objects in creation order (inactive ones included).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    // ---------------------------------------------------------------------------------------
    // The frame. Order, fixed:
    //  1. time advances (real delta from the clock; game delta = real × time scale, capped);
    //     input is read (touch phases, key edges);
    //  2. for each whole physics step due: first-frame call-ins still pending, OnPhysicsStep of
    //     every behaviour, the physics simulation with its trigger and collision call-ins, then
    //     routines waiting for the physics step; interpolated objects show their newest step pose
    //     while the steps run, and afterwards one between their last two, by the time left over;
    //  3. first-frame call-ins of behaviours created or enabled since;
    //  4. OnFrame of every behaviour;
    //  5. routines waiting for the next frame, game time, real time or a condition; then
    //     delayed calls that are due;
    //  6. tweens; OnLateFrame of every behaviour; audio;
    //  7. visibility per camera, with became-visible / became-invisible call-ins;
    //  (the host draws here)
    //  8. end of frame: routines waiting for it, end-of-frame actions, queued and due destroys,
    //     a requested scene load, then stores that changed are saved.
    // Creation call-ins run when a behaviour is added to an active object, or when its object is
    // first activated; inside a scene or template build they run when the build is complete, in
    // the order the behaviours were added, so every creation call-in of a loaded scene runs
    // before any first-frame call-in.
    // ---------------------------------------------------------------------------------------

    /// <summary>Runs one whole frame (update then end of frame).</summary>
    public void RunFrame()
    {
        Update();
        EndFrame();
    }

    /// <summary>Steps 1–7 of the frame; the host draws after it and then calls <see cref="EndFrame"/>.</summary>
    public void Update()
    {
        MakeCurrent();
        double now = clock.Seconds;
        double real = Math.Max(0, now - lastClock);
        lastClock = now;
        double game = Math.Min(real, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.UnscaledDeltaTime = (float)real;
        Time.FrameDelta = (float)game;
        Time.realSeconds += real;
        Time.gameSeconds += game;
        Time.FrameCount++;
        Input.Update(Screen);

        physicsAccumulator += game;
        if (physicsAccumulator >= GameTime.PhysicsStep - 1e-9) Physics.ShowStepPoses();
        while (physicsAccumulator >= GameTime.PhysicsStep - 1e-9)
        {
            physicsAccumulator -= GameTime.PhysicsStep;
            RunPhysicsStep();
        }
        Physics.ShowDrawnPoses((float)(physicsAccumulator / GameTime.PhysicsStep));

        RunPendingFirstFrames();
        frameList.Invoke(static b => b.OnFrame());
        Routines.ResumeAfterFrame();
        RunDueCalls();
        Tweens.Update((float)game, (float)real);
        lateList.Invoke(static b => b.OnLateFrame());
        Audio.Update(this);
        Rendering.UpdateVisibility();
    }

    /// <summary>
    /// Stopwatch ticks spent in physics steps so far (the behaviours' physics call-ins, the simulation
    /// and the routines after it): what a benchmark reads to tell the physics' share of a frame.
    /// </summary>
    public long PhysicsStepTicks { get; private set; }

    void RunPhysicsStep()
    {
        RunPendingFirstFrames();
        Time.InPhysicsStep = true;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            physicsList.Invoke(static b => b.OnPhysicsStep());
            Physics.Step(GameTime.PhysicsStep);
            Time.physicsSeconds += GameTime.PhysicsStep;
            Time.PhysicsStepCount++;
            Routines.ResumeAfterPhysicsStep();
            Physics.RecordStepPoses();
        }
        finally
        {
            Time.InPhysicsStep = false;
            PhysicsStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        }
    }

    /// <summary>Step 8 of the frame.</summary>
    public void EndFrame()
    {
        Routines.ResumeAtEndOfFrame();
        if (endOfFrameActions.Count > 0)
        {
            endOfFrameRunning.AddRange(endOfFrameActions);
            endOfFrameActions.Clear();
            foreach (var a in endOfFrameRunning) Guard(a, "end-of-frame action");
            endOfFrameRunning.Clear();
        }
        RunDueDestroys();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        Scenes.ProcessPendingLoad();
        Preferences.SaveChanged();
        Routines.Compact();
        frameList.Compact();
        lateList.Compact();
        physicsList.Compact();
        if (objectsDirty)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            objectsDirty = false;
        }
    }

    /// <summary>Runs an action at the end of the current frame.</summary>
    public void RunAtEndOfFrame(Action action) => endOfFrameActions.Add(action);

    /// <summary>
    /// Runs an action once <paramref name="seconds"/> of game time (or real time) have passed.
    /// With an owner the call is dropped if the owner is destroyed first (a scene load included);
    /// without one it survives scene loads.
    /// </summary>
    public DelayedCall RunAfter(float seconds, Action action, SceneObject? owner = null, bool realTime = false)
    {
        var call = new DelayedCall(action, owner, realTime, (realTime ? Time.realSeconds : Time.gameSeconds) + Math.Max(0f, seconds));
        delayedCalls.Add(call);
        return call;
    }

    void RunDueCalls()
    {
        if (delayedCalls.Count == 0) return;
        int count = delayedCalls.Count; // calls made by a call wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var c = delayedCalls[i];
            if (c.IsDone) continue;
            if (c.Owner != null && c.Owner.IsDestroyed) { c.IsDone = true; continue; }
            double now = c.RealTime ? Time.realSeconds : Time.gameSeconds;
            if (now + GameTime.WaitTolerance < c.At) continue;
            c.IsDone = true;
            Guard(c.Action, "delayed call");
        }
        int keep = 0;
        for (int i = 0; i < delayedCalls.Count; i++)
            if (!delayedCalls[i].IsDone) delayedCalls[keep++] = delayedCalls[i];
        if (keep < delayedCalls.Count) delayedCalls.RemoveRange(keep, delayedCalls.Count - keep);
    }

    void RunPendingFirstFrames()
    {
        if (pendingFirstFrame.Count == 0) return;
        // First-frame call-ins may enable more behaviours; those join the end and run in this pass.
        for (int i = 0; i < pendingFirstFrame.Count; i++)
        {
            var b = pendingFirstFrame[i];
            if (b.Started || b.IsDestroyed) { b.FirstFramePending = false; pendingFirstFrame[i] = null!; continue; }
            // A disabled one waits until it is enabled again; one whose object is going away never starts.
            if (!b.IsActiveAndEnabled || b.SceneObject.DestroyQueued) continue;
            b.Started = true;
            b.FirstFramePending = false;
            pendingFirstFrame[i] = null!;
            Guard(b, static x => x.OnFirstFrame());
        }
        pendingFirstFrame.RemoveAll(static b => b == null);
    }

    void RunDueDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.gameSeconds + GameTime.WaitTolerance < delayedDestroys[i].at) continue;
            var obj = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            DestroyNow(obj);
        }
    }

    internal static void Guard(Behaviour b, Action<Behaviour> callIn)
    {
        try { callIn(b); }
        catch (Exception e) { b.Runtime.Log.Error($"{b}: {e}"); }
    }

    void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"{what} failed: {e}"); }
    }

    // ---------------------------------------------------------------------------------------
    // Objects and behaviours
    // ---------------------------------------------------------------------------------------

    internal void Register(SceneObject obj)
    {
        obj.SceneGeneration = sceneGeneration;
        objects.Add(obj);
    }

    /// <summary>
    /// Builds objects as one batch: creation call-ins wait until the outermost build ends, so
    /// builders can set scene data after adding behaviours.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        MakeCurrent();
        buildDepth++;
        try { return build(); }
        finally
        {
            if (--buildDepth == 0) FlushPendingCreation();
        }
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    void FlushPendingCreation()
    {
        // Creation call-ins may add behaviours of their own; those join the end of the queue.
        for (int i = 0; i < pendingCreation.Count; i++)
        {
            var b = pendingCreation[i];
            if (!b.IsDestroyed && !b.Created && b.SceneObject.ActiveInHierarchy) Create(b);
        }
        pendingCreation.Clear();
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (!b.SceneObject.ActiveInHierarchy) return; // created on first activation
        if (buildDepth > 0) { pendingCreation.Add(b); return; }
        Create(b);
    }

    void Create(Behaviour b)
    {
        b.Created = true;
        frameList.Add(b);
        lateList.Add(b);
        physicsList.Add(b);
        Guard(b, static x => x.OnCreate());
        // A single-instance service that destroys its object on creation gets no later call-in
        // but its destruction.
        if (b.SceneObject.DestroyQueued) return;
        if (b.IsActiveAndEnabled && !b.EnabledCalled) Enable(b);
    }

    void Enable(Behaviour b)
    {
        b.EnabledCalled = true;
        Guard(b, static x => x.OnEnable());
        if (!b.Started && !b.FirstFramePending && !b.IsDestroyed)
        {
            b.FirstFramePending = true;
            pendingFirstFrame.Add(b);
        }
    }

    void Disable(Behaviour b)
    {
        b.EnabledCalled = false;
        Guard(b, static x => x.OnDisable());
    }

    internal void OnBehaviourActivated(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Created)
        {
            if (buildDepth > 0) { if (!pendingCreation.Contains(b)) pendingCreation.Add(b); }
            else Create(b);
            return;
        }
        if (b.Enabled && !b.EnabledCalled) Enable(b);
    }

    internal void OnBehaviourDeactivated(Behaviour b)
    {
        if (b.EnabledCalled) Disable(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Created || b.IsDestroyed) return;
        if (b.IsActiveAndEnabled && !b.EnabledCalled) Enable(b);
        else if (!b.Enabled && b.EnabledCalled) Disable(b);
    }

    internal void DestroyBehaviourNow(Behaviour b)
    {
        if (b.IsDestroyed) return;
        Routines.StopAllOf(b);
        if (b.EnabledCalled) Disable(b);
        if (b.Created) Guard(b, static x => x.OnDestroy());
        b.IsDestroyed = true;
        b.SceneObject.RemoveBehaviour(b);
    }

    public void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((Time.gameSeconds + delaySeconds, obj));
            return;
        }
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys the object and its descendants at once: disable, then destroy call-ins, children first.</summary>
    public void DestroyNow(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsBeingDestroyed) return;
        obj.IsBeingDestroyed = true;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).SceneObject);
        Routines.StopAllOf(obj);
        var list = obj.BehaviourList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].EnabledCalled) Disable(list[i]);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            Routines.StopAllOf(b);
            if (b.Created && !b.IsDestroyed) Guard(b, static x => x.OnDestroy());
            b.IsDestroyed = true;
        }
        obj.MarkDestroyed();
        obj.Transform.DetachFromParentSilently();
        objectsDirty = true;
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent != null) obj.Transform.SetParent(null, keepWorldPose: true);
        obj.KeptAcrossLoads = true;
    }

    /// <summary>Drops every object of the current scene except those kept across loads (and their children).</summary>
    internal void UnloadSceneObjects()
    {
        // Destroys asked for this frame go first: an object kept across loads that asked to go
        // (a second copy of a service) must not stay because a load came before the frame's end.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Parent != null || o.KeptAcrossLoads) continue;
            DestroyNow(o);
        }
        // Call-ins that ran while the scene went may have made objects or moved them to the top
        // after the pass above went by them: nothing of the old scene may stay.
        for (bool swept = true; swept;)
        {
            swept = false;
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                var root = objects[i].Transform.Root.SceneObject;
                if (root.IsDestroyed || root.KeptAcrossLoads) continue;
                DestroyNow(root);
                swept = true;
            }
        }
        delayedDestroys.RemoveAll(d => d.obj.IsDestroyed || !d.obj.Transform.Root.SceneObject.KeptAcrossLoads);
        sceneGeneration++;
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Build(() =>
        {
            var o = template.Create(this);
            o.Name = template.Name + "(Clone)";
            if (parent != null) o.Transform.SetParent(parent, keepWorldPose: false);
            o.Transform.SetPositionAndRotation(position, rotation);
            return o;
        });
        return obj;
    }

    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        return Build(() =>
        {
            var o = template.Create(this);
            o.Name = template.Name + "(Clone)";
            if (parent != null) o.Transform.SetParent(parent, keepWorldPose: false);
            return o;
        });
    }

    // ---------------------------------------------------------------------------------------
    // Finding
    // ---------------------------------------------------------------------------------------

    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>Finds an object by name whether active or not (for scene data that points at inactive objects).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    public T? FindBehaviour<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var list = o.BehaviourList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T t && !list[i].IsDestroyed && (includeInactive || list[i].Enabled)) return t;
        }
        return null;
    }

    public List<T> FindBehaviours<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindBehaviours(result, includeInactive);
        return result;
    }

    /// <summary>Adds the behaviours found to <paramref name="into"/>: a search repeated every so often can reuse one list.</summary>
    public void FindBehaviours<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var list = o.BehaviourList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T t && !list[i].IsDestroyed) into.Add(t);
        }
    }

    /// <summary>A list of behaviours that override one call-in, so the frame loop skips the rest.</summary>
    sealed class CallInList(string method)
    {
        readonly List<Behaviour?> items = new();
        readonly Dictionary<Type, bool> overrides = new();
        bool holes;

        public void Add(Behaviour b)
        {
            var type = b.GetType();
            if (!overrides.TryGetValue(type, out bool has))
            {
                var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                overrides[type] = has = m != null && m.DeclaringType != typeof(Behaviour);
            }
            if (has) items.Add(b);
        }

        public void Invoke(Action<Behaviour> callIn)
        {
            int count = items.Count; // behaviours added during the pass wait for the next one
            for (int i = 0; i < count; i++)
            {
                var b = items[i];
                if (b == null) continue;
                if (b.IsDestroyed) { items[i] = null; holes = true; continue; }
                if (!b.Started || !b.IsActiveAndEnabled) continue;
                Guard(b, callIn);
            }
        }

        public void Compact()
        {
            if (!holes) return;
            items.RemoveAll(static b => b == null);
            holes = false;
        }
    }
}

public sealed class RuntimeOptions
{
    public IClock? Clock { get; init; }
    public IInputSource? InputSource { get; init; }
    public SceneCatalogue? Scenes { get; init; }
    public TemplateCatalogue? Templates { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>Where files of the game live; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }
    public IPreferenceFile? PlainStore { get; init; }
    public IPreferenceFile? ObscuredStore { get; init; }
    /// <summary>Key of the obscured store file; null takes it from the storage settings.</summary>
    public string? StoreKey { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
}

/// <summary>An action waiting to run after a delay; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, SceneObject? owner, bool realTime, double at)
    {
        Action = action;
        Owner = owner;
        RealTime = realTime;
        At = at;
    }

    internal readonly Action Action;
    internal readonly SceneObject? Owner;
    internal readonly bool RealTime;
    internal readonly double At;

    /// <summary>Ran, was cancelled, or its owner went away.</summary>
    public bool IsDone { get; internal set; }

    public void Cancel() => IsDone = true;
}
