using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>
/// The one-time driving tutorial for the free-roam scene: a widget canvas with its own view
/// manager (the play screen in slot Main, the tutorial in slot View4), and the two pages.
/// </summary>
public static class MenuTutorialKit
{
    public sealed record Tutorial(TutorialPanel Panel, MainSceneUIManager Manager);

    public static Tutorial Build()
    {
        if (UIFramework.Instance == null && Runtime.Current.FindBehaviour<UIFramework>(includeInactive: true) == null)
            new SceneObject("UIFramework").AddBehaviour(new UIFramework());
        var canvas = Widgets.Canvas("Tutorial UI", sortOrder: 20).SceneObject;
        var managerObject = new SceneObject("MainSceneUIManager");
        var manager = managerObject.AddBehaviour(new MainSceneUIManager { uIRoot = canvas });

        var hud = Widgets.Group(canvas, "TutorialHud").SceneObject;
        Backdrop(hud);
        var sheet = Animated(Sheet_(hud, "TutorialSheet", new Vector2(1000, 560), Anchor.Center, Vector2.Zero), grow: true);
        var s = sheet.SceneObject;

        var driving = Widgets.Group(s, "DrivingPage", Anchor.Stretch).SceneObject;
        Term(driving, "Title", "FREE_ROAM", 50, Text, new Vector2(900, 70), Anchor.Top, new Vector2(0, -30));
        Widgets.Sprite(driving, "Wheel", "icon_wheel", new Vector2(150, 150), Accent, Anchor.Center, new Vector2(-300, 20));
        var drive = Term(driving, "Text", "TUTORIAL_DRIVE", 32, Text, new Vector2(560, 160), Anchor.Center, new Vector2(110, 20), TextAlign.Left, bold: false);
        drive.Wrap = true;

        var cameraPage = Widgets.Group(s, "CameraPage", Anchor.Stretch).SceneObject;
        Term(cameraPage, "Title", "FREE_ROAM", 50, Text, new Vector2(900, 70), Anchor.Top, new Vector2(0, -30));
        Widgets.Sprite(cameraPage, "Look", "icon_ring", new Vector2(150, 150), Blue, Anchor.Center, new Vector2(-300, 20));
        var look = Term(cameraPage, "Text", "TUTORIAL_CAMERA", 32, Text, new Vector2(560, 160), Anchor.Center, new Vector2(110, 20), TextAlign.Left, bold: false);
        look.Wrap = true;
        cameraPage.SetActive(false);

        // On the canvas, which is always on, so its first frame opens the tutorial.
        var panel = canvas.AddBehaviour(new TutorialPanel { backing = sheet.SceneObject, drivingPanel = driving, cameraPanel = cameraPage });
        TermButton(s, "TutorialNext", "NEXT", new Vector2(320, 100), Go, panel.ShowNextPanel, Anchor.Bottom, new Vector2(0, 36), 40, "icon_arrow_right");

        UIView View(string name, params SceneObject[] groups)
        {
            var parents = groups.Select(g => g.AddBehaviour(new UIParent())).ToArray();
            return new SceneObject(name, managerObject).AddBehaviour(new UIView { uiParents = parents });
        }
        // The play screen and the pause screen are drawn by the scene's own controls; their slots
        // stay empty here so the pause button's view changes find them.
        manager.views[ViewNames.Main] = View("Play View");
        manager.views[ViewNames.View2] = View("Driving View");
        manager.views[ViewNames.View3] = View("Pause View");
        manager.views[ViewNames.View4] = View("Tutorial View", hud);
        return new Tutorial(panel, manager);
    }
}
