using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.Screens;

/// <summary>The career row as a player scrolls it: with the pointer, a flick, the wheel and keys.</summary>
public class CareerScrollTests
{
    static ScrollView Row(Harness h) => h.FindWidget("CareerScroll").GetBehaviour<ScrollView>()!;

    /// <summary>Where a card's centre is on screen, in pixels.</summary>
    static float CardX(Harness h, int index) =>
        h.WidgetCentre(SceneObject.FindBehaviour<CareerLayout>(includeInactive: true)!.tasks[index].SceneObject).X;

    static Harness OpenCareer()
    {
        var h = MenuTestKit.Boot(level: 1);
        h.TapWidget("CareerButton");
        h.Step(1.0);
        return h;
    }

    [Fact]
    public void A_slow_drag_carries_the_row_with_the_pointer_and_it_stays_on_release()
    {
        var h = OpenCareer();
        float before = CardX(h, 3);
        h.DragWidget("CareerScroll", new Vector2(-690, 0), frames: 60);
        Assert.InRange(CardX(h, 3) - before, -705f, -688f); // the release frame already glides once
        // What follows is the drag's own small glide, never the spring back to the first card.
        h.Step(2.0);
        Assert.InRange(CardX(h, 3) - before, -1000f, -688f);
    }

    [Fact]
    public void A_flick_carries_on_after_release_and_slows_to_a_stop()
    {
        var h = OpenCareer();
        float before = CardX(h, 3);
        h.DragWidget("CareerScroll", new Vector2(-300, 0), frames: 5);
        float released = CardX(h, 3);
        h.Step(0.3);
        float gliding = CardX(h, 3);
        h.Step(3.0);
        float settled = CardX(h, 3);
        h.Step(1.0);
        Assert.True(gliding < released - 50, $"released at {released - before}, 0.3 s later {gliding - before}");
        Assert.True(settled < gliding);
        Assert.Equal(settled, CardX(h, 3), 0.5);
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("arrow keys")]
    [InlineData("shoulder buttons")]
    public void Wheel_keys_and_shoulder_buttons_scroll_the_row_both_ways(string way)
    {
        var h = OpenCareer();
        float before = CardX(h, 3);
        void Scroll(bool forward)
        {
            switch (way)
            {
                case "wheel":
                    h.Input.MousePosition = h.WidgetCentre(h.FindWidget("CareerScroll"));
                    h.Input.Scroll = forward ? -1f : 1f;
                    h.Frame();
                    break;
                case "arrow keys":
                    h.PressKey(forward ? Key.Right : Key.Left);
                    break;
                default:
                    var b = forward ? GamepadButton.RightShoulder : GamepadButton.LeftShoulder;
                    h.Input.Buttons.Add(b);
                    h.Frame();
                    h.Input.Buttons.Remove(b);
                    h.Frame();
                    break;
            }
        }
        Scroll(forward: true);
        Scroll(forward: true);
        float forwardX = CardX(h, 3);
        Assert.True(forwardX < before - 100, $"moved {forwardX - before}");
        Scroll(forward: false);
        Assert.True(CardX(h, 3) > forwardX + 50);
    }

    [Fact]
    public void Every_card_can_be_brought_into_the_row_and_the_end_holds()
    {
        var h = OpenCareer();
        var row = h.FindWidget("CareerScroll").GetBehaviour<ScrollView>()!;
        var view = row.ScreenRect;
        for (int i = 0; i < 20; i++) h.DragWidget("CareerScroll", new Vector2(-600, 0), frames: 20);
        h.Step(2.0);
        var layout = SceneObject.FindBehaviour<CareerLayout>(includeInactive: true)!;
        Assert.Equal(28, layout.tasks.Count);
        var last = layout.tasks[^1].GetBehaviour<Widget>()!.ScreenRect;
        Assert.True(last.XMax <= view.XMax + 1 && last.X >= view.X, $"last card {last.X}..{last.XMax} in view {view.X}..{view.XMax}");
        // Pulled past the end, the row springs back to it rather than to the first card.
        Assert.True(CardX(h, 0) < view.X);
    }
}
