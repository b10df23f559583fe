using System.Numerics;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests;

public class WidgetInputTests
{
    sealed class Scene
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the harness exists by the time
        /// the canvas is made.
        /// </summary>
        public readonly Harness H = new(width: 1280, height: 720);
        public readonly Canvas Canvas;
        public int Clicks;
        public readonly Button Play;

        public Scene()
        {
            Canvas = Widgets.Canvas("Canvas");
            Play = Widgets.Button(Canvas.SceneObject, "Play", "PLAY", new Vector2(300, 120), Color.Blue, () => Clicks++);
            H.Frame();
        }
    }

    [Fact]
    public void A_tap_on_a_named_button_clicks_it_once()
    {
        var s = new Scene();
        s.H.TapWidget("Play");
        Assert.Equal(1, s.Clicks);
        Assert.False(s.Play.IsPressed);
        // Idle frames after the tap show that the click is not repeated.
        s.H.Frame(3);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Press_and_release_must_be_on_the_same_button()
    {
        var s = new Scene();
        int other = 0;
        // 500 units to the side while the half widths add up to 150 + 50 = 200, so the two buttons
        // cannot overlap.
        Widgets.Button(s.Canvas.SceneObject, "Other", "X", new Vector2(100, 100), Color.Red, () => other++, position: new Vector2(500, 0));
        s.H.Frame();
        var playAt = s.H.WidgetCentre(s.H.FindWidget("Play"));
        var otherAt = s.H.WidgetCentre(s.H.FindWidget("Other"));

        s.H.Input.FingerDown(0, playAt);
        s.H.Frame();
        Assert.True(s.Play.IsPressed);
        s.H.Input.FingerMove(0, otherAt);
        s.H.Frame();
        s.H.Input.FingerUp(0);
        s.H.Frame();
        Assert.Equal(0, s.Clicks);
        Assert.Equal(0, other);

        // Slipping off and back on before lifting still clicks.
        s.H.Input.FingerDown(0, playAt);
        s.H.Frame();
        s.H.Input.FingerMove(0, otherAt);
        s.H.Frame();
        s.H.Input.FingerMove(0, playAt);
        s.H.Frame();
        s.H.Input.FingerUp(0);
        s.H.Frame();
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_covering_panel_with_a_touch_area_blocks_the_button_and_reports_the_block()
    {
        var s = new Scene();
        var at = s.H.WidgetCentre(s.Play.SceneObject);
        Assert.True(WidgetSystem.Of(s.H.Runtime).IsScreenPointBlocked(at));
        Assert.False(WidgetSystem.Of(s.H.Runtime).IsScreenPointBlocked(new Vector2(5, 5)));

        var cover = Widgets.Panel(s.Canvas.SceneObject, "Cover", new Vector2(1920, 1080), new Color(0, 0, 0, 0.5f));
        cover.SceneObject.AddBehaviour(new TouchArea());
        s.H.Frame();
        // The cover was added last and so lies on top of the button.
        Assert.Equal(cover.SceneObject, s.H.WidgetAt(at));
        s.H.TapWidget("Play");
        Assert.Equal(0, s.Clicks);

        // Without its touch area the cover lets the touch through again.
        cover.GetBehaviour<TouchArea>()!.Enabled = false;
        s.H.TapWidget("Play");
        Assert.Equal(1, s.Clicks);

        // A non-blocking area still takes the touch but tells the game the point is free.
        cover.GetBehaviour<TouchArea>()!.Enabled = true;
        cover.GetBehaviour<TouchArea>()!.BlocksTouches = false;
        // The point still lies over the Play button, which blocked it at the start, so only the
        // topmost hit decides the answer.
        Assert.False(WidgetSystem.Of(s.H.Runtime).IsScreenPointBlocked(at));
    }

    [Fact]
    public void A_button_switched_off_or_disabled_while_held_does_not_click()
    {
        var s = new Scene();
        var at = s.H.WidgetCentre(s.Play.SceneObject);
        s.H.Input.FingerDown(0, at);
        s.H.Frame();
        // Disabled between press and release, so the frame that handles the lift has to look at
        // the button's state again and not only at the earlier press.
        s.Play.Enabled = false;
        s.H.Input.FingerUp(0);
        s.H.Frame();
        Assert.Equal(0, s.Clicks);

        s.Play.Enabled = true;
        s.H.Input.FingerDown(0, at);
        s.H.Frame();
        s.Play.SceneObject.SetActive(false);
        s.H.Input.FingerUp(0);
        s.H.Frame();
        Assert.Equal(0, s.Clicks);
        Assert.Equal(0, s.Play.ClickCount);
    }

    [Fact]
    public void Hidden_and_inactive_widgets_are_not_hit_and_touches_fall_to_what_is_below()
    {
        var s = new Scene();
        var under = Widgets.Panel(s.Canvas.SceneObject, "Under", new Vector2(600, 600), Color.White);
        // Added after Play, this panel would lie above it; the lower draw order puts it
        // underneath.
        under.DrawOrder = -1;
        under.SceneObject.AddBehaviour(new TouchArea());
        s.H.Frame();
        var at = s.H.WidgetCentre(s.Play.SceneObject);
        Assert.Equal(s.Play.SceneObject, s.H.WidgetAt(at));
        s.Play.GetBehaviour<Widget>()!.Visible = false;
        Assert.Equal(under.SceneObject, s.H.WidgetAt(at));
        // Shown again first, so that inactivity alone has to explain the next miss.
        s.Play.GetBehaviour<Widget>()!.Visible = true;
        s.Play.SceneObject.SetActive(false);
        Assert.Equal(under.SceneObject, s.H.WidgetAt(at));
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_cancels_the_press_and_springs_back_at_the_edge()
    {
        // At 1920 by 1080 the canvas scale is 1, so drag distances in pixels equal content units.
        var h = new Harness(width: 1920, height: 1080);
        var canvas = Widgets.Canvas("Canvas");
        var sv = Widgets.ScrollView(canvas.SceneObject, "Row", new Vector2(1000, 300));
        var grid = Widgets.Grid(sv.Content!.SceneObject, "Cards", new Vector2(250, 300), 10);
        int clicks = 0;
        for (int i = 0; i < 10; i++)
            Widgets.Button(grid.SceneObject, "Card" + i, "", new Vector2(240, 280), Color.White, () => clicks++);
        // Ten cells of 250 make 2500 in a view of 1000, which leaves 1500 to scroll.
        sv.Content.Size = new Vector2(2500, 300);
        h.Frame(2);

        // Card 5 starts outside the viewport: clipped away, so it cannot be touched.
        var card5 = h.Find("Card5");
        Assert.NotEqual(card5, h.WidgetAt(h.WidgetCentre(card5)));

        h.DragWidget("Card1", new Vector2(-600, 0), frames: 12);
        Assert.Equal(0, clicks);
        Assert.True(sv.Content.Position.X < -500, $"content at {sv.Content.Position.X}");

        // Dragging past the start lets go and glides back to the edge.
        h.DragWidget("Row", new Vector2(1500, 0), frames: 12);
        Assert.True(sv.Content.Position.X > 0);
        h.Step(2.0);
        Assert.Equal(0f, sv.Content.Position.X, 0);
        Assert.Equal(Vector2.Zero, sv.Overshoot(Vector2.Zero));

        h.TapWidget("Card0");
        // One click in all: the tap works after the spring back, and neither drag added any.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Lifting_a_finger_whose_scroll_view_went_with_its_scene_does_nothing()
    {
        var scenes = new SceneCatalogue();
        ScrollView? sv = null;
        scenes.Add(1, "Scroller", () =>
        {
            var canvas = Widgets.Canvas("Canvas");
            sv = Widgets.ScrollView(canvas.SceneObject, "Row", new Vector2(1000, 300));
            sv.Content!.Size = new Vector2(2500, 300);
        });
        scenes.Add(2, "Next", () => Widgets.Canvas("Next Canvas"));
        var h = new Harness(scenes, width: 1920, height: 1080);
        h.LoadScene(1);
        h.Frame(2);

        // Pulled past its start edge, so letting go would spring the content back.
        var start = h.WidgetCentre(h.FindWidget("Row"));
        h.Input.FingerDown(0, start);
        h.Frame();
        h.Input.FingerMove(0, start + new Vector2(600, 0));
        h.Frame();
        Assert.True(sv!.IsDragging);

        h.LoadScene(2);
        h.Frame();
        h.Input.FingerUp(0);
        h.Frame(2);

        Assert.True(sv.IsDestroyed);
        Assert.DoesNotContain(h.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(new[] { "Next Canvas" }, h.Runtime.Objects.Where(o => !o.IsDestroyed).Select(o => o.Name));
    }

    [Fact]
    public void Click_list_never_holds_the_same_action_twice()
    {
        var list = new ClickList();
        int a = 0, b = 0;
        Action first = () => a++;
        Action second = () => b++;
        list.Add(first);
        list.Add(first);
        list.Add(second);
        list.Remove(second);
        list.Add(second);
        list.Invoke();
        // The doubled Add of first counts once, and second is back once after its removal, so each
        // action runs a single time.
        Assert.Equal((1, 1), (a, b));
        Assert.Equal(2, list.Count);
    }
}
