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
