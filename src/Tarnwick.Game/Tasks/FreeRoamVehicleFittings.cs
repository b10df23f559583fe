using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Fits the vehicle spawned in free roam with its zone watchers (pose check and mode menu,
/// machine switch) and hands the pose check to the pause panel and the mode menu, which save the
/// pose on leaving.
/// </summary>
public class FreeRoamVehicleFittings : Behaviour
{
    public PauseMenu5? PauseMenu;
    public SceneObject? ModeMenuButt;
    public SceneObject? SwitchMachineButt;
    public ModeMenu5? ModeMenu;
    public List<Texture> ButtonTextures = new();
    public PosCheck_ModeMenuTrig5? PoseCheck { get; private set; }

    protected override void OnFirstFrame()
    {
        var vehicle = GetBehaviour<TaskOrganizerFreeMode5>()?.PlayerCar;
        if (vehicle == null || vehicle.IsDestroyed) return;
        var body = vehicle.GetBehaviourInChildren<Rigidbody>(includeInactive: true)?.SceneObject ?? vehicle;
        PoseCheck = body.AddBehaviour(new PosCheck_ModeMenuTrig5
        {
            PlayerCar = vehicle,
            ModeMenuButt = ModeMenuButt,
            ModeMenuButtRend = ModeMenuButt?.GetBehaviourInChildren<MeshRenderer>(includeInactive: true),
            ButtonTextures = ButtonTextures,
        });
        body.AddBehaviour(new SwitchMachButtTrig5 { SwitchMachineButt = SwitchMachineButt });
        if (PauseMenu != null) PauseMenu.SavePosition = PoseCheck;
        var car = vehicle.GetBehaviourInChildren<PlayerCar5>(includeInactive: true);
        if (ModeMenu != null)
        {
            ModeMenu.SavePosition = PoseCheck;
            ModeMenu.PlayerCarScript = car;
        }
        var button = ModeMenuButt?.GetBehaviour<ModeMenuButton5>();
        if (button != null) button.PlayerCarScript = car;
    }
}
