using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A machine part worked through one control pad: the forks of a forklift, a tipper's body, the
/// ramps of a car carrier or recovery truck, the logistics truck's crane arm. Some vehicles move a
/// second part with it: the logistics truck's outer arm folds the other way, the recovery truck's
/// second ramp follows at half the rate, the tipper's ram slides out as the body rises. The goal
/// angles can be stored and read back per task so a ramp left open by one task step is found open
/// by a later one. Stopped until its task step clears <see cref="StopOperating"/>; stopping it lets
/// go of the pad.
/// </summary>
public class CraneSingle5 : Behaviour, IPadMachine
{
    const float TurnRate = 15f;

    public Camera? ControlsCam;
    public RopeController? RopeScript;
    public AudioSource? NowPlay;
    public AudioClip? SoundClip;
    public SceneObject? Bar;
    public SceneObject? CranePart;
    public float ItsMinLimit;
    public float ItsMaxLimit;
    public int DirectionAxis;
    public SceneObject? Thumb;
    public Collider? ThumbColl;
    public float BarMin;
    public float BarMax;
    public float BarsCenter;
    public float BarsCenterDist;
    public int FingerId = -1;
    public bool HorizontalBar;
    public bool RotateThis;
    public bool UsingRope;
    public bool StopOperating = true;
    public Vector3 NewRot1;
    public float LastSavedRotAngle1;
    public Vector2 NewPos;
    public float BarThumbDir;
    public bool ChangeBarAxis;
    public bool RecoveryTruck;
    public bool LogisticTruck;
    public bool DumperTruck;
    public SceneObject? SecondCranePart;
    public Vector3 NewRot2;
    public Vector3 NewPos2;
    public float LastSavedRotAngle2;
    public float ScreenWidth;
    public float ScreenHeight;
    public bool ForkLift;
    public bool CanMoveDown = true;

    ControlPad? pad;
    ScreenInfo? screen;

    public event Action? PadsPlacedAgain;

