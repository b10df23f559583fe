using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The loading detector at an aircraft: when the passenger loader or the luggage loader stands in
/// its trigger volume (four of the vehicle's tagged colliders inside), it stops the vehicle, moves
/// the loader's objects one by one from a start point to an end point (running a belt for
/// luggage), and starts the vehicle again after the last one. It does not finish a step.
/// The loading runs once: once it has started the detector stops counting, so a loader that
/// drives off and comes back, or wobbles across the edge, neither restarts it nor is stopped again.
/// </summary>
public sealed class JobCompPassLugg5 : Behaviour
{
    public const string LuggageLoaderTag = "luggageloader";
    public const string PassengerLoaderTag = "passengerloader";

    /// <summary>Tagged colliders of the loader that must be inside together.</summary>
    public const int NeededColliders = 4;

    public PlayerCar5? VeichleScript;
    string TagToCheck = PassengerLoaderTag;
    int CollisionCount;
    public SceneObject? StartPoint;
    public SceneObject? EndPoint;
    Vector3 StartPos;
    Vector3 EndPos;
    public List<ObjectTemplate> ObjectsToMove = new();
    public float Speed = 1f;
    public float DelayInSeconds = 1f;
    public bool LuggageLoader;
    public List<SceneObject> LuggageOnDolly = new();
    public float BeltSpeed = 0.5f;
    public MeshRenderer? BeltRenderer;
    bool StartBelt;
    readonly BeltSurface belt = new();

    readonly ObjectRelease release = new();
    bool loadingStarted;
    bool loadingDone;

    public int Collisions => CollisionCount;
    public bool LoadingStarted => loadingStarted;
    public bool LoadingDone => loadingDone;
    public bool BeltRunning => StartBelt;
    public Vector2 BeltOffset => belt.offset;
    public IReadOnlyList<SceneObject> OnTheWay => release.OnTheWay;

    /// <summary>Objects this loading has sent on their way so far.</summary>
    public int Released => release.Released;

    protected override void OnCreate() => TagToCheck = LuggageLoader ? LuggageLoaderTag : PassengerLoaderTag;

    protected override void OnFirstFrame()
    {
        TagToCheck = LuggageLoader ? LuggageLoaderTag : PassengerLoaderTag;
        belt.Take(BeltRenderer);
        release.Prepare(ObjectsToMove.Count);
        StartPos = StartPoint?.Transform.Position ?? Transform.Position;
        EndPos = EndPoint?.Transform.Position ?? StartPos;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (loadingStarted || !other.CompareTag(TagToCheck)) return;
        CollisionCount++;
        if (CollisionCount == NeededColliders) StartLoading();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (loadingStarted || !other.CompareTag(TagToCheck)) return;
        CollisionCount--;
    }

    void StartLoading()
    {
        loadingStarted = true;
        VeichleScript?.StopTheVeichle();
        if (LuggageLoader) StartBelt = true;
        if (ObjectsToMove.Count == 0)
        {
            // Nothing to load: the loader must not be left standing.
            Log.Error($"{SceneObject.Name}: no objects to load.");
            Finish();
            return;
        }
        StartRoutine(release.Run(this, ObjectsToMove, StartPos, templateRotation: false, DelayInSeconds, Carry));
    }

    protected override void OnFrame()
    {
        if (StartBelt) belt.Run(BeltSpeed, Time.DeltaTime);
    }

    IEnumerator Carry(SceneObject obj, int index, bool last) => release.StraightTo(obj, EndPos, Speed, index, last, Arrived);

    void Arrived(int index, bool last)
    {
        if (LuggageLoader && index < LuggageOnDolly.Count) LuggageOnDolly[index].SetActive(true);
        if (last) Finish();
    }

    void Finish()
    {
        StartBelt = false;
        loadingDone = true;
        // Once the run is over (the load itself ended the last step) the vehicle stays where it is.
        bool runOver = TaskController.instance is { taskComplete: true } || MissionController.instance is { missionComplete: true };
        if (!runOver && VeichleScript != null && VeichleScript.IsActiveAndEnabled) VeichleScript.StartRoutine(VeichleScript.StartTheVeichle());
    }

    protected override void OnDisable()
    {
        // Switched off mid-loading (its step handed over as the last piece came in): the load is
        // put where it was going at once, rather than left hanging halfway with the loader stopped.
        if (!loadingStarted || loadingDone) return;
        release.Clear();
        if (LuggageLoader)
            for (int k = 0; k < Math.Min(release.MaxObjects, LuggageOnDolly.Count); k++) LuggageOnDolly[k].SetActive(true);
        Finish();
    }
}
