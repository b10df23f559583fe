using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>
/// The one-time driving tutorial of the free-roam scene: its two pages on the play screens'
/// canvas, in the tutorial slot of their view manager.
/// </summary>
public static class MenuTutorialKit
{
    public sealed record Tutorial(TutorialPanel Panel, MainSceneUIManager Manager);

    /// <summary>The free-roam play screens, which hold the tutorial, built into the current scene.</summary>
    public static Tutorial Build(Runtime runtime)
    {
        var screens = PlayScreensKit.Build(runtime, freeRoam: true);
        return new Tutorial(screens.Tutorial!, screens.Manager);
    }

    /// <summary>The tutorial's group on a play scene's canvas: a dimmed backdrop and a sheet with the two pages and the next button.</summary>
    public static SceneObject Page(SceneObject canvas, out TutorialPanel panel)
    {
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
        panel = canvas.AddBehaviour(new TutorialPanel { backing = sheet.SceneObject, drivingPanel = driving, cameraPanel = cameraPage });
        TermButton(s, "TutorialNext", "NEXT", new Vector2(320, 100), Go, panel.ShowNextPanel, Anchor.Bottom, new Vector2(0, 36), 40, "icon_arrow_right");
        return hud;
    }
}
