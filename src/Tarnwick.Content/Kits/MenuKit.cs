using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>
/// The menu scene's content: the 3D show room, the screens in their view slots, the view
/// manager that opens the garage, the loading overlay and the first-launch privacy question.
/// </summary>
public static class MenuKit
{
    /// <summary>Names a screen to open on start instead of the usual entry, for screenshots of each screen.</summary>
    public const string StartViewVariable = "TARNWICK_MENU_VIEW";

    public sealed record Menu(GarageController Garage, MainSceneUIManager Manager, ConsentDialog Consent);

    public static Menu Build(Runtime runtime)
    {
        var room = MenuShowRoomKit.Build(runtime);

        new SceneObject("UIFramework").AddBehaviour(new UIFramework());
        var canvas = Widgets.Canvas("Menu UI").SceneObject;
        // The manager comes first so its opening of the garage precedes the garage's own entry choice.
        var managerObject = new SceneObject("MainSceneUIManager");
        var manager = managerObject.AddBehaviour(new MainSceneUIManager { uIRoot = canvas, openInitialView = true });

        var topBar = MenuTopBarKit.Build(canvas);
        var garage = MenuGarageKit.Build(canvas, room.Stand);
        var career = MenuCareerKit.Build(runtime, canvas);
        var events = MenuEventsKit.Build(canvas);
        var settings = MenuScreensKit.Settings(canvas, out _);
        var confirm = MenuScreensKit.Confirmation(canvas, garage.UnlockEffect, out var confirmation);
        var cash = MenuScreensKit.NotEnoughCash(canvas);
        var rating = MenuScreensKit.Rating(canvas, out _);
        var welcome = MenuScreensKit.WelcomeBack(canvas);
        garage.Controller.confirmationOverlay = confirmation;
        // The unlock badge draws over every screen.
        garage.UnlockEffect.GetBehaviour<Widget>()!.DrawOrder = 20;

        var top = Parent(topBar);
        UIView View(string name, params SceneObject[] groups)
        {
            var parents = new List<UIParent> { top };
            foreach (var g in groups) parents.Add(Parent(g));
            return new SceneObject(name, managerObject).AddBehaviour(new UIView { uiParents = parents.ToArray() });
        }
        manager.views[ViewNames.Main] = View("Garage View", garage.Hud);
        manager.views[ViewNames.View2] = View("Career View", career.Hud);
        manager.views[ViewNames.View3] = View("Cash View", cash);
        manager.views[ViewNames.View5] = View("Confirmation View", confirm);
        manager.views[ViewNames.View6] = View("Settings View", settings);
        manager.views[ViewNames.View7] = View("Rating View", rating);
        manager.views[ViewNames.View8] = View("Events View", events.Hud);
        manager.views[ViewNames.View9] = View("Welcome View", welcome);

        MenuScreensKit.LoadingScreen();
        var consent = MenuScreensKit.Consent();
        MenuIcons.RegisterAll();

        if (Environment.GetEnvironmentVariable(StartViewVariable) is { Length: > 0 } start)
            new SceneObject("Start View").AddBehaviour(new MenuStartView { view = start });

        return new Menu(garage.Controller, manager, consent);
    }

    static UIParent Parent(SceneObject group) => group.GetBehaviour<UIParent>() ?? group.AddBehaviour(new UIParent());
}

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
        if (view != "consent") SceneObject.FindBehaviour<ConsentDialog>()?.panel?.SetActive(false);
        var garage = SceneObject.FindBehaviour<GarageController>();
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
                    if (v != null) SceneObject.FindBehaviour<ConfirmationOverlay>(includeInactive: true)?.SetupVehicle(v);
                }
                manager.ChangeView(ViewNames.View5);
                break;
            case "consent": break;
            default: manager.ChangeView(ViewNames.Main); break;
        }
    }
}
