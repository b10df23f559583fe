using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The underside of a crane's hook or magnet. When it touches a load's guide mark (tagged
/// "liftsensor") it hooks the load: the load's fake rope shows, the guide mark hides, the load hangs
/// on the hook (by a ball joint on the hook's rope, or carried by the hook when it has none) and a
/// message shows for 2 seconds; on a container loader the travel sensors are then switched on.
/// </summary>
public class CraneMagnetBottom5 : Behaviour
{
    public const string LiftSensorTag = "liftsensor";
    const float MessageSeconds = 2f;

    public SceneObject? MainHookT;
    /// <summary>The rope the hook hangs on; hooked loads hang from the hook through it.</summary>
    public Rope? HookRope;
    /// <summary>Hooked loads turn with the hook instead of swinging free under it (a container spreader).</summary>
    public bool HangRigid;
    /// <summary>
    /// Angular drag a hooked load is given while it hangs (0 leaves its own): the slings steady it, so a
    /// slab hung from the middle of its top does not rock on for as long as the boom and slew move it.
    /// Its own drag comes back when it is let go.
    /// </summary>
    public float HookedAngularDrag;
    public SceneObject? MessageBox;
    public SceneObject? MessageBoxText;
    public bool ContainerLoader;
    public SceneObject? FwdSensor;
    public SceneObject? BackSensor;

    readonly List<SceneObject> hooked = new();
    // The hooked loads' own angular drag, in the order of hooked, for when they are let go.
    readonly List<float> ownAngularDrag = new();

    /// <summary>The loads hooked and not let go of yet.</summary>
    public IReadOnlyList<SceneObject> HookedLoads => hooked;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != LiftSensorTag) return;
        var guide = other.SceneObject;
        var load = guide.Parent;
        if (load == null) return;
        StartRoutine(Hook(guide, load));
    }

    System.Collections.IEnumerator Hook(SceneObject guide, SceneObject load)
    {
        var fakeRope = load.Transform.ChildCount > 1 ? load.Transform.GetChild(1).SceneObject : null;
        fakeRope?.SetActive(true);
        guide.SetActive(false);
        Attach(load, guide);
        MessageBox?.SetActive(true);
        MessageBoxText?.SetActive(true);
        yield return new WaitSeconds(MessageSeconds);
        MessageBox?.SetActive(false);
        MessageBoxText?.SetActive(false);
        if (ContainerLoader)
        {
            FwdSensor?.SetActive(true);
            BackSensor?.SetActive(true);
        }
    }

    void Attach(SceneObject load, SceneObject guide)
    {
        if (MainHookT == null || hooked.Contains(load)) return;
        hooked.Add(load);
        var body = load.GetBehaviour<Rigidbody>();
        ownAngularDrag.Add(body?.AngularDrag ?? 0f);
        if (body != null && HookedAngularDrag > 0f) body.AngularDrag = HookedAngularDrag;
        if (HookRope != null && body != null && HookRope.Hook != null && HookRope.Hook.SceneObject == MainHookT)
        {
            // Held at its guide mark, over its middle, so it hangs level.
            HookRope.Hang(body, guide.Transform.Position, HangRigid);
            return;
        }
        load.Transform.SetParent(MainHookT.Transform, keepWorldPose: true);
    }

    /// <summary>The collider belongs to a load this hook holds (or to something on one).</summary>
    public bool Carries(Collider collider)
    {
        foreach (var load in hooked)
            if (collider.Transform.IsChildOf(load.Transform)) return true;
        return false;
    }

    /// <summary>
    /// Takes a hooked load off the hook (before it is attached elsewhere or loses its body): its joint
    /// to the hook goes first, and a carried load is put back in the world where it is. False when it
    /// was not hooked.
    /// </summary>
    public bool LetGo(SceneObject load)
    {
        int at = hooked.IndexOf(load);
        if (at < 0) return false;
        hooked.RemoveAt(at);
        float own = ownAngularDrag[at];
        ownAngularDrag.RemoveAt(at);
        var body = load.GetBehaviour<Rigidbody>();
        if (body != null && HookedAngularDrag > 0f) body.AngularDrag = own;
        if (HookRope != null && body != null && HookRope.LetGo(body)) return true;
        if (MainHookT != null && load.Parent == MainHookT) load.Transform.SetParent(null, keepWorldPose: true);
        return true;
    }
}
