using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>A career card: picture, title, level, and the banners and buttons of its lock states.</summary>
public sealed class TaskCardTemplate : TemplateBuilder
{
    public const string TemplateName = "Task Card";

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var size = MenuCareerKit.CardSize;
        var o = new SceneObject("Task Card") { Layer = Layers.UI };
        var card = o.AddBehaviour(new Panel { Color = SheetLight, CornerRadius = 28f, Size = size });
        card.OutlineColor = Outline;
        card.OutlineWidth = 2f;
        card.ShadowColor = new Color(0, 0, 0, 0.35f);
        card.GradientBottom = new Color(0.09f, 0.11f, 0.16f, 0.95f);

        var picture = Widgets.Panel(o, "PictureFrame", new Vector2(size.X - 28, 210), new Color(0.05f, 0.06f, 0.09f), 18f, Anchor.Top, new Vector2(0, -14));
        var icon = Widgets.Sprite(picture.SceneObject, "Icon", "", new Vector2(size.X - 36, 202), Color.White);
        icon.PreserveAspect = false;

        var title = Text_(o, "Title", "", 34, Text, new Vector2(size.X - 30, 84), Anchor.Top, new Vector2(0, -236));
        title.Wrap = true;
        var levelRow = Widgets.Group(o, "LevelRow", Anchor.Top, new Vector2(0, -336), new Vector2(size.X - 40, 44)).SceneObject;
        Widgets.Sprite(levelRow, "Star", "icon_star", new Vector2(34, 34), Gold, Anchor.Left, new Vector2(80, 0));
        Term(levelRow, "LevelCaption", "LEVEL", 28, TextDim, new Vector2(120, 40), Anchor.Left, new Vector2(122, 0), TextAlign.Left);
        var level = Text_(levelRow, "Level", "1", 30, Text, new Vector2(80, 40), Anchor.Left, new Vector2(228, 0), TextAlign.Left);

        var play = TermButton(o, "PlayButton", "PLAY", new Vector2(size.X - 80, 88), Go, null, Anchor.Bottom, new Vector2(0, 32), 40, "icon_play");
        play.SceneObject.SetActive(false);

        var purchase = Widgets.Button(o, "PurchaseOverlay", "", new Vector2(size.X - 80, 88), Accent, null, Anchor.Bottom, new Vector2(0, 32));
        Widgets.Sprite(purchase.SceneObject, "Coin", "icon_coin", new Vector2(46, 46), new Color(1f, 0.95f, 0.6f), Anchor.Left, new Vector2(52, 0));
        var price = Text_(purchase.SceneObject, "Price", "0", 40, Text, new Vector2(150, 50), Anchor.Left, new Vector2(110, 0), TextAlign.Left);
        purchase.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.View5 });
        purchase.SceneObject.SetActive(false);

        var locked = Widgets.Panel(o, "LockedBanner", new Vector2(size.X - 28, 210), new Color(0.02f, 0.03f, 0.05f, 0.72f), 18f, Anchor.Top, new Vector2(0, -14));
        Widgets.Sprite(locked.SceneObject, "Lock", "icon_lock", new Vector2(86, 86), Accent, Anchor.Center, new Vector2(0, 18));
        Term(locked.SceneObject, "Caption", "LOCKED", 30, Accent, new Vector2(260, 40), Anchor.Bottom, new Vector2(0, 18));
        locked.SceneObject.SetActive(false);

        var eventOverlay = Widgets.Group(o, "EventOverlay", Anchor.Stretch).SceneObject;
        var tag = Widgets.Panel(eventOverlay, "EventTag", new Vector2(150, 48), new Color(0.55f, 0.2f, 0.75f), 24f, Anchor.TopRight, new Vector2(-8, -8));
        Term(tag.SceneObject, "Caption", "EVENT", 26, Text, new Vector2(140, 40));
        var hint = Term(eventOverlay, "EventHint", "WIN_IN_EVENT", 24, new Color(0.8f, 0.65f, 1f), new Vector2(size.X - 60, 70), Anchor.Bottom, new Vector2(0, 40));
        hint.Wrap = true;
        eventOverlay.SetActive(false);

        var completed = Widgets.Panel(o, "CompletedBanner", new Vector2(200, 48), Go, 24f, Anchor.TopLeft, new Vector2(8, -8));
        Widgets.Sprite(completed.SceneObject, "Check", "icon_check", new Vector2(34, 34), Color.White, Anchor.Left, new Vector2(10, 0));
        Term(completed.SceneObject, "Caption", "COMPLETED", 22, Text, new Vector2(150, 40), Anchor.Left, new Vector2(44, 0), TextAlign.Left);
        completed.SceneObject.SetActive(false);

        var saved = Widgets.Sprite(o, "SavedIcon", "icon_clock", new Vector2(52, 52), Gold, Anchor.TopLeft, new Vector2(20, -168));
        saved.SceneObject.SetActive(false);

        var ui = o.AddBehaviour(new TaskUI
        {
            icon = icon,
            unlockPrice = price,
            unlockLevel = level,
            taskTitle = title,
            completedBanner = completed.SceneObject,
            lockedBanner = locked.SceneObject,
            eventOverlay = eventOverlay,
            purchaseOverlay = purchase.SceneObject,
            playButton = play.SceneObject,
            unlockSFX = Audio.SoundClips.Get("Click"),
            savedIcon = saved,
        });
        play.OnClick.Add(ui.LoadTaskLevel);
        purchase.OnClick.Add(ui.SetSelected);
        return o;
    }
}
