using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A machine with several control pads, one per moving part (slew, boom, telescope, hook rope,
/// travel, spreader). A pad drives its part while its thumb is held away from the bar's centre: it
/// turns the part about one axis (goal angle at up to 15° a second, the part following at up to the
/// same rate), slides it along one axis (up to 1 unit a second), reels the rope or, on a truck crane,
/// runs the telescopic sections out and in together. Stopped until its task step clears
/// <see cref="StopOperating"/>; stopping it lets go of every held pad.
/// </summary>
public class Crane5 : Behaviour, IPadMachine, IPoseRestored
{
    /// <summary>A pad held from keys or a stick rather than a finger.</summary>
    public const int KeysFinger = -2;

    const float TurnRate = 15f;
    const float ArmSectionSpeed = 0.5f;

    public AudioSource? NowPlay;
    public Camera? ControlsCam;
    public RopeController? RopeScript;
    public List<SceneObject> Bars = new();
    public List<SceneObject> CraneParts = new();
    public List<AudioClip?> SoundClips = new();
    public AudioClip? HydraulicStartSound;
    public AudioClip? HydraulicEndSound;
    public int CraneTopPosInArray;
    public List<float> ItsMinLimit = new();
    public List<float> ItsMaxLimit = new();
    public List<SceneObject?> Thumbs = new();
    public List<Collider?> ThumbColls = new();
    public int Selected;
    public bool StopOperating = true;
    public Vector3 NewRot;
    public Vector3 NewPos;
    public Vector2 TouchNewPos;
    public float BarThumbDir;
    public List<bool> ChangeBarAxis = new();
    public bool CraneTruck;
    public List<SceneObject> ArmBars = new();
    public Vector3 newposbars;
    public float ScreenWidth;
    public float ScreenHeight;
    public int ArrayLength;
    public bool ContainerLoader;
    public bool CanMoveForward = true;
    public bool CanMoveBackward = true;

    ControlPad?[] pads = Array.Empty<ControlPad?>();
    int[] FingerIds = Array.Empty<int>();
    Vector3[] LastSavedRotAngle = Array.Empty<Vector3>();
    readonly float[] ArmBarsMin = new float[4];
    readonly float[] ArmBarsMax = new float[4];
    bool laidOut;
    ScreenInfo? screen;

    public event Action? PadsPlacedAgain;

    protected override void OnCreate()
    {
        // The machine owns its pads' places: on a new window size they go to their edges again.
        screen = Runtime.Screen;
        screen.Resized += ScreenResized;
        if (!CraneTruck) return;
        for (int i = 0; i < 4; i++)
        {
            ArmBarsMin[i] = -1.85f;
            ArmBarsMax[i] = -0.05f;
        }
    }

    protected override void OnFirstFrame() => LayOut();

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= ScreenResized;
    }

    void ScreenResized()
    {
        PlacePads();
        PadsPlacedAgain?.Invoke();
    }

    /// <summary>Places every pad's bar and measures its travel; done on the first frame.</summary>
    public void LayOut()
    {
        ArrayLength = CraneParts.Count;
        LastSavedRotAngle = new Vector3[ArrayLength];
        FingerIds = Enumerable.Repeat(-1, ArrayLength).ToArray();
        pads = new ControlPad?[ArrayLength];
        Thumbs = new List<SceneObject?>(new SceneObject?[ArrayLength]);
        ThumbColls = new List<Collider?>(new Collider?[ArrayLength]);
        for (int i = 0; i < ArrayLength; i++)
        {
            var pad = ControlPad.Read(i < Bars.Count ? Bars[i] : null, ropeTagIsPrefix: true, Name);
            pads[i] = pad;
            if (pad == null) continue;
            Thumbs[i] = pad.Thumb;
            ThumbColls[i] = pad.ThumbColl;
        }
        PlacePads();
        while (ChangeBarAxis.Count < ArrayLength) ChangeBarAxis.Add(false);
        laidOut = true;
        if (restoredBy != null) TakeGoalsFromParts();
    }

    /// <summary>
    /// Puts every pad's bar at its screen place again and measures its travel, for the screen's size
    /// now; what the pads hold (goals, fingers, the selected pad) stays.
    /// </summary>
    public void PlacePads()
    {
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        foreach (var pad in pads)
        {
            if (pad == null) continue;
            if (ControlsCam != null) pad.Place(ControlsCam, ScreenWidth, ScreenHeight, wholePixelHalves: false, raiseMiddleBottom: true);
            else pad.Measure();
        }
    }

    SaveLoadJava5? restoredBy;

    /// <summary>
    /// The scene's saved poses were put back: each turning pad whose part was among them takes where the
    /// part now stands as its goal, so the first hold after a resume goes on from there instead of
    /// turning the part back to zero.
    /// </summary>
    public void PosesRestored(SaveLoadJava5 store)
    {
        restoredBy = store;
        if (laidOut) TakeGoalsFromParts();
    }

    void TakeGoalsFromParts()
    {
        var store = restoredBy;
        restoredBy = null;
        if (store == null) return;
        for (int i = 0; i < ArrayLength && i < CraneParts.Count; i++)
        {
            if (pads[i] is not { RotateThis: true } || !store.AllObjects.Contains(CraneParts[i])) continue;
            var e = MathEx.ToEuler(CraneParts[i].Transform.LocalRotation);
            LastSavedRotAngle[i] = new Vector3(MathEx.DeltaAngle(0f, e.X), MathEx.DeltaAngle(0f, e.Y), MathEx.DeltaAngle(0f, e.Z));
            if (i == Selected) NewRot = LastSavedRotAngle[i];
        }
    }

    public bool IsStopped => StopOperating;
    public int PadCount => ArrayLength;
    public int SelectedPad => Selected;
    public ControlPad? Pad(int pad) => pad >= 0 && pad < pads.Length ? pads[pad] : null;
    public bool IsVerticalPad(int pad) => Pad(pad) is { HorizontalBar: false };

    /// <summary>The finger holding the pad; −1 when free, <see cref="KeysFinger"/> when the keys hold it.</summary>
    public int FingerOf(int pad) => pad >= 0 && pad < FingerIds.Length ? FingerIds[pad] : -1;

    /// <summary>The goal angles the pad remembers between holds.</summary>
    public Vector3 SavedGoalOf(int pad) => pad >= 0 && pad < LastSavedRotAngle.Length ? LastSavedRotAngle[pad] : Vector3.Zero;

    bool Held(int pad) => FingerOf(pad) != -1;

    protected override void OnFrame()
    {
        if (!laidOut) return;
        if (StopOperating)
        {
            ReleaseAll();
            return;
        }
        var touches = Input.Touches;
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            var hit = ControlsRay.HitCollider(ControlsCam, touch.Position);
            if (hit != null)
            {
                if (touch.Phase == TouchPhase.Began)
                {
                    for (int i = 0; i < ArrayLength; i++)
                    {
                        if (pads[i] == null || !ReferenceEquals(hit, ThumbColls[i])) continue;
                        Take(i, touch.FingerId);
                        break;
                    }
                }
                else if (touch.Phase == TouchPhase.Moved && Selected < ArrayLength && FingerOf(Selected) == touch.FingerId && pads[Selected] != null)
                {
                    TouchNewPos = touch.Position;
                    pads[Selected]!.DragTo(ControlsCam!, touch.Position);
                }
            }
            if (touch.IsEnd() && Selected < ArrayLength && FingerOf(Selected) == touch.FingerId) Release(Selected);
        }
    }

    /// <summary>A finger (or the keys) takes pad <paramref name="i"/>: it becomes the selected one.</summary>
    void Take(int i, int finger)
    {
        // The pad held until now keeps the goal it had reached, for when it is taken again.
        if (Selected != i && Held(Selected) && pads[Selected] is { RotateThis: true }) LastSavedRotAngle[Selected] = NewRot;
        FingerIds[i] = finger;
        Selected = i;
        MainCamera5.steertouched = true;
        if (NowPlay != null) NowPlay.Clip = i < SoundClips.Count ? SoundClips[i] : null;
        if (i == CraneTopPosInArray) NowPlay?.PlayOneShot(HydraulicStartSound, 1f);
        if (pads[i] is { RotateThis: true })
        {
            NewRot = LastSavedRotAngle[i];
            if (i < ItsMinLimit.Count && ItsMinLimit[i] == -190f) ItsMinLimit[i] = -3000f;
            if (i < ItsMaxLimit.Count && ItsMaxLimit[i] == 190f) ItsMaxLimit[i] = 3000f;
        }
    }

    /// <summary>Lets go of pad <paramref name="i"/>: its thumb returns to the centre and its part stops.</summary>
    void Release(int i)
    {
        var pad = pads[i];
        if (pad == null) return;
        if (pad.RotateThis && i == Selected) LastSavedRotAngle[i] = NewRot;
        pad.Recentre();
        if (i == Selected) BarThumbDir = 0f;
        MainCamera5.steertouched = false;
        if (pad.UsingRope) RopeScript?.myrope(0f);
        NowPlay?.Stop();
        if (i == CraneTopPosInArray) NowPlay?.PlayOneShot(HydraulicEndSound, 1f);
        FingerIds[i] = -1;
    }

    /// <summary>A machine taken away from the player lets go of every pad a finger or the keys still hold.</summary>
    void ReleaseAll()
    {
        for (int i = 0; i < FingerIds.Length; i++)
            if (i != Selected && Held(i)) Release(i);
        if (Selected < FingerIds.Length && Held(Selected)) Release(Selected);
    }

    protected override void OnPhysicsStep()
    {
        if (!laidOut) return;
        if (StopOperating)
        {
            ReleaseAll();
            return;
        }
        if (Selected >= ArrayLength || !Held(Selected) || pads[Selected] == null) return;
        Drive(Selected, Time.DeltaTime);
    }

    void Drive(int i, float dt)
    {
        var pad = pads[i]!;
        if (NowPlay != null && !NowPlay.IsPlaying) NowPlay.Play();
        BarThumbDir = pad.Value(i < ChangeBarAxis.Count && ChangeBarAxis[i]);
        if (pad.UsingRope)
        {
            RopeScript?.myrope(BarThumbDir);
            return;
        }
        var part = i < CraneParts.Count ? CraneParts[i] : null;
        float min = i < ItsMinLimit.Count ? ItsMinLimit[i] : float.NegativeInfinity;
        float max = i < ItsMaxLimit.Count ? ItsMaxLimit[i] : float.PositiveInfinity;
        int axis = pad.DirectionAxis;
        if (pad.RotateThis)
        {
            NewRot = With(NewRot, axis, Math.Clamp(Get(NewRot, axis) + dt * TurnRate * BarThumbDir, min, max));
            if (part != null)
                part.Transform.LocalRotation = MathEx.RotateTowards(part.Transform.LocalRotation, MathEx.Euler(NewRot), TurnRate * dt);
            return;
        }
        if (CraneTruck)
        {
            for (int k = 0; k < ArmBars.Count; k++)
            {
                var t = ArmBars[k].Transform;
                newposbars = t.LocalPosition;
                int s = Math.Min(k, 3);
                newposbars.Z = Math.Clamp(newposbars.Z + dt * BarThumbDir * ArmSectionSpeed, ArmBarsMin[s], ArmBarsMax[s]);
                t.LocalPosition = newposbars;
            }
            return;
        }
        if (part == null) return;
        NewPos = part.Transform.LocalPosition;
        bool blocked = ContainerLoader && (BarThumbDir > 0f && !CanMoveForward || BarThumbDir < 0f && !CanMoveBackward);
        if (!blocked) NewPos = With(NewPos, axis, Get(NewPos, axis) + dt * BarThumbDir);
        NewPos = With(NewPos, axis, Math.Clamp(Get(NewPos, axis), min, max));
        part.Transform.LocalPosition = NewPos;
    }

    public void KeyPad(float screenAxis)
    {
        if (StopOperating || !laidOut || Selected >= ArrayLength || pads[Selected] == null) return;
        int finger = FingerOf(Selected);
        if (screenAxis == 0f)
        {
            if (finger == KeysFinger) Release(Selected);
            return;
        }
        if (finger == -1) Take(Selected, KeysFinger);
        else if (finger != KeysFinger) return; // a finger has it
        pads[Selected]!.SetFromScreenAxis(ControlsCam!, screenAxis);
    }

    public void SelectPad(int pad)
    {
        if (!laidOut || pad < 0 || pad >= ArrayLength || pad == Selected || pads[pad] == null) return;
        if (FingerOf(Selected) == KeysFinger) Release(Selected);
        if (Held(Selected)) return; // a finger is on the selected pad
        if (pads[Selected] is { RotateThis: true } && pads[pad] is { RotateThis: true }) LastSavedRotAngle[Selected] = NewRot;
        Selected = pad;
        if (pads[pad] is { RotateThis: true }) NewRot = LastSavedRotAngle[pad];
    }

    internal static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    internal static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }
}
