/*
 * Builds a canvas with the framework and view manager on a headless harness, and gives menu tests
 * the pieces to fill it with. The constructor resets the singletons before it makes the harness,
 * and the language data is then set on that harness's runtime. Parent and Popup both start from
 * Group, whose children begin switched off, so a child counted as active has been switched on
 * since. View enters itself in the manager's lookup, and ActiveChildren and AllShown read the
 * outcome back.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// A small menu built in code: a canvas with the framework and the view manager, and helpers
/// that make groups of tweened UI objects, parents, views and popups.
/// </summary>
sealed class UiFixture
{
    public const string English = """
        { "id": 0, "code": "en", "name": "English", "terms": {
          "PLAY": "PLAY", "NEED_LEVEL": "Reach level {LEVEL}", "PRICE": "{CASH} for level {LEVEL}", "TIME_LEFT": "{MIN}:{SEC} left", "INFO": "Saved!" } }
        """;
    public const string German = """
        { "id": 1, "code": "de", "name": "Deutsch", "terms": {
          "PLAY": "SPIELEN", "NEED_LEVEL": "Erreiche Stufe {LEVEL}", "PRICE": "{CASH} für Stufe {LEVEL}", "TIME_LEFT": "noch {MIN}:{SEC}", "INFO": "Gespeichert!" } }
        """;

    public readonly Harness H;
    public readonly Canvas Canvas;
    public readonly UIFramework Framework;
    public readonly MainSceneUIManager Manager;

    /// <summary>
    /// No frame runs in here, so views added after the constructor are still in the lookup in time
    /// for the first frame, which is when openInitialView takes effect.
    /// </summary>
    public UiFixture(bool openInitialView = false, double frameSeconds = 0.01)
    {
        GameSingletons.ResetAll();
        H = new Harness(width: 1920, height: 1080) { FrameSeconds = frameSeconds };
        Localiser.Of(H.Runtime).Database = LanguageDatabase.FromJson(English, German);
        Canvas = Widgets.Canvas("UI Root");
        Framework = Canvas.SceneObject.AddBehaviour(new UIFramework { uiRoot = Canvas.SceneObject });
        Manager = Canvas.SceneObject.AddBehaviour(new MainSceneUIManager { openInitialView = openInitialView });
    }

    public Localiser Localiser => Localiser.Of(H.Runtime);

    /// <summary>A group of UI objects, each a panel with a fade tween (and a touch area when asked), all starting switched off.</summary>
    public SceneObject Group(string name, int children, bool touchable = false, SceneObject? parent = null)
    {
        var g = Widgets.Group(parent ?? Canvas.SceneObject, name).SceneObject;
        for (int i = 0; i < children; i++)
        {
            // Children stand in a row 120 apart: child 0 at x -300, child 1 at -180, child 2 at
            // -60. At a width of 100 that leaves a gap of 20.
            var p = Widgets.Panel(g, $"{name}.{i}", new Vector2(100, 60), Color.White, position: new Vector2(i * 120 - 300, 0));
            p.SceneObject.AddBehaviour(new TweenAlpha { From = 0, To = 1, Enabled = false });
            if (touchable) p.SceneObject.AddBehaviour(new TouchArea());
            p.SceneObject.SetActive(false);
        }
        return g;
    }

    public UIParent Parent(string name, int children, bool belongsToView = true, bool touchable = false)
    {
        var g = Group(name, children, touchable);
        return g.AddBehaviour(new UIParent { belongsToView = belongsToView });
    }

    public UIView View(string name, ViewNames slot, params UIParent[] parents)
    {
        var o = new SceneObject(name, Canvas.SceneObject) { Layer = Layers.UI };
        var v = o.AddBehaviour(new UIView { uiParents = parents });
        // Assigning through the indexer means a second view given the same slot replaces the
        // first.
        Manager.views[slot] = v;
        return v;
    }

    public ExamplePopupWindow Popup(string name, int children, params UIParent[] keep)
    {
        var g = Group(name, children);
        var p = g.AddBehaviour(new ExamplePopupWindow());
        p.uiParentsToShow.AddRange(keep);
        return p;
    }

    public static int ActiveChildren(SceneObject group)
    {
        int n = 0;
        // Looks at direct children only and reads each one's own flag, so a child inside a
        // switched-off group still counts.
        for (int i = 0; i < group.Transform.ChildCount; i++) if (group.Transform.GetChild(i).SceneObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// A group without children passes, since 0 equals 0, so this proves something only for groups
    /// with at least one child.
    /// </summary>
    public static bool AllShown(SceneObject group) => ActiveChildren(group) == group.Transform.ChildCount;
}
