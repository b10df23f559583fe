using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Brings a machine's on-screen controls, built with the machine, in front of the scene's controls
/// camera: the controls group moves under "ControlsCamera" at the controls' depth, its thumbs get
/// their touch colliders there (never as parts of the machine's body), the machine is told its
/// controls camera and lays its pads out again. The group starts hidden: the task step that hands
/// the machine over shows it. It goes with the machine.
/// </summary>
public class MachineControlsMount : Behaviour
{
    public SceneObject? Controls;
    /// <summary>The <see cref="Crane5"/> or <see cref="CraneSingle5"/> the controls work.</summary>
    public Behaviour? Machine;
    public float Depth = 2f;
    /// <summary>Touch size of each thumb, in controls units.</summary>
    public float ThumbSize = 1.1f;

    bool mounted;

    public bool IsMounted => mounted;

    protected override void OnCreate() => TryMount();

    protected override void OnFirstFrame()
    {
        if (!mounted) TryMount();
    }

    void TryMount()
    {
        if (mounted || Controls == null) return;
        var camObj = Runtime.Find("ControlsCamera");
        var cam = camObj?.GetBehaviour<Camera>();
        if (cam == null) return;
        mounted = true;
        Controls.Transform.SetParent(camObj!.Transform, keepWorldPose: false);
        Controls.Transform.LocalPosition = new Vector3(0, 0, Depth);
        Controls.Transform.LocalRotation = Quaternion.Identity;
        Controls.Transform.LocalScale = Vector3.One;
        if (Machine is Crane5 crane)
        {
            foreach (var bar in crane.Bars) AddThumbCollider(bar);
            crane.ControlsCam = cam;
            crane.LayOut();
        }
        else if (Machine is CraneSingle5 single)
        {
            AddThumbCollider(single.Bar);
            single.ControlsCam = cam;
            single.LayOut();
        }
        Controls.SetActive(false);
    }

    void AddThumbCollider(SceneObject? bar)
    {
        if (bar == null || bar.Transform.ChildCount == 0) return;
        var thumb = bar.Transform.GetChild(0).SceneObject;
        if (thumb.GetBehaviour<Collider>() == null) thumb.AddBehaviour(new BoxCollider { Size = new Vector3(ThumbSize, ThumbSize, 0.2f) });
    }

    protected override void OnDestroy()
    {
        if (mounted && Controls != null && !Controls.IsDestroyed) Runtime.Destroy(Controls);
    }
}
