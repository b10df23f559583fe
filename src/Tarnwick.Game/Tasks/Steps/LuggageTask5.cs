using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The luggage step: the service vehicle stands still while a conveyor belt runs and carries
/// pieces of luggage one after another from its start to its end; each piece, on arrival, shows
/// up on the baggage dolly. When the last has arrived the belt stops and the next task point begins.
/// </summary>
public sealed class LuggageTask5 : TaskStep
{
    public SceneObject? CamScreenFade;
    public PlayerCar5? VeichleScript;
    public AudioSource? LuggBeltSound;
    public SceneObject? StartPoint;
    public SceneObject? EndPoint;
    Vector3 StartPos;
    Vector3 EndPos;
    public List<ObjectTemplate> ObjectsToMove = new();
    public float Speed = 1f;
    public float DelayInSeconds = 1f;
    public List<SceneObject> LuggageOnDolly = new();
    public float BeltSpeed = 0.5f;
    public MeshRenderer? BeltRenderer;
    bool StartBelt;
    readonly BeltSurface belt = new();
    public SceneObject? PauseButton;
    public MainCamera5? MainCamScript;
    public SceneObject? CameraTarget;
    public float CameraDistance;

    readonly ObjectRelease release = new();

    public bool BeltRunning => StartBelt;
    public Vector2 BeltOffset => belt.offset;
    public int Count => release.Count;
    public IReadOnlyList<SceneObject> OnTheBelt => release.OnTheWay;

    protected override void OnStepBegun()
    {
        CamScreenFade?.SetActive(true);
        belt.Take(BeltRenderer);
        release.Prepare(ObjectsToMove.Count);
        StartPos = StartPoint?.Transform.Position ?? Transform.Position;
        EndPos = EndPoint?.Transform.Position ?? StartPos;
        if (CameraTarget != null) MainCamScript?.changetarget(CameraTarget, CameraTarget.GetBehaviour<Rigidbody>(), CameraDistance, false);
        MainCamScript?.CancelAllTouches();
        PauseButton?.SetActive(false);
        VeichleScript?.StopTheVeichle();
        LuggBeltSound?.Play();
        StartBelt = true;
        if (ObjectsToMove.Count == 0) Log.Error($"{SceneObject.Name}: no luggage to move; the loading cannot end.");
        StartRoutine(release.Run(this, ObjectsToMove, StartPos, templateRotation: true, DelayInSeconds, Carry));
    }

    protected override void OnFrame()
    {
        if (StartBelt) belt.Run(BeltSpeed, Time.DeltaTime);
    }

    IEnumerator Carry(SceneObject piece, int index, bool last) => release.StraightTo(piece, EndPos, Speed, index, last, Arrived);

    void Arrived(int index, bool last)
    {
        if (index < LuggageOnDolly.Count) LuggageOnDolly[index].SetActive(true);
        if (last) BeltDone();
    }

    void BeltDone()
    {
        StartBelt = false;
        LuggBeltSound?.Stop();
        LastBitDone();
    }

    protected override void OnStepDone()
    {
        if (LastTask) EndRun();
        else HandOver();
    }

    protected override void OnStepHidden(bool wasRunning)
    {
        if (!wasRunning) return;
        StartBelt = false;
        LuggBeltSound?.Stop();
        release.Clear();
    }
}
