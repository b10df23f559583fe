using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

public class ViewManagerTests
{
    /// <summary>
    /// Three views over four parents. Cash belongs to both Main and CareerView but not to ShopView,
    /// so one menu can show a shared parent staying put as well as one being taken away and brought
    /// back.
    /// </summary>
    sealed class Menu
    {
        public readonly UiFixture F = new(openInitialView: true);
        public readonly UIParent Cash, Garage, Career, Shop;
        public readonly UIView Main, CareerView, ShopView;
        public int Changes;

        public Menu()
        {
            Cash = F.Parent("Cash", 1);
            Garage = F.Parent("Garage", 3);
            Career = F.Parent("Career", 3);
            Shop = F.Parent("Shop", 2);
            Main = F.View("MainView", ViewNames.Main, Garage, Cash);
            CareerView = F.View("CareerView", ViewNames.View2, Career, Cash);
            ShopView = F.View("ShopView", ViewNames.View3, Shop);
            // Subscribed before the first frame so that the opening of the initial view is counted
            // too: Changes is already 1 when the constructor ends.
            F.Manager.OnViewChanged += () => Changes++;
            // The frame opens the initial view, and the second after it lets the fades run out, so
            // tests begin with a settled screen.
            F.H.Frame();
            F.H.Step(1);
        }

        public MainSceneUIManager M => F.Manager;
    }

    [Fact]
    public void The_initial_view_opens_on_the_first_frame_without_hiding_anything()
    {
        var m = new Menu();
        Assert.Equal(ViewNames.Main, m.M.CurrentViewName);
        Assert.Null(m.M.PreviousViewName);
        Assert.True(m.Main.Showing);
        Assert.True(UiFixture.AllShown(m.Garage.SceneObject));
        Assert.True(m.M.IsShowingView(ViewNames.View1)); // the same slot as Main
        Assert.True(m.F.H.Logged("Main this is"));
        // The "newView" line is logged when one view replaces another, as the change to CareerView
        // shows later; at the first opening there is nothing to replace.
        Assert.DoesNotContain(m.F.H.LogTexts, t => t.StartsWith("newView"));
    }

    [Fact]
    public void Before_any_change_no_view_is_showing()
    {
        // The view is registered but nothing opens it, so being in the lookup alone must not make
        // it current.
        var f = new UiFixture(openInitialView: false);
        f.View("V", ViewNames.Main);
        f.H.Frame();
        Assert.False(f.Manager.IsShowingView(ViewNames.Main));
        Assert.Null(f.Manager.CurrentView);
    }

    [Fact]
    public void Changing_views_keeps_shared_parents_on_screen_and_a_repeat_request_changes_nothing_but_is_announced()
    {
        var m = new Menu();
        // Kept to compare by reference later: had Cash been hidden or shown again, a new routine
        // would have taken this one's place.
        var cashRoutine = m.Cash.movingChildrenRoutine;
        m.M.ChangeView(ViewNames.View2);
        Assert.True(m.F.H.Logged("View2 this is"));
        Assert.True(m.F.H.Logged("newView CareerView (UIView)"));
        m.F.H.Step(1.5);
        Assert.True(UiFixture.AllShown(m.Career.SceneObject));
        Assert.Equal(0, UiFixture.ActiveChildren(m.Garage.SceneObject));
        Assert.True(m.Cash.Showing);
        Assert.Same(cashRoutine, m.Cash.movingChildrenRoutine); // the shared parent did not animate

        // Current and previous both become View2, because the request goes through as a change
        // from View2 to itself. The count reaches 3 with the initial opening included.
        m.M.ChangeView(ViewNames.View2);
        Assert.Equal(ViewNames.View2, m.M.CurrentViewName);
        Assert.Equal(ViewNames.View2, m.M.PreviousViewName);
        Assert.Equal(3, m.Changes); // Main, View2, View2
        Assert.True(m.CareerView.Showing);

        // Back navigation: the previous slot of a repeat is the slot itself.
        m.M.ShowPreviousView();
        Assert.Equal(ViewNames.View2, m.M.CurrentViewName);
        // From View2, this makes View3 current and View2 previous. Going back then swaps them, so
        // the view just left becomes the previous one. Both calls run with no step between, so the
        // later request must win over animations still under way.
        m.M.ChangeView(ViewNames.View3);
        m.M.ShowPreviousView();
        Assert.Equal(ViewNames.View2, m.M.CurrentViewName);
        Assert.Equal(ViewNames.View3, m.M.PreviousViewName);
        m.F.H.Step(1.5);
        Assert.True(UiFixture.AllShown(m.Career.SceneObject));
        Assert.Equal(0, UiFixture.ActiveChildren(m.Shop.SceneObject));
        // ShopView has no Cash parent, so this also checks that Cash came back with CareerView.
        Assert.True(UiFixture.AllShown(m.Cash.SceneObject));
    }

