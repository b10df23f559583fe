using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Opens a named screen once the menu has made its own entry choice: "garage", "locked",
/// "career", "events", "settings", "confirm", "cash", "rating", "welcome" or "consent"; "garage:N"
/// shows the vehicle at carousel position N. Only for
/// looking at the screens; the privacy question is set aside without answering it.
/// </summary>
public sealed class MenuStartView : Behaviour
{
    public string view = "garage";

    protected override void OnFirstFrame() => StartRoutine(Open());

    IEnumerator Open()
    {
        yield return null;
        yield return null;
        var manager = MainSceneUIManager.Instance;
        if (manager == null) yield break;
        if (view != "consent") Runtime.FindBehaviour<ConsentDialog>()?.panel?.SetActive(false);
        var garage = Runtime.FindBehaviour<GarageController>();
        // "garage:N" shows the vehicle at carousel position N.
        var parts = view.Split(':');
        if (parts.Length == 2 && int.TryParse(parts[1], out int pos) && garage != null && pos >= 0 && pos < garage.vehicles.Count)
        {
            garage.currentPos = pos;
            garage.LoadVehicle();
        }
        switch (parts[0])
        {
            case "locked":
                manager.ChangeView(ViewNames.Main);
                if (garage != null && Controller.instance is { } c)
                {
                    int locked = garage.vehicles.FindIndex(v => !c.IsVehicleAvailable(v) && !v.isEvent);
                    if (locked >= 0) { garage.currentPos = locked; garage.LoadVehicle(); }
                }
                break;
            case "career": manager.ChangeView(ViewNames.View2); break;
            case "events":
                // The event screen sends the player back while an event waits to start; the badge starts it.
                manager.ChangeView(ViewNames.Main);
                var model = Controller.instance?.timedEventModel;
                float waited = 0f;
                while (model != null && model.currentEventStage.State == TimedEventState.DELAYED && waited < 10f)
                {
                    waited += Time.UnscaledDeltaTime;
                    yield return null;
                }
                manager.ChangeView(ViewNames.View8);
                break;
            case "settings": manager.ChangeView(ViewNames.View6); break;
            case "cash": manager.ChangeView(ViewNames.View3); break;
            case "rating": manager.ChangeView(ViewNames.View7); break;
            case "welcome": manager.ChangeView(ViewNames.View9); break;
            case "confirm":
                if (garage != null && Controller.instance is { } cc)
                {
                    var v = garage.vehicles.FirstOrDefault(x => !cc.IsVehicleAvailable(x));
                    if (v != null) Runtime.FindBehaviour<ConfirmationOverlay>(includeInactive: true)?.SetupVehicle(v);
                }
                manager.ChangeView(ViewNames.View5);
                break;
            case "consent": break;
            default: manager.ChangeView(ViewNames.Main); break;
        }
    }
}
