using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>The event screen: the current event's progress bar and one panel per event of the chain.</summary>
public static class MenuEventsKit
{
    /// <summary>The chain's titles in chain order; each panel is bound to its event by title.</summary>
    public static readonly string[] EventTitles =
    {
        "DEMOLITION EVENT", "AIRPORT EVENT", "DEPOT EVENT", "DOCKYARD EVENT", "RECOVERY EVENT", "FIRE TRUCK EVENT",
    };

    public static readonly Vector2 PanelSize = new(560, 290);

    public sealed record Events(SceneObject Hud, List<EventPanel> Panels, EventXPBar Bar);

    public static Events Build(SceneObject canvas)
    {
        var hud = Widgets.Group(canvas, "EventsHud").SceneObject;
        Backdrop(hud);
        Animated(Term(hud, "EventsTitle", "EVENTS", 64, Text, new Vector2(900, 90), Anchor.Top, new Vector2(0, -140)), new Vector3(0, 40, 0));

        var barGroup = Animated(Widgets.Group(hud, "EventProgress", Anchor.Top, new Vector2(0, -236), new Vector2(980, 56)));
        Term(barGroup.SceneObject, "Caption", "EVENT_PROGRESS", 26, TextDim, new Vector2(250, 40), Anchor.Left, Vector2.Zero, TextAlign.Left);
        var bar = Widgets.ProgressBar(barGroup.SceneObject, "EventXPBar", new Vector2(720, 40), Accent, 0f, Anchor.Right, Vector2.Zero);
        var barLabel = Text_(bar.SceneObject, "Value", "", 26, Text, new Vector2(700, 40));
        var xpBar = bar.SceneObject.AddBehaviour(new EventXPBar { xpBar = bar, xpLabel = barLabel });

        var panels = new List<EventPanel>();
        var board = Animated(Widgets.Group(hud, "EventBoard", Anchor.Center, new Vector2(0, -70), new Vector2(3 * PanelSize.X + 60, 2 * PanelSize.Y + 30)));
        var grid = board.SceneObject.AddBehaviour(new Grid { CellSize = PanelSize, Spacing = new Vector2(30, 30), MaxPerLine = 3, FitContent = false });
        _ = grid;
        for (int i = 0; i < EventTitles.Length; i++) panels.Add(BuildPanel(board.SceneObject, EventTitles[i]));

        var back = Animated(TermButton(hud, "EventsBack", "BACK", new Vector2(260, 100), SheetLight, null, Anchor.BottomLeft, new Vector2(50, 50), 38, "icon_back"), new Vector3(0, -60, 0));
        back.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.Main });
        return new Events(hud, panels, xpBar);
    }

    static EventPanel BuildPanel(SceneObject parent, string title)
    {
        var size = PanelSize;
        var panel = Widgets.Panel(parent, "Event " + title, size, new Color(0.75f, 0.78f, 0.85f), 24f);
        panel.ShadowColor = new Color(0, 0, 0, 0.35f);
        var o = panel.SceneObject;
        var inner = Widgets.Panel(o, "Inner", new Vector2(size.X - 12, size.Y - 12), new Color(0.08f, 0.1f, 0.15f, 0.94f), 20f);
        var content = inner.SceneObject;

        var titleLabel = Text_(content, "Title", title, 32, Text, new Vector2(size.X - 60, 44), Anchor.TopLeft, new Vector2(24, -16), TextAlign.Left);
        var frame = Widgets.Panel(content, "RewardFrame", new Vector2(190, 126), new Color(0.03f, 0.04f, 0.07f), 14f, Anchor.TopLeft, new Vector2(22, -70));
        var rewardIcon = Widgets.Sprite(frame.SceneObject, "RewardIcon", "", new Vector2(182, 118), Color.White);
        rewardIcon.PreserveAspect = false;
        Term(content, "RewardCaption", "REWARD", 22, TextDim, new Vector2(300, 30), Anchor.TopLeft, new Vector2(232, -74), TextAlign.Left);
        var rewardName = Text_(content, "RewardName", "", 30, Gold, new Vector2(310, 40), Anchor.TopLeft, new Vector2(232, -104), TextAlign.Left);
        var video = IconButton(content, "VideoButton", "icon_play", 64, new Color(0.85f, 0.2f, 0.25f), null, Anchor.TopRight, new Vector2(-18, -14));
        // Over the reward, below the video button: what a video link that cannot be opened says.
        var linkNote = Widgets.Panel(content, "LinkNote", new Vector2(size.X - 48, 54), new Color(0.55f, 0.1f, 0.12f, 0.96f), 14f, Anchor.TopLeft, new Vector2(24, -86)).SceneObject;
        Term(linkNote, "Caption", "VIDEO_LINK_FAILED", 22, Text, new Vector2(size.X - 72, 46));
        linkNote.SetActive(false);

        var active = Widgets.Group(content, "ActiveOverlay", Anchor.TopLeft, new Vector2(232, -146), new Vector2(310, 44)).SceneObject;
        Widgets.Sprite(active, "Clock", "icon_clock", new Vector2(36, 36), Accent, Anchor.Left, new Vector2(0, 0));
        var remaining = Text_(active, "TimeRemaining", "", 28, Accent, new Vector2(260, 40), Anchor.Left, new Vector2(46, 0), TextAlign.Left);
        active.SetActive(false);

        var unlock = Widgets.Button(content, "UnlockOverlay", "", new Vector2(size.X - 48, 70), Accent, null, Anchor.Bottom, new Vector2(0, 18));
        Term(unlock.SceneObject, "Caption", "UNLOCK_NOW", 28, Text, new Vector2(260, 50), Anchor.Left, new Vector2(26, 0), TextAlign.Left);
        var cost = Price(unlock.SceneObject, "Cost", 34, Text, Anchor.Right, new Vector2(-30, 0));
        unlock.SceneObject.FindChild("Cost/Coin")!.GetBehaviour<Sprite>()!.Color = new Color(1f, 0.95f, 0.6f);
        cost.Size = new Vector2(120, 34);

        var complete = Widgets.Panel(content, "CompleteOverlay", new Vector2(size.X - 48, 70), new Color(0.16f, 0.55f, 0.3f, 0.96f), 20f, Anchor.Bottom, new Vector2(0, 18)).SceneObject;
        Widgets.Sprite(complete, "Check", "icon_check", new Vector2(46, 46), Color.White, Anchor.Left, new Vector2(24, 0));
        Term(complete, "Caption", "COMPLETED", 30, Text, new Vector2(320, 50), Anchor.Center, new Vector2(20, 0));
        complete.SetActive(false);

        var ended = Widgets.Panel(content, "EndedOverlay", new Vector2(size.X - 48, 44), new Color(0.3f, 0.32f, 0.38f, 0.96f), 14f, Anchor.Bottom, new Vector2(0, 96)).SceneObject;
        Term(ended, "Caption", "EVENT_ENDED", 24, Text, new Vector2(400, 36));
        ended.SetActive(false);

        var eventPanel = o.AddBehaviour(new EventPanel
        {
            eventID = title,
            titleLabel = titleLabel,
            rewardLabel = rewardName,
            timeRemainingLabel = remaining,
            unlockCostLabel = cost,
            activeOverlay = active,
            completeOverlay = complete,
            endedOverlay = ended,
            unlockOverlay = unlock.SceneObject,
            rewardIcon = rewardIcon,
            linkNote = linkNote,
            unlockSFX = Audio.SoundClips.Get("Click"),
            defaultColor = new Color(0.75f, 0.78f, 0.85f),
        });
        unlock.OnClick.Add(eventPanel.UseCashToUnlock);
        video.OnClick.Add(eventPanel.OpenGameplayLink);
        return eventPanel;
    }
}
