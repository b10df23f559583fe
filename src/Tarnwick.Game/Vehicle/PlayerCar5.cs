using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The drive model of every drivable vehicle: three on-screen pedals become motor and brake
/// torque on the physics wheels, the gear follows the wheels' rotation, drag limits the speed,
/// the engine sound follows the speed and the visible wheels follow the physics wheels.
/// A vehicle is inert until it is started.
/// </summary>
public class PlayerCar5 : Behaviour
{
    public Rigidbody? ThisRigidBody;
    public Camera? ControlsCam;
    public MainCamera5? MainCamScript;
    public ParticleEffect? smoke;
    // The per-pedal lists below run in pedal order: 0 accelerator, 1 reverse, 2 brake.
    public List<SceneObject?> Pedals = new() { null, null, null };
    int PedalsLength;
    public List<Collider?> PedalsColl = new() { null, null, null };
    /// <summary>The finger holding each pedal, or -1.</summary>
    public int[] FingerIds = { -1, -1, -1 };
    /// <summary>Which way each pedal drives: 1 forwards, -1 backwards, 0 not at all.</summary>
    public int[] MoveTheCar = { 1, -1, 0 };
    public int[] BrakeTorque = { 0, 0, 3000 };
    /// <summary>The lamp each pedal works (brake lights, reversing lamps) and whether pressing it lights the lamp.</summary>
    public SceneObject?[] Lights = new SceneObject?[3];
    public bool[] SwitchLights = new bool[3];
    /// <summary>Whether pressing the pedal puffs exhaust smoke, and whether it sounds the reversing beeper.</summary>
    public bool[] ThroghSmoke = new bool[3];
    public bool[] PlayRevSound = new bool[3];
    int Selected;
    public List<WheelCollider> ColliderWheels = new();
    public List<SceneObject> VisualWheels = new();
    Vector3 VisualWheelsPos;
    Quaternion VisualWheelsRot;
    int WheelsLength;
    int moveCar;
    int CurrentGear;
    int AppropriateGear;
    public List<float> GearRatio = new();
    int GearRatioLength;
    public float EngineTorque = 500f;
    public float MaxEngineRPM = 2500f;
    public float MinEngineRPM = 500f;
    public float MaxSpeed = 30f;
    float EngineRPM;
    public bool StopOperating = true;
    public AudioSource? VeichleSound;
    public AudioClip? VeichleSoundClip;
    public AudioSource? EngineStartSound;
    public AudioSource? ReverseSound;
    public AudioSource? CollisionSound;
    bool TaskStart = true;
    float CarSpeed;

    // Each stop moves this on, so a start routine still waiting when the vehicle is stopped
    // again knows it has been overtaken and leaves the vehicle stopped.
    int startGeneration;

    internal int SelectedPedal => Selected;
    internal int DriveMultiplier => moveCar;
    /// <summary>The gear in use, 0 for first.</summary>
    public int Gear => CurrentGear;
    internal float EngineRpm => EngineRPM;
    internal float Speed => CarSpeed;
    internal bool FirstStartPending => TaskStart;

    /// <summary>
    /// Why this vehicle's data cannot drive, or null when it can: at least four physics wheels,
    /// a visible wheel per physics wheel, a gear, three pedals and a table entry per pedal.
    /// </summary>
    public string? CheckVehicleData()
    {
        int pedals = Pedals.Count;
        if (ThisRigidBody == null) return "it has no rigid body";
        if (ColliderWheels.Count < 4) return $"it has {ColliderWheels.Count} physics wheels, at least 4 are needed";
        if (VisualWheels.Count < ColliderWheels.Count) return $"it has {VisualWheels.Count} visible wheels for {ColliderWheels.Count} physics wheels";
        if (GearRatio.Count < 1) return "it has no gear ratios";
        if (pedals < 3) return $"it has {pedals} pedals, 3 are needed";
        if (FingerIds.Length < pedals) return "FingerIds is shorter than the pedal list";
        if (MoveTheCar.Length < pedals) return "MoveTheCar is shorter than the pedal list";
        if (BrakeTorque.Length < pedals) return "BrakeTorque is shorter than the pedal list";
        if (Lights.Length < pedals) return "Lights is shorter than the pedal list";
        if (SwitchLights.Length < pedals) return "SwitchLights is shorter than the pedal list";
        if (ThroghSmoke.Length < pedals) return "ThroghSmoke is shorter than the pedal list";
        if (PlayRevSound.Length < pedals) return "PlayRevSound is shorter than the pedal list";
        return null;
    }

