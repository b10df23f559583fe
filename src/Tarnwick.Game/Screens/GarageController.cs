using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The garage: one vehicle at a time on the show-room stand, a carousel through all vehicles,
/// and the way into free roam. It also decides what the menu scene opens on when it is entered.
/// </summary>
public sealed class GarageController : Behaviour
{
    public const float PressDelay = 0.3f;
    public const float FieldOfViewTime = 0.6f;

    public List<Vehicle> vehicles = new();
    public SceneObject? spawnTransform;
    public int currentPos;
    public SceneObject? currentVehicle;
    public Vehicle? selectedVehicle;
    public Task? selectedTask;
    public SceneObject? nextButton;
    public SceneObject? previousButton;
    public PlayerXpBank? xpBank;
    public Label? vehicleTitleLabel;
    public LockOverlay? lockOverlay;
    public ConfirmationOverlay? confirmationOverlay;
    public bool buttonsActive = true;

    /// <summary>The entry draw, a whole number from 1 to 99; replaceable so the entry can be played with a known draw.</summary>
    public Func<int> entryRoll = () => Random.Shared.Next(1, 100);

    protected override void OnEnable()
    {
        if (Controller.instance is { } c) c.isMainMenu = true;
    }

    protected override void OnDisable()
    {
        if (Controller.instance is { } c) c.isMainMenu = false;
    }

    protected override void OnFirstFrame()
    {
        var controller = Controller.instance;
        if (controller == null)
        {
            Log.Error("The garage found no controller; the menu cannot show vehicles.");
            return;
        }
        controller.isMainMenu = true;
        vehicles = controller.vehicles;
        // A controller that lost its last vehicle reports -1: open on the first one rather than off the list.
        currentPos = vehicles.Count == 0 ? 0 : Math.Clamp(controller.initialPos, 0, vehicles.Count - 1);
        LoadVehicle();

        Log.Info("Hiding banner");
        AdsManager.Instance?.HideBanner();

        int r = entryRoll();
        var ui = MainSceneUIManager.Instance;
        if (r >= 51) ui?.ChangeView(ViewNames.View9);
        else if (controller.timedEventModel?.currentEventStage?.State == TimedEventState.ACTIVE && controller.timeSinceInstall > TimeSpan.Zero)
            ui?.ChangeView(ViewNames.View8);
    }

    /// <summary>Shows the vehicle at the carousel position.</summary>
    public void LoadVehicle()
    {
        if (vehicles.Count == 0) return;
        currentPos = Math.Clamp(currentPos, 0, vehicles.Count - 1);
        Show(vehicles[currentPos]);
    }

    /// <summary>Shows the list's vehicle with the id of <paramref name="v"/>, leaving the carousel position where it was.</summary>
    public void LoadVehicle(Vehicle v)
    {
        var entry = vehicles.FirstOrDefault(x => x.id == v.id);
        if (entry == null)
        {
            Log.Warning("The garage has no vehicle with id " + v.id);
            return;
        }
        Show(entry);
    }

    void Show(Vehicle vehicle)
    {
        if (currentVehicle != null) Runtime.DestroyNow(currentVehicle);
        currentVehicle = null;
        selectedVehicle = vehicle;

        var stand = spawnTransform ?? SceneObject;
        try
        {
            currentVehicle = Runtime.Instantiate(vehicle.showRoomTemplate,
                stand.Transform.Position + vehicle.showRoomPosition, vehicle.showRoomRotation, stand.Transform);
        }
        catch (GameDataException)
        {
            // The data check has already named the missing template; the garage still shows the name and lock.
        }

        if (Runtime.Rendering.MainCamera is { } cam)
        {
            Tweens.Find(cam, TweenProperty.FieldOfView)?.Kill();
            cam.TweenFieldOfView(vehicle.showRoomFOV, FieldOfViewTime).SetEase(Ease.OutSine);
        }
        if (vehicleTitleLabel != null) vehicleTitleLabel.Text = vehicle.vehicleName;
        lockOverlay?.Setup(vehicle);
    }

    public void LoadNextVehicle()
    {
        if (!Press()) return;
        currentPos = vehicles.Count == 0 ? 0 : (currentPos + 1) % vehicles.Count;
        Punch(nextButton);
        LoadVehicle();
    }

    public void LoadPreviousVehicle()
    {
        if (!Press()) return;
        currentPos = vehicles.Count == 0 ? 0 : (currentPos - 1 + vehicles.Count) % vehicles.Count;
        Punch(previousButton);
        LoadVehicle();
    }

    bool Press()
    {
        if (!buttonsActive) return false;
        StartRoutine(PressDelayRoutine());
        return true;
    }

    IEnumerator PressDelayRoutine()
    {
        buttonsActive = false;
        yield return new WaitRealSeconds(PressDelay);
        buttonsActive = true;
    }

    static void Punch(SceneObject? button)
    {
        if (button == null) return;
        button.Transform.CompleteTweens();
        button.Transform.LocalScale = Vector3.One;
        button.Transform.TweenPunchScale(new Vector3(-0.5f), 0.2f, 5, 0.1f);
    }

    /// <summary>Drives the shown vehicle in free roam; a refused vehicle shakes the lock overlay, which says how it is reached.</summary>
    public void LoadFreeMode()
    {
        var controller = Controller.instance;
        if (controller != null && selectedVehicle != null)
        {
            bool refused = !controller.IsVehicleAvailable(selectedVehicle);
            controller.LoadFreeMode(selectedVehicle);
            // The refusal is only a log line; the lock overlay is what the player sees of it.
            if (refused) lockOverlay?.Setup(selectedVehicle);
        }
        if (lockOverlay != null) Shake(lockOverlay.SceneObject);
    }

    internal static void Shake(SceneObject target)
    {
        target.Transform.CompleteTweens();
        target.Transform.LocalRotation = Quaternion.Identity;
        target.Transform.TweenPunchRotation(new Vector3(0, 0, 10), 0.5f, 9, 0.5f);
    }
}
