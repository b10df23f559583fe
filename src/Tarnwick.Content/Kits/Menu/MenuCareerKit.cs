using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>The career screen: a scrolling row with one card per task.</summary>
public static class MenuCareerKit
{
    public static readonly Vector2 CardSize = new(360, 560);
    public const float CardSpacing = 34f;
    public const float RowHeight = 600f;

    public sealed record Career(SceneObject Hud, CareerLayout Layout);

    public static Career Build(Runtime runtime, SceneObject canvas)
    {
        var hud = Widgets.Group(canvas, "CareerHud").SceneObject;
        Backdrop(hud);
        Animated(Term(hud, "CareerTitle", "CAREER", 64, Text, new Vector2(900, 90), Anchor.Top, new Vector2(0, -140)), new Vector3(0, 40, 0));

        var scroll = Widgets.ScrollView(hud, "CareerScroll", new Vector2(-80, RowHeight), anchor: Anchor.StretchLeft, position: new Vector2(40, -30));
        scroll.AnchorMin = new Vector2(0, 0.5f);
        scroll.AnchorMax = new Vector2(1, 0.5f);
        scroll.Pivot = new Vector2(0.5f, 0.5f);
        scroll.Position = new Vector2(0, -40);
        Animated(scroll);
        var content = scroll.Content!.SceneObject;
        var grid = content.AddBehaviour(new Grid { CellSize = CardSize, Spacing = new Vector2(CardSpacing, 0), MaxPerLine = 64, Arrangement = GridArrangement.Horizontal });
        grid.SetAnchor(Anchor.TopLeft);
        // The grid fits its cards, so its rectangle is what the row scrolls over.
        scroll.Content = grid;
        var layout = content.AddBehaviour(new CareerLayout
        {
            taskTemplate = runtime.Templates.Get(TaskCardTemplate.TemplateName),
            // A card's x is its centre, so half the visible row brings it to the middle.
            scrollOrigin = new Vector2(900f, 0f),
        });
        layout.springPosition = content.AddBehaviour(new SpringMover { Enabled = false });

        var back = Animated(TermButton(hud, "CareerBack", "BACK", new Vector2(260, 100), SheetLight, null, Anchor.BottomLeft, new Vector2(50, 50), 38, "icon_back"), new Vector3(0, -60, 0));
        back.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.Main });
        return new Career(hud, layout);
    }
}
