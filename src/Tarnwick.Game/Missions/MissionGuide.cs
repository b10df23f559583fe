using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Tells the player of a point-to-point mission where to go: the objective, in the player's
/// language, for a while after the start; an arrow over the vehicle that points at the
/// destination for the whole drive; and, when the clock reaches 00:00, that the time bonus has
/// run out (the run goes on: par time only sets the bonus). A mission played as a chain of steps
/// shows no step instructions of its own, so there the guide names each step's objective as the
/// step begins and points at the running step's place.
/// </summary>
public sealed class MissionGuide : Behaviour
{
    /// <summary>Shown for any mission that has no objective of its own in the language files.</summary>
    public const string DefaultObjectiveTerm = "OBJECTIVE_DRIVE_TO";
    public const string ObjectiveTermPrefix = "OBJECTIVE_";
    public const string BonusGoneTerm = "TIME_BONUS_GONE";
    public const float ObjectiveSeconds = 8f;
    /// <summary>How far over the vehicle's roof the arrow hovers.</summary>
    public const float ArrowClearance = 0.6f;

    public PointToPointMission? mission;
    /// <summary>The destinations' names, in the order of the mission's destinations.</summary>
    public List<string> placeNames = new();
    /// <summary>A scene with a single destination and no draw names it here instead.</summary>
    public SceneObject? destination;
    public string placeName = "";
    public SceneObject? objectivePanel;
    public Label? objectiveLabel;
    public SceneObject? arrow;
    /// <summary>A chain mission's steps, in order, with the objective each one shows as it begins.</summary>
    public List<TaskStep> steps = new();
    public List<string> stepObjectives = new();

    MissionController? run;
    PlayerCar5? vehicle;
    float roof;
    Routine? hideRoutine;
    bool bonusGoneShown;
    int shownStep = -1;

    /// <summary>The destination drawn for this run (a chain mission's running step's place), or null.</summary>
    public SceneObject? Destination => steps.Count > 0 ? RunningStep()?.TaskPoint
        : mission == null ? destination
        : mission.Chosen >= 0 && mission.Chosen < mission.endLocations.Count ? mission.endLocations[mission.Chosen] : null;

    TaskStep? RunningStep()
    {
        int i = RunningStepIndex();
        return i < 0 ? null : steps[i];
    }

    int RunningStepIndex()
    {
        for (int i = 0; i < steps.Count; i++)
            if (steps[i] != null && !steps[i].IsDestroyed && steps[i].IsRunning) return i;
        return -1;
    }

    public string PlaceName => mission == null ? placeName
        : mission.Chosen >= 0 && mission.Chosen < placeNames.Count ? placeNames[mission.Chosen] : "";

    /// <summary>The term of a mission's objective: its own when the language has one, else the general one.</summary>
    public static string ObjectiveTerm(Localiser localiser, Mission? played)
    {
        if (played != null && localiser.TermExists(ObjectiveTermPrefix + played.name)) return ObjectiveTermPrefix + played.name;
        return DefaultObjectiveTerm;
    }

    protected override void OnFirstFrame()
    {
        run = MissionController.instance;
        if (run != null) run.UpdateTimer += OnTick;
        if (run != null) run.MissionEnded += OnEnded;
        // A chain mission's objectives come with its steps, as each begins.
        if (steps.Count > 0) return;
        var localiser = Localiser.Of(Runtime);
        var term = ObjectiveTerm(localiser, run?.currentMission);
        Say(localiser.Translate(term, new[] { new TermParameter("PLACE", PlaceName) }) ?? PlaceName, ObjectiveSeconds);
    }

    protected override void OnDestroy()
    {
        if (run != null) { run.UpdateTimer -= OnTick; run.MissionEnded -= OnEnded; }
    }

    void OnTick(int secondsLeft)
    {
        if (secondsLeft > 0 || bonusGoneShown || run == null || run.missionComplete) return;
        bonusGoneShown = true;
        Say(Localiser.Of(Runtime).Translate(BonusGoneTerm) ?? BonusGoneTerm, ObjectiveSeconds);
    }

    void OnEnded()
    {
        objectivePanel?.SetActive(false);
        arrow?.SetActive(false);
    }

    void Say(string text, float seconds)
    {
        if (objectiveLabel != null) objectiveLabel.Text = text;
        objectivePanel?.SetActive(true);
        StopRoutine(hideRoutine);
        hideRoutine = Invoke(() => objectivePanel?.SetActive(false), seconds);
    }

    protected override void OnFrame()
    {
        if (steps.Count == 0 || run is { missionComplete: true }) return;
        int running = RunningStepIndex();
        if (running < 0 || running == shownStep) return;
        shownStep = running;
        if (running < stepObjectives.Count) Say(stepObjectives[running], ObjectiveSeconds);
        // Each step may hand over another machine: the arrow rides over the one now driven.
        vehicle = null;
    }

    protected override void OnLateFrame()
    {
        if (arrow == null || arrow.IsDestroyed) return;
        var destination = Destination;
        if (vehicle == null || vehicle.IsDestroyed)
        {
            vehicle = (RunningStep() as CarTask5)?.PlayerCarScript ?? Runtime.FindBehaviour<PlayerCar5>();
            if (vehicle != null) roof = RoofHeight(vehicle);
        }
        if (destination == null || vehicle == null || vehicle.IsDestroyed || run is { missionComplete: true })
        {
            if (arrow.ActiveSelf) arrow.SetActive(false);
            return;
        }
        var from = vehicle.Transform.Position;
        var to = destination.Transform.Position - from;
        if (!arrow.ActiveSelf) arrow.SetActive(true);
        // The arrow's mesh points along +x; a turn about y by atan2(-dz, dx) lays it along the way.
        float yaw = MathF.Atan2(-to.Z, to.X);
        arrow.Transform.SetPositionAndRotation(from + new Vector3(0, roof + ArrowClearance, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>The height of the vehicle's highest part over its origin, so the arrow clears a tall body.</summary>
    static float RoofHeight(PlayerCar5 car)
    {
        var root = car.Transform.Root.SceneObject;
        float top = 2f;
        // Only the body counts: the vehicle also carries its map marker high over it, on a layer of its own.
        foreach (var r in root.GetBehavioursInChildren<MeshRenderer>())
            if (r.SceneObject.Layer == root.Layer) top = MathF.Max(top, r.Bounds.Max.Y - car.Transform.Position.Y);
        return MathF.Min(top, 8f);
    }

    /// <summary>The flat direction the arrow points in (for tests and the minimap).</summary>
    public Vector3 ArrowDirection => arrow == null ? Vector3.Zero : Vector3.Transform(Vector3.UnitX, arrow.Transform.Rotation);
}