    protected override void OnCreate()
    {
        // The machine owns its pad's place: on a new window size it goes to its edge again.
        screen = Runtime.Screen;
        screen.Resized += ScreenResized;
    }

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= ScreenResized;
    }

    void ScreenResized()
    {
        PlacePad();
        PadsPlacedAgain?.Invoke();
    }

    protected override void OnFirstFrame() => LayOut();

    public void LayOut()
    {
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        FingerId = -1;
        pad = ControlPad.Read(Bar, ropeTagIsPrefix: false, Name);
        if (pad == null) return;
        Thumb = pad.Thumb;
        ThumbColl = pad.ThumbColl;
        HorizontalBar = pad.HorizontalBar;
        RotateThis = pad.RotateThis;
        UsingRope = pad.UsingRope;
        DirectionAxis = pad.DirectionAxis;
        PlacePad();
    }

    /// <summary>Puts the pad's bar at its screen place again and measures its travel, for the screen's size now.</summary>
    public void PlacePad()
    {
        if (pad == null) return;
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        if (ControlsCam != null) pad.Place(ControlsCam, ScreenWidth, ScreenHeight, wholePixelHalves: true, raiseMiddleBottom: false);
        else pad.Measure();
        BarMin = pad.BarMin;
        BarMax = pad.BarMax;
        BarsCenter = pad.BarCenter;
        BarsCenterDist = pad.BarCenterDist;
    }

    public ControlPad? Pad => pad;
    public bool IsStopped => StopOperating;
    public int PadCount => pad == null ? 0 : 1;
    public int SelectedPad => 0;
    public bool IsVerticalPad(int index) => pad is { HorizontalBar: false };
    public void SelectPad(int index) { }

    protected override void OnFrame()
    {
        if (pad == null) return;
        if (StopOperating)
        {
            if (FingerId != -1) TouchFinished();
            return;
        }
        var touches = Input.Touches;
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            var hit = ControlsRay.HitCollider(ControlsCam, touch.Position);
            if (hit != null)
            {
                if (touch.Phase == TouchPhase.Began && ReferenceEquals(hit, ThumbColl)) Take(touch.FingerId);
                else if (touch.Phase == TouchPhase.Moved && touch.FingerId == FingerId && FingerId != Crane5.KeysFinger)
                {
                    NewPos = touch.Position;
                    pad.DragTo(ControlsCam!, touch.Position);
                }
            }
            if (touch.IsEnd() && touch.FingerId == FingerId) TouchFinished();
        }
    }

    void Take(int finger)
    {
        FingerId = finger;
        MainCamera5.steertouched = true;
        if (NowPlay != null) NowPlay.Clip = SoundClip;
    }

    /// <summary>Lets go of the pad as if the finger were lifted.</summary>
    public void TouchFinished()
    {
        if (pad == null) return;
        pad.Recentre();
        BarThumbDir = 0f;
        MainCamera5.steertouched = false;
        if (UsingRope) RopeScript?.myrope(0f);
        NowPlay?.Stop();
        FingerId = -1;
    }

    protected override void OnPhysicsStep()
    {
        if (pad == null) return;
        if (StopOperating)
        {
            if (FingerId != -1) TouchFinished();
            return;
        }
        if (FingerId == -1) return;
        Drive(Time.DeltaTime);
    }

    void Drive(float dt)
    {
        if (NowPlay != null && !NowPlay.IsPlaying) NowPlay.Play();
        BarThumbDir = pad!.Value(ChangeBarAxis);
        if (UsingRope)
        {
            RopeScript?.myrope(BarThumbDir);
            return;
        }
        if (CranePart == null) return;
        int axis = DirectionAxis;
        if (RotateThis)
        {
            NewRot1 = Crane5.With(NewRot1, axis, Math.Clamp(Crane5.Get(NewRot1, axis) + dt * TurnRate * BarThumbDir, ItsMinLimit, ItsMaxLimit));
            CranePart.Transform.LocalRotation = MathEx.RotateTowards(CranePart.Transform.LocalRotation, MathEx.Euler(NewRot1), TurnRate * dt);
            if (SecondCranePart != null) DriveSecondPart(dt);
            return;
        }
        var p = CranePart.Transform.LocalPosition;
        bool heldUp = ForkLift && !CanMoveDown && BarThumbDir <= 0f;
        if (!heldUp) p = Crane5.With(p, axis, Crane5.Get(p, axis) + dt * BarThumbDir);
        p = Crane5.With(p, axis, Math.Clamp(Crane5.Get(p, axis), ItsMinLimit, ItsMaxLimit));
        CranePart.Transform.LocalPosition = p;
    }

    void DriveSecondPart(float dt)
    {
        var t = SecondCranePart!.Transform;
        if (LogisticTruck)
        {
            NewRot2.Z = Math.Clamp(NewRot2.Z - TurnRate * dt * BarThumbDir, 0f, 180f);
            t.LocalRotation = MathEx.RotateTowards(t.LocalRotation, MathEx.Euler(NewRot2), TurnRate * dt);
        }
        else if (RecoveryTruck)
        {
            NewRot2.X = Math.Clamp(NewRot2.X - 0.5f * TurnRate * dt * BarThumbDir, 0f, 64f);
            t.LocalRotation = MathEx.RotateTowards(t.LocalRotation, MathEx.Euler(NewRot2), TurnRate * dt);
        }
        else if (DumperTruck)
        {
            NewPos2 = t.LocalPosition;
            NewPos2.Y = Math.Clamp(NewPos2.Y - 0.5f * dt * BarThumbDir, 1.2f, 2.2f);
            t.LocalPosition = NewPos2;
        }
    }

    /// <summary>The key of a stored goal angle: "L", the scene's number, "T", the task and "R1" or "R2".</summary>
    public static string RotKey(int scene, int taskId, int part) => "L" + scene + "T" + taskId + "R" + part;

    /// <summary>Reads the goal angles stored for task <paramref name="CurrentTaskID"/> in this scene.</summary>
    public void GetRot(int CurrentTaskID)
    {
        var prefs = Prefs.Plain;
        int scene = Runtime.Scenes.ActiveNumber;
        float r1 = prefs.GetFloat(RotKey(scene, CurrentTaskID, 1), 0f);
        NewRot1 = Crane5.With(NewRot1, DirectionAxis, r1);
        LastSavedRotAngle1 = r1;
        if (SecondCranePart == null) return;
        float r2 = prefs.GetFloat(RotKey(scene, CurrentTaskID, 2), 0f);
        LastSavedRotAngle2 = r2;
        if (LogisticTruck) NewRot2.Z = r2;
        else if (RecoveryTruck) NewRot2.X = r2;
    }

    /// <summary>Stores the goal angles under task <paramref name="OpenRampsTaskID"/>, for a later step to find.</summary>
    public void SetRot(int OpenRampsTaskID)
    {
        var prefs = Prefs.Plain;
        int scene = Runtime.Scenes.ActiveNumber;
        prefs.SetFloat(RotKey(scene, OpenRampsTaskID, 1), Crane5.Get(NewRot1, DirectionAxis));
        if (SecondCranePart == null) return;
        if (LogisticTruck) prefs.SetFloat(RotKey(scene, OpenRampsTaskID, 2), NewRot2.Z);
        else if (RecoveryTruck) prefs.SetFloat(RotKey(scene, OpenRampsTaskID, 2), NewRot2.X);
    }

    public void KeyPad(float screenAxis)
    {
        if (StopOperating || pad == null) return;
        if (screenAxis == 0f)
        {
            if (FingerId == Crane5.KeysFinger) TouchFinished();
            return;
        }
        if (FingerId == -1) Take(Crane5.KeysFinger);
        else if (FingerId != Crane5.KeysFinger) return;
        pad.SetFromScreenAxis(ControlsCam!, screenAxis);
    }
}
