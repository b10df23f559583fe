/*
 * Checks the career view, a row of task cards, against stored progress, purchases and the task the
 * player was sent to. Tests boot the menu through MenuTestKit, with stores filled beforehand where
 * needed, and reach the view by a tap, by ChangeView or from the welcome card. Layout and Card
 * then find the live row and its cards. Several tests stop partway through an animation, so the
 * lengths of their steps are part of what is tested.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Screens;

public class CareerTests
{
    /// <summary>
    /// Looked up afresh on each use, since every test boots its own game. Inactive objects are
    /// included because the row is also read while another view is showing.
    /// </summary>
    static CareerLayout Layout => SceneObject.FindBehaviour<CareerLayout>(includeInactive: true)!;

    /// <summary>
    /// Cards are found by task id, not by their place in the row, and an unknown id makes First
    /// throw.
    /// </summary>
    static TaskUI Card(int taskId) => Layout.tasks.First(c => c.task!.id == taskId);

    /// <summary>
    /// The before callback fills the stores ahead of the menu, so locks and progress are there when
    /// the cards are built. The one-second step lets the change of view finish before a test
    /// touches a card.
    /// </summary>
    static Harness OpenCareer(int level = 1, Action<Harness>? before = null)
    {
        var h = MenuTestKit.Boot(level: level, before: before);
        h.TapWidget("CareerButton");
        h.Step(1.0);
        Assert.Equal(ViewNames.View2, MenuTestKit.Manager.CurrentViewName);
        return h;
    }

    [Fact]
    public void Every_task_gets_a_card_in_career_order_with_its_title_level_price_and_picture()
    {
        OpenCareer();
        var tasks = MenuTestKit.Controller.tasks;
        Assert.Equal(28, Layout.tasks.Count);
        // Compares the two sequences item by item, so a card in the wrong place fails as well as a
        // missing one.
        Assert.Equal(tasks, Layout.tasks.Select(c => c.task));
        var card = Card(9);
        Assert.Equal(card.task!.title, card.taskTitle!.Text);
        Assert.Equal(card.task.unlockLevel.ToString(), card.unlockLevel!.Text);
        Assert.Equal(card.task.unlockPrice.ToString(), card.unlockPrice!.Text);
        Assert.Equal(card.task.icon, card.icon!.SpriteName);
        // The sprite name alone could match and still have no picture behind it, so the texture is
        // resolved too.
        Assert.NotNull(card.icon.ResolveTexture());
    }

    [Fact]
    public void Cards_show_lock_event_saved_and_completed_marks_from_the_stored_state()
    {
        // Task 6 wants level 5; task 7 (level 6) was bought; task 3 is an event task not won;
        // task 20 is an event task won and completed; task 0 was left at step 7, task 1 completed.
        var h = OpenCareer(level: 3, before: h =>
        {
            // One byte for each of the 28 tasks, indexed by task id: 1 means opened, 0 leaves the
            // task locked.
            var locks = new byte[28];
            locks[7] = 1;
            locks[20] = 1;
            h.Obscured.SetBytes(Controller.TASK_LOCKS, locks);
            // Progress keys use the task's level number, not its id: "Level 1" belongs to task 0
            // and "Level 22" to task 20. A value of 20 means finished, and 7 is a step on the way.
            h.Plain.SetInt("Level 1", 7);
            h.Plain.SetInt("Level 2", 20);
            h.Plain.SetInt("Level 2DoneOnce", 1);
            h.Plain.SetInt("Level 22", 20);
            h.Plain.SetInt("Level 22DoneOnce", 1);
        });

        var locked = Card(6);
        Assert.True(locked.lockedBanner!.ActiveSelf);
        Assert.True(locked.purchaseOverlay!.ActiveSelf);
        Assert.False(locked.playButton!.ActiveSelf);

        var bought = Card(7);
        Assert.False(bought.lockedBanner!.ActiveSelf);
        Assert.True(bought.playButton!.ActiveSelf);

        var eventTask = Card(3);
        // An event task that has not been won shows its event overlay in place of the purchase
        // overlay, so it cannot be bought from the card.
        Assert.True(eventTask.eventOverlay!.ActiveSelf);
        Assert.False(eventTask.playButton!.ActiveSelf);
        Assert.False(eventTask.purchaseOverlay!.ActiveSelf);

        var wonAndDone = Card(20);
        Assert.False(wonAndDone.eventOverlay!.ActiveSelf);
        Assert.True(wonAndDone.completedBanner!.ActiveSelf);
        Assert.True(wonAndDone.playButton!.ActiveSelf);

        Assert.True(Card(0).savedIcon!.SceneObject.ActiveSelf);
        Assert.False(Card(1).savedIcon!.SceneObject.ActiveSelf);
        Assert.True(Card(1).completedBanner!.ActiveSelf);
        // The log also counts by level number, so this line is about card 0 and the next about
        // card 1.
        Assert.True(h.Logged("task: 1 complete 0 progress 7"));
        Assert.True(h.Logged("task: 2 complete 1 progress 20"));
    }

    [Fact]
    public void Arriving_for_a_rewarded_task_glides_the_row_to_its_card_and_pops_its_play_button()
    {
        var h = MenuTestKit.Boot(before: h =>
        {
            var locks = new byte[28];
            locks[27] = 1;
            h.Obscured.SetBytes(Controller.TASK_LOCKS, locks);
        });
        // The target is set before the view changes, because the row picks it up on opening and
        // then clears newTargetTask.
        MenuTestKit.Controller.SetTargetTask(27);
        MenuTestKit.Manager.ChangeView(ViewNames.View2);
        Assert.True(h.StepUntil(() => Layout.SceneObject.ActiveInHierarchy, 1.0));
        h.Step(0.3);
        var card = Card(27);
        // The row moves so that the card ends up at X 900: a card at 2400 within the row would put
        // the row at -1500.
        var target = 900f - card.Transform.LocalPosition.X;
        Assert.Null(MenuTestKit.Controller.newTargetTask);
        Assert.Same(card, Layout.targetTask);
        h.Step(2.0);
        Assert.Equal(target, Layout.Transform.LocalPosition.X, 1);
        Assert.True(card.playButton!.ActiveSelf);
        Assert.Equal(1f, card.playButton.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_task_bought_from_its_card_sheds_its_lock_when_the_career_view_opens_again()
    {
        var h = OpenCareer();
        var card = Card(2);  // level 2: locked for a new player, and in view without scrolling
        // Pays in exactly the price, so a balance of 0 after confirming shows that it was charged
        // once and in full.
        MenuTestKit.Controller.currencyBank.ChangePlayerCurrency(card.task!.unlockPrice);
        h.TapWidget(card.purchaseOverlay!);
        Assert.Equal(ViewNames.View5, MenuTestKit.Manager.CurrentViewName);
        h.Step(1.0);
        Assert.Equal("Unlock this Task now for", SceneObject.FindBehaviour<ConfirmationOverlay>()!.description!.Text);
        h.TapWidget("ConfirmButton");
        Assert.Equal(1, MenuTestKit.Controller.taskLocks[2]);
        Assert.Equal(0, MenuTestKit.Controller.currencyBank.currencyValue);
        Assert.Equal(ViewNames.View2, MenuTestKit.Manager.CurrentViewName);
        // The animation waits half a second before it moves, so at 0.45 s the play button is still
        // hidden and the banner at rest. By 0.95 s the banner has risen more than 100 units, and
        // by 1.45 s the button has reached full size.
        h.Step(0.45);
        Assert.False(card.playButton!.ActiveSelf);
        float bannerY = card.lockedBanner!.Transform.LocalPosition.Y;
        h.Step(0.5);
        Assert.True(card.lockedBanner.Transform.LocalPosition.Y > bannerY + 100);
        h.Step(0.5);
        Assert.True(card.playButton.ActiveSelf);
        Assert.Equal(1f, card.playButton.Transform.LocalScale.X, 3);
        Assert.Null(MenuTestKit.Controller.newUnlockTask);
    }

    [Fact]
    public void Leaving_the_career_view_mid_animation_leaves_the_card_in_its_end_state()
    {
        var h = OpenCareer();
        var card = Card(6);
        MenuTestKit.Controller.currencyBank.ChangePlayerCurrency(card.task!.unlockPrice);
        card.SetSelected();
        MenuTestKit.Manager.ChangeView(ViewNames.View5);
        h.Step(1.0);
        SceneObject.FindBehaviour<ConfirmationOverlay>()!.UnlockTask();
        Assert.Equal(ViewNames.View2, MenuTestKit.Manager.CurrentViewName);
        Assert.True(h.StepUntil(() => Layout.SceneObject.ActiveInHierarchy, 1.0));
        h.Step(0.2);  // the animation still waits its first half second
        Assert.False(card.playButton!.ActiveSelf);
        MenuTestKit.Manager.ChangeView(ViewNames.Main);
        // Runs past the animation's normal end while the row is hidden. The card must already be
        // in its final state, because an animation cut off halfway would otherwise leave the
        // button hidden or too small.
        h.Step(1.5);
        Assert.False(Layout.SceneObject.ActiveInHierarchy);
        // ActiveSelf is the button's own switch, so it can be true although the view around it is
        // hidden.
        Assert.True(card.playButton!.ActiveSelf);
        Assert.Equal(1f, card.playButton.Transform.LocalScale.X, 3);
        Assert.False(card.lockedBanner!.ActiveSelf);
        Assert.False(card.purchaseOverlay!.ActiveSelf);
    }

    [Fact]
    public void Playing_a_task_whose_scene_is_not_built_stays_in_the_menu_with_a_clear_line()
    {
        var h = OpenCareer();
        var card = Card(0);
        h.TapWidget(card.playButton!);
        h.Frame(2);
        Assert.Same(card.task, MenuTestKit.Controller.currentTask);
        // Either outcome is accepted, depending on the catalogue: the task's scene loads if it is
        // listed, otherwise the menu, scene 0, stays and the log names the missing number.
        if (h.Runtime.Scenes.Catalogue.Contains(card.task!.levelNumber))
            Assert.Equal(card.task.levelNumber, h.Runtime.Scenes.ActiveNumber);
        else
        {
            Assert.Equal(0, h.Runtime.Scenes.ActiveNumber);
            Assert.Contains(h.LogTexts, l => l.Contains("Scene " + card.task.levelNumber + " is not in the scene catalogue"));
        }
    }

    [Fact]
    public void The_welcome_card_names_the_next_task_and_opens_the_career_on_it()
    {
        var h = MenuTestKit.Boot(entryRoll: 51, before: h =>
        {
            // Marks level numbers 1 to 5 as done, which leaves the task with id 5 as the next one
            // to offer.
            for (int n = 1; n <= 5; n++) h.Plain.SetInt("Level " + n + "DoneOnce", 1);
        });
        Assert.Equal(ViewNames.View9, MenuTestKit.Manager.CurrentViewName);
        var next = MenuTestKit.Controller.tasks.First(t => t.id == 5);
        Assert.Equal(next.title, h.FindWidget("NextTaskTitle").GetBehaviour<Tarnwick.Engine.UI.Label>()!.Text);

        h.TapWidget("WelcomeCareer");
        Assert.Equal(ViewNames.View2, MenuTestKit.Manager.CurrentViewName);
        // Leaves time for both the change of view and the glide, so the row is compared at its
        // resting place by the same 900 rule as for a rewarded task.
        h.Step(2.5);
        var card = Card(5);
        Assert.Same(card, Layout.targetTask);
        Assert.Equal(900f - card.Transform.LocalPosition.X, Layout.Transform.LocalPosition.X, 1);
    }
}
