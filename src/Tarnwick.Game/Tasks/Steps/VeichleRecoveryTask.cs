using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The winch step: while the player holds the on-screen button the rope reels in (or out) and
/// the vehicle on it is pulled forward (or let back) at a fixed pace, its wheels turning. A
/// detector of the scene ends the step when the vehicle has arrived.
/// </summary>
public class VeichleRecoveryTask : TaskStep
{
    const float HeldScale = 0.3f, FreeScale = 0.38f;

    public SceneObject? CamScreenFade;
    /// <summary>The rope model; its local z scale is its length.</summary>
    public SceneObject? Rope;
    float RopeSpeed = 5f;
    /// <summary>
    /// The rope model's length at scale 1. When set, the rope is paid out to reach
    /// <see cref="RotationToFollow"/> as the step begins, wherever the player stopped the truck;
    /// when 0 the rope keeps the length it comes with.
    /// </summary>
    public float RopeUnitLength;
    public AudioSource? NowPlay;
    public Camera? ControlsCam;
    public MainCamera5? MainCamScript;
    public List<WheelCollider> ColliderWheels = new();
    public List<SceneObject> VisualWheels = new();
    Vector3 VisualWheelsPos;
    Quaternion VisualWheelsRot;
    int WheelsLength;
    /// <summary>The point the rope keeps aiming at.</summary>
    public SceneObject? RotationToFollow;
    public SceneObject? Veichle;
    Rigidbody? VeichleRB;
    float VeichleSpeed = 50f;
    public SceneObject? PullPushButton;
    Transform? PullPushButtonT;
    Collider? PullPushButtonColl;
    int FingerId = -1;
    public bool Loading;
    public bool Unloading;

    public bool IsHeld => FingerId != -1;
    public float RopeLength => Rope?.Transform.LocalScale.Z ?? 0f;

    protected override void OnStepBegun()
    {
        if (PullPushButton != null)
        {
            PullPushButton.SetActive(true);
            PullPushButtonT = PullPushButton.Transform;
            PullPushButtonColl = PullPushButton.GetBehaviour<Collider>();
        }
        VeichleRB = Veichle?.GetBehaviour<Rigidbody>();
        if (VeichleRB != null)
        {
            var c = VeichleRB.CenterOfMass;
            VeichleRB.CenterOfMass = new Vector3(c.X, -1.07f, c.Z);
        }
        if (Rope != null && RotationToFollow != null && RopeUnitLength > 0f)
        {
            var s = Rope.Transform.LocalScale;
            float reach = Vector3.Distance(Rope.Transform.Position, RotationToFollow.Transform.Position);
            Rope.Transform.LocalScale = new Vector3(s.X, s.Y, reach / RopeUnitLength);
        }
        WheelsLength = ColliderWheels.Count;
        for (int i = 0; i < WheelsLength; i++) ColliderWheels[i].BrakeTorque = 5000f;
        MessageBox?.SetActive(true);
        Message?.SetActive(true);
        MainCamScript?.changetarget(Veichle, VeichleRB, 6f, false);
        CamScreenFade?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!IsRunning) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && ControlsRay.Hits(ControlsCam, t.Position, PullPushButtonColl)) Hold(t.FingerId);
            if (t.IsEnd() && t.FingerId == FingerId) Release();
        }
    }

    void Hold(int finger)
    {
        FingerId = finger;
        if (PullPushButtonT != null) PullPushButtonT.LocalScale = new Vector3(HeldScale);
        MainCamera5.steertouched = true;
        if (NowPlay != null && !NowPlay.IsPlaying) NowPlay.Play();
    }

    void Release()
    {
        if (PullPushButtonT != null) PullPushButtonT.LocalScale = new Vector3(FreeScale);
        MainCamera5.steertouched = false;
        NowPlay?.Stop();
        FingerId = -1;
        // The rope holds the vehicle where it was let go; it does not roll on by itself.
        if (VeichleRB != null) VeichleRB.Velocity = Vector3.Zero;
    }

    protected override void OnPhysicsStep()
    {
        if (Rope != null && RotationToFollow != null)
        {
            var toward = RotationToFollow.Transform.Position - Rope.Transform.Position;
            if (toward.LengthSquared() > 1e-8f) Rope.Transform.Rotation = MathEx.LookRotation(toward);
        }
        if (!IsRunning || FingerId == -1 || (!Loading && !Unloading)) return;
        for (int i = 0; i < WheelsLength && i < VisualWheels.Count; i++)
        {
            ColliderWheels[i].GetWorldPose(out VisualWheelsPos, out VisualWheelsRot);
            VisualWheels[i].Transform.Position = VisualWheelsPos;
        }
        float dt = Time.FixedDeltaTime;
        float sign = Loading ? 1f : -1f;
        if (Rope != null)
        {
            var s = Rope.Transform.LocalScale;
            // A rope reeled right in stays at no length; it never turns inside out.
            Rope.Transform.LocalScale = new Vector3(s.X, s.Y, MathF.Max(0f, s.Z - sign * RopeSpeed * dt));
        }
        if (VeichleRB != null && Veichle != null) VeichleRB.Velocity = Veichle.Transform.Forward * (sign * dt * VeichleSpeed);
        var turn = MathEx.Euler(sign * 120f * dt, 0, 0);
        for (int i = 0; i < VisualWheels.Count; i++) VisualWheels[i].Transform.LocalRotation *= turn;
    }

    protected override void OnStepHidden(bool wasRunning)
    {
        if (FingerId != -1) Release();
    }

    /// <summary>
    /// A button still held when the step ends lets go first, so no control keeps the camera's
    /// touches and the winch falls silent. This step never ends a run and records no job.
    /// </summary>
    protected override void OnStepDone()
    {
        if (FingerId != -1) Release();
        PullPushButton?.SetActive(false);
        Message?.SetActive(false);
        HandOver();
    }
}