    protected override void OnCreate()
    {
        if (MaxSpeed == 0f) MaxSpeed = 30f;
    }

    protected override void OnFirstFrame()
    {
        PedalsLength = Pedals.Count;
        WheelsLength = ColliderWheels.Count;
        GearRatioLength = GearRatio.Count;
        LowerCentreOfMass();
    }

    void LowerCentreOfMass()
    {
        if (ThisRigidBody == null) return;
        var c = ThisRigidBody.CenterOfMass;
        ThisRigidBody.CenterOfMass = new Vector3(c.X, -1.07f, c.Z);
    }

    protected override void OnFrame()
    {
        if (StopOperating || (Controller.instance?.isMainMenu ?? false)) return;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                var hit = ControlsRay.HitCollider(ControlsCam, t.Position);
                if (hit != null)
                {
                    for (int p = 0; p < PedalsLength; p++)
                    {
                        if (ReferenceEquals(PedalsColl[p], hit))
                        {
                            Press(p, t.FingerId);
                            break;
                        }
                    }
                }
            }
            if (t.IsEnd() && t.FingerId == FingerIds[Selected]) ReleaseSelected();
        }
    }

    void Press(int i, int fingerId)
    {
        MainCamera5.pedaltouched = true;
        FingerIds[i] = fingerId;
        if (Pedals[i] != null) Pedals[i]!.Transform.LocalScale = new Vector3(0.8f);
        SetBrakes(BrakeTorque[i]);
        Lights[i]?.SetActive(SwitchLights[i]);
        if (ThroghSmoke[i]) StartRoutine(Smoke());
        if (PlayRevSound[i])
        {
            if (ReverseSound != null && !ReverseSound.IsPlaying) ReverseSound.Play();
        }
        else ReverseSound?.Stop();
        Selected = i;
        moveCar = MoveTheCar[i];
    }

    void ReleaseSelected()
    {
        MainCamera5.pedaltouched = false;
        FingerIds[Selected] = -1;
        if (Pedals[Selected] != null) Pedals[Selected]!.Transform.LocalScale = Vector3.One;
        SetBrakes(0);
        if (Selected == 2) Lights[2]?.SetActive(false);
        moveCar = 0;
    }

    /// <summary>Presses pedal <paramref name="z"/> as a touch would, without a finger (buttons, keys).</summary>
    public void TestMove(int z)
    {
        if (z < 0 || z >= Pedals.Count) return;
        Press(z, FingerIds[z]);
    }

    /// <summary>Releases the selected pedal as a lifted finger would.</summary>
    public void AllButtonsReleased() => ReleaseSelected();

    void SetBrakes(float torque)
    {
        for (int k = 0; k < ColliderWheels.Count; k++) ColliderWheels[k].BrakeTorque = torque;
    }

    protected override void OnPhysicsStep()
    {
        if (StopOperating || ThisRigidBody == null) return;
        CarSpeed = ThisRigidBody.Velocity.Length();
        ThisRigidBody.Drag = CarSpeed / MaxSpeed;
        EngineRPM = (ColliderWheels[0].Rpm + ColliderWheels[1].Rpm + ColliderWheels[2].Rpm + ColliderWheels[3].Rpm) * 0.25f * GearRatio[CurrentGear];
        ShiftGears();
        if (VeichleSound != null) VeichleSound.Pitch = CarSpeed / 9.5f * 1.2f + 1f;
        float torque = EngineTorque / GearRatio[CurrentGear] * moveCar;
        for (int k = 0; k < WheelsLength; k++) ColliderWheels[k].MotorTorque = torque;
        for (int k = 0; k < WheelsLength; k++)
        {
            ColliderWheels[k].GetWorldPose(out VisualWheelsPos, out VisualWheelsRot);
            VisualWheels[k].Transform.SetPositionAndRotation(VisualWheelsPos, VisualWheelsRot);
        }
    }

    void ShiftGears()
    {
        AppropriateGear = CurrentGear;
        CurrentGear = ChooseGear(EngineRPM, ColliderWheels[0].Rpm, CurrentGear, GearRatio, MaxEngineRPM, MinEngineRPM);
    }

    /// <summary>
    /// The gear after one shift decision: up to the lowest gear that brings wheel 0 under the upper
    /// threshold, or down to the highest that keeps it over the lower one; otherwise unchanged.
    /// </summary>
    public static int ChooseGear(float engineRpm, float wheel0Rpm, int currentGear, IReadOnlyList<float> ratios, float maxEngineRpm, float minEngineRpm)
    {
        if (engineRpm >= maxEngineRpm)
        {
            for (int g = 0; g < ratios.Count; g++)
                if (wheel0Rpm * ratios[g] < maxEngineRpm) return g;
        }
        else if (engineRpm <= minEngineRpm)
        {
            for (int g = ratios.Count - 1; g >= 0; g--)
                if (wheel0Rpm * ratios[g] > minEngineRpm) return g;
        }
        return currentGear;
    }

    public void StopTheVeichle()
    {
        startGeneration++;
        SetBrakes(10000f);
        StopOperating = true;
        VeichleSound?.Stop();
        ReverseSound?.Stop();
        MainCamera5.menuopen = true;
        if (ThisRigidBody != null && ThisRigidBody.Velocity != Vector3.Zero) ThisRigidBody.Velocity = Vector3.Zero;
        LowerCentreOfMass();
    }

    public IEnumerator StartTheVeichle()
    {
        int generation = ++startGeneration;
        Log.Info("Start the vehicle");
        LowerCentreOfMass();
        SetBrakes(0f);
        MainCamera5.menuopen = false;
        if (TaskStart)
        {
            EngineStartSound?.Play();
            yield return new WaitSeconds(1f);
            if (generation != startGeneration) yield break;
            TaskStart = false;
        }
        if (VeichleSound != null)
        {
            VeichleSound.Clip = VeichleSoundClip;
            VeichleSound.Loop = true;
            if (!VeichleSound.IsPlaying) VeichleSound.Play();
        }
        yield return new WaitSeconds(1f);
        if (generation != startGeneration) yield break;
        ReleaseLiftedPedals();
        StopOperating = false;
    }

    /// <summary>
    /// A finger lifted while the vehicle was stopped was never seen by the touch handling; its
    /// pedal must not keep driving the vehicle. A pedal still held keeps acting.
    /// </summary>
    void ReleaseLiftedPedals()
    {
        for (int i = 0; i < Pedals.Count && i < FingerIds.Length; i++)
        {
            int finger = FingerIds[i];
            if (finger == -1 || Input.IsFingerDown(finger)) continue;
            if (i == Selected) ReleaseSelected();
            else
            {
                FingerIds[i] = -1;
                if (Pedals[i] != null) Pedals[i]!.Transform.LocalScale = Vector3.One;
            }
        }
    }

    IEnumerator Smoke()
    {
        smoke?.Play();
        yield return new WaitSeconds(1f);
        smoke?.Stop();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var sounds = SoundController.instance;
        if (sounds != null) sounds.PlayRandomSound(sounds.impactSFX);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CarriesAiCarTrigger(other.SceneObject)) return;
        var sounds = SoundController.instance;
        if (sounds != null) sounds.PlayRandomSound(sounds.hornSFX);
    }

    static bool CarriesAiCarTrigger(SceneObject obj) => obj.GetBehaviour<AICarTrigger5>() != null;
}
