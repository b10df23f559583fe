using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// "Are you sure?" before a vehicle or a task is bought with cash. Too little cash shakes the
/// overlay and then shows the cash view; enough cash buys and shows what was bought.
/// </summary>
public sealed class ConfirmationOverlay : Behaviour
{
    public Label? currencyValue;
    public Label? description;
    public GoToViewButton? exitMethod;
    public Button? confirmButton;
    public Task? selectedTask;
    public Vehicle? selectedVehicle;
    public SceneObject? unlockVechicleEffect;

    public void SetupVehicle(Vehicle vehicle)
    {
        selectedVehicle = vehicle;
        if (currencyValue != null) currencyValue.Text = Decimal(vehicle.unlockPrice);
        ScreenText.Term(description, "Unlock this Vehicle now for");
        if (exitMethod != null) exitMethod.viewToShow = ViewNames.Main;
        if (confirmButton != null)
        {
            // Both setups share one button, so the other kind's handler comes off first; left on,
            // a single press would also try to buy the task chosen earlier, as selectedTask is not
            // cleared here.
            confirmButton.OnClick.Remove(UnlockTask);
            confirmButton.OnClick.Add(UnlockVehicle);
        }
    }

    public void SetupTask(Task task)
    {
        selectedTask = task;
        if (currencyValue != null) currencyValue.Text = Decimal(task.unlockPrice);
        ScreenText.Term(description, "Unlock this Task now for");
        if (exitMethod != null) exitMethod.viewToShow = ViewNames.View2;
        if (confirmButton != null)
        {
            confirmButton.OnClick.Remove(UnlockVehicle);
            confirmButton.OnClick.Add(UnlockTask);
        }
    }

    public void UnlockVehicle()
    {
        var controller = Controller.instance;
        if (controller == null || selectedVehicle == null) return;
        if (controller.currencyBank.currencyValue < selectedVehicle.unlockPrice)
        {
            RefuseForCash();
            return;
        }
        controller.UnlockVehicle(selectedVehicle);
        MainSceneUIManager.Instance?.ChangeView(ViewNames.Main);
        Runtime.FindBehaviour<LockOverlay>(includeInactive: true)?.Setup(selectedVehicle);
        unlockVechicleEffect?.SetActive(true);
    }

    public void UnlockTask()
    {
        var controller = Controller.instance;
        if (controller == null || selectedTask == null) return;
        if (controller.currencyBank.currencyValue < selectedTask.unlockPrice)
        {
            RefuseForCash();
            return;
        }
        controller.UnlockTask(selectedTask);
        MainSceneUIManager.Instance?.ChangeView(ViewNames.View2);
    }

    public void GoToCashView() => MainSceneUIManager.Instance?.ChangeView(ViewNames.View3);

    void RefuseForCash()
    {
        // Ending running tweens and resetting the rotation makes each shake start upright, so
        // repeated refusals cannot leave the overlay tilted. The cash view waits for the shake to
        // complete.
        Transform.CompleteTweens();
        Transform.LocalRotation = Quaternion.Identity;
        Transform.TweenPunchRotation(new Vector3(0, 0, 10), 0.5f, 9, 0.5f).OnComplete(GoToCashView);
    }

    static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