    [Fact]
    public void A_slot_missing_from_the_lookup_is_refused_and_changes_nothing()
    {
        var m = new Menu();
        int before = m.Changes;
        m.M.ChangeView(ViewNames.View9);
        Assert.Equal(ViewNames.Main, m.M.CurrentViewName);
        Assert.Null(m.M.PreviousViewName);
        Assert.Equal(before, m.Changes);
        Assert.True(m.Main.Showing);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("View9"));
        // Null is turned down like an unknown slot: the current name stays Main.
        m.M.ChangeView(null);
        Assert.Equal(ViewNames.Main, m.M.CurrentViewName);
    }

    [Fact]
    public void A_popup_hides_the_view_except_the_parents_it_keeps_and_closing_it_brings_the_view_back()
    {
        var m = new Menu();
        var popup = m.F.Popup("Confirm", 2, m.Cash);
        // The popup is made after the menu's own first frame, so it gets a frame of its own before
        // Show is called.
        m.F.H.Frame();
        popup.Show();
        m.F.H.Step(1.5);
        Assert.Equal(0, UiFixture.ActiveChildren(m.Garage.SceneObject));
        Assert.True(UiFixture.AllShown(m.Cash.SceneObject));
        Assert.True(UiFixture.AllShown(popup.SceneObject));
        // Main stops showing as a whole even though Cash, one of its parents, is still on screen
        // for the popup.
        Assert.False(m.Main.Showing);
        Assert.Same(popup, m.M.CurrentPopup);

        popup.Hide();
        m.F.H.Step(1.5);
        Assert.True(m.Main.Showing);
        Assert.True(m.Main.shownFromPopup);
        Assert.True(UiFixture.AllShown(m.Garage.SceneObject));
        Assert.True(UiFixture.AllShown(m.Cash.SceneObject)); // it belongs to the view, so it stays
        Assert.Equal(0, UiFixture.ActiveChildren(popup.SceneObject));
        Assert.Null(m.M.CurrentPopup);
        Assert.Same(popup, m.M.PreviousPopup);
    }

    [Fact]
    public void A_popup_over_a_popup_stacks_and_closing_the_top_one_brings_the_one_beneath_back_once()
    {
        var m = new Menu();
        var a = m.F.Popup("A", 2, m.Cash);
        var b = m.F.Popup("B", 2);
        var hidden = new List<PopupWindow>();
        // Collects the hide announcements in order, to tell a popup that was closed from one that
        // was merely covered by another.
        m.M.PopupWindowHidden += p => hidden.Add(p);
        int bHides = 0;
        b.OnPopUpHide = () => bHides++;
        m.F.H.Frame();

        a.Show();
        m.F.H.Step(1);
        b.Show();
        m.F.H.Step(1.5);
        Assert.False(a.Showing);
        Assert.Equal(0, UiFixture.ActiveChildren(a.SceneObject));
        Assert.Equal(0, UiFixture.ActiveChildren(m.Cash.SceneObject)); // A's parent that B does not share
        // The array lists the top of the stack first, so B, opened last, comes before A.
        Assert.Equal(new PopupWindow[] { b, a }, m.M.PopupStack.ToArray());

        b.Hide();
        m.F.H.Step(1.5);
        Assert.Equal(1, bHides);                     // B's hide steps ran once
        // A went off screen when B covered it, yet it is not in this list: being covered does not
        // raise the event.
        Assert.Equal(new PopupWindow[] { b }, hidden);
        Assert.True(a.Showing);
        Assert.True(UiFixture.AllShown(a.SceneObject));
        Assert.True(UiFixture.AllShown(m.Cash.SceneObject));
        Assert.Same(a, m.M.CurrentPopup);
        Assert.Same(b, m.M.PreviousPopup);
        // The view beneath must wait, because A is still open. It returns only once A is closed
        // below and the stack is empty.
        Assert.Equal(0, UiFixture.ActiveChildren(m.Garage.SceneObject));

        a.Hide();
        m.F.H.Step(1.5);
        Assert.Empty(m.M.PopupStack);
        Assert.True(UiFixture.AllShown(m.Garage.SceneObject));
    }

    [Fact]
    public void Closing_a_popup_over_another_takes_away_the_parents_it_brought_that_the_one_beneath_does_not_keep()
    {
        var m = new Menu();
        var shop = m.Shop; // a parent of another view, so no popup's showing hides it by itself
        var a = m.F.Popup("A", 2, m.Cash);
        var b = m.F.Popup("B", 2, shop, m.Cash);
        int bHides = 0;
        b.OnPopUpHide = () => bHides++;
        m.F.H.Frame();

        a.Show();
        m.F.H.Step(1);
        b.Show();
        m.F.H.Step(1.5);
        Assert.True(UiFixture.AllShown(shop.SceneObject));

        b.Hide();
        m.F.H.Step(1.5);
        Assert.Equal(1, bHides);
        Assert.True(a.Showing);
        Assert.False(shop.Showing);
        Assert.Equal(0, UiFixture.ActiveChildren(shop.SceneObject)); // B's own parent left with B
        Assert.True(UiFixture.AllShown(m.Cash.SceneObject));          // the one both keep stays

        a.Hide();
        m.F.H.Step(1.5);
        Assert.Equal(0, UiFixture.ActiveChildren(shop.SceneObject));
        Assert.True(UiFixture.AllShown(m.Garage.SceneObject));
    }

    [Fact]
    public void The_same_popup_shown_again_over_another_stands_twice_in_the_stack()
    {
        var m = new Menu();
        var a = m.F.Popup("A", 1);
        var b = m.F.Popup("B", 1);
        m.F.H.Frame();
        // No time passes between these calls. The stack grows from a, to b over a, to a over b
        // over a, and each Hide below takes one entry off and shows the next, so A comes back once
        // more after B has closed.
        a.Show();
        b.Show();
        a.Show();
        Assert.Equal(new PopupWindow[] { a, b, a }, m.M.PopupStack.ToArray());
        a.Hide();
        Assert.True(b.Showing);
        b.Hide();
        Assert.True(a.Showing);
        a.Hide();
        Assert.Empty(m.M.PopupStack);
        Assert.True(m.Main.Showing);
    }

    [Fact]
    public void Clearing_the_top_popup_drops_it_without_bringing_anything_back()
    {
        var m = new Menu();
        var a = m.F.Popup("A", 1);
        int hides = 0;
        a.OnPopUpHide = () => hides++;
        m.F.H.Frame();
        a.Show();
        m.F.H.Step(1);
        // Unlike Hide, this empties the stack without running A's hide callback or showing the
        // view again. A's children still go off, and CurrentPopup keeps pointing at A.
        a.ClearPopup();
        m.F.H.Step(1);
        Assert.Empty(m.M.PopupStack);
        Assert.False(m.Main.Showing);
        Assert.Same(a, m.M.CurrentPopup);
        Assert.Equal(0, hides);
        Assert.Equal(0, UiFixture.ActiveChildren(a.SceneObject));
    }

    [Fact]
    public void Closing_the_last_popup_before_any_view_was_shown_does_no_harm()
    {
        // With no view opened there is nothing to return to when the last popup closes. The
        // registered view's parent must stay hidden, and no error may be logged.
        var f = new UiFixture(openInitialView: false);
        var parent = f.Parent("P", 1);
        f.View("V", ViewNames.Main, parent);
        var a = f.Popup("A", 1);
        f.H.Frame();
        a.Show();
        f.H.Step(1);
        a.Hide();
        f.H.Step(1);
        Assert.Empty(f.Manager.PopupStack);
        Assert.Null(f.Manager.CurrentViewName);
        Assert.False(parent.Showing);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_free_standing_parent_hides_itself_when_a_popup_shows()
    {
        var m = new Menu();
        // The banner is in no view's parent list, so the view being hidden cannot account for it
        // disappearing: belongsToView being false makes it react to the popup itself.
        var banner = m.F.Parent("Banner", 1, belongsToView: false);
        m.F.H.Frame();
        banner.Show();
        m.F.H.Step(1);
        var a = m.F.Popup("A", 1);
        m.F.H.Frame();
        a.Show();
        m.F.H.Step(1.5);
        Assert.False(banner.Showing);
        Assert.Equal(0, UiFixture.ActiveChildren(banner.SceneObject));
    }

    [Fact]
    public void View_buttons_change_slots_when_tapped()
    {
        var m = new Menu();
        // Each button sits inside the first child of its view's group, which is active only while
        // that group is shown. That is why time is stepped after the first tap, before Home is
        // tapped.
        var toCareer = Widgets.Button(m.Garage.SceneObject.GetChild(0), "ToCareer", "CAREER", new Vector2(80, 50), Color.Blue);
        toCareer.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.View2 });
        var home = Widgets.Button(m.Career.SceneObject.GetChild(0), "Home", "HOME", new Vector2(80, 50), Color.Blue);
        home.SceneObject.AddBehaviour(new ReturnToMainButton());
        m.F.H.Frame();
        m.F.H.TapWidget("ToCareer");
        Assert.Equal(ViewNames.View2, m.M.CurrentViewName);
        m.F.H.Step(1.5);
        m.F.H.TapWidget("Home");
        Assert.Equal(ViewNames.Main, m.M.CurrentViewName);
    }

    [Fact]
    public void Hiding_the_current_view_at_once_switches_its_parents_children_off_and_keeps_the_slot()
    {
        var m = new Menu();
        // Checked with no step after the call: the children must be off as soon as it returns. The
        // slot name stays, so hiding a view is not the same as leaving it.
        m.M.HideCurrentView(instantly: true);
        Assert.Equal(0, UiFixture.ActiveChildren(m.Garage.SceneObject));
        Assert.False(m.Main.Showing);
        Assert.Equal(ViewNames.Main, m.M.CurrentViewName);
    }

    [Fact]
    public void View_camera_and_scene_objects_follow_the_view()
    {
        var m = new Menu();
        var camObj = new SceneObject("ShowroomCamera");
        var cam = camObj.AddBehaviour(new Camera());
        var stand = new SceneObject("Stand");
        var backdrop = new SceneObject("Backdrop");
        m.CareerView.viewCamera = cam;
        m.CareerView.sceneObjectsToHide = new[] { stand };
        m.CareerView.sceneObjectsToShow = new[] { backdrop };
        // Starts switched off, so finding it active later shows that the view turned it on.
        backdrop.SetActive(false);
        m.M.ChangeView(ViewNames.View2);
        Assert.True(camObj.ActiveSelf);
        Assert.False(stand.ActiveSelf);
        Assert.True(backdrop.ActiveSelf);
        m.CareerView.ShowCamera(false);
        Assert.False(camObj.ActiveSelf);
        // Leaving CareerView undoes both lists: what it hid comes back and what it showed goes
        // off.
        m.M.ChangeView(ViewNames.Main);
        Assert.True(stand.ActiveSelf);
        Assert.False(backdrop.ActiveSelf);
    }

    [Fact]
    public void A_stored_lookup_with_arrays_of_different_lengths_keeps_what_it_had()
    {
        // Three keys against two values cannot be paired, so the load is dropped whole and the
        // entry a = 1 survives.
        var d = new SerializableDictionary<string, int> { ["a"] = 1 };
        d.m_keys = new[] { "x", "y", "z" };
        d.m_values = new[] { 1, 2 };
        d.OnAfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, d);

        // Arrays of equal length replace the contents, so "a" is gone. The repeated key x takes
        // its later value, 3 rather than 1, and the key array is cleared once it has been read.
        d.m_keys = new[] { "x", "y", "x" };
        d.m_values = new[] { 1, 2, 3 };
        d.OnAfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["x"] = 3, ["y"] = 2 }, d);
        Assert.Null(d.m_keys);
        d.OnBeforeSerialize();
        Assert.Equal(d.Keys.ToArray(), d.m_keys);
        Assert.Equal(d.Values.ToArray(), d.m_values);
    }
}
