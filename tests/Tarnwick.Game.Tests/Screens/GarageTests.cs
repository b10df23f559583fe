using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.Screens;

public class GarageTests
{
    [Fact]
    public void The_carousel_opens_on_the_vehicle_driven_last_and_shows_it_on_the_stand()
    {
        var h = MenuTestKit.Boot(before: h => h.Obscured.SetInt(Controller.VEHICLE_ID, 5));
        var garage = MenuTestKit.Garage;

        Assert.Equal(5, garage.currentPos);
        Assert.Equal(5, garage.selectedVehicle!.id);
        Assert.Equal("Refuel Truck", garage.vehicleTitleLabel!.Text);
        Assert.NotNull(garage.currentVehicle);
        Assert.Equal("Refuel Truck (Show Room)(Clone)", garage.currentVehicle!.Name);
        Assert.Same(garage.spawnTransform!.Transform, garage.currentVehicle.Transform.Parent);
        Assert.Equal(garage.selectedVehicle.showRoomFOV, Camera.Main!.FieldOfView, 1);
        // Counts over the whole runtime and skips destroyed objects, so a second model left on the
        // stand would be found.
        Assert.True(garage.SceneObject.Runtime.Objects.Count(o => o.Name.EndsWith("(Show Room)(Clone)") && !o.IsDestroyed) == 1);
    }

    [Fact]
    public void Next_and_previous_wrap_around_and_presses_inside_the_press_gate_are_dropped()
    {
        // Vehicle 17 is the last in the list, so a single press of Next must wrap to position 0.
        var h = MenuTestKit.Boot(before: h => h.Obscured.SetInt(Controller.VEHICLE_ID, 17));
        var garage = MenuTestKit.Garage;
        int last = garage.vehicles.Count - 1;
        Assert.Equal(last, garage.currentPos);

        h.TapWidget("NextVehicle");
        Assert.Equal(0, garage.currentPos);
        h.Step(0.1);
        // Called directly, so the refusal is shown to sit in the loading method itself and not in
        // the button.
        garage.LoadNextVehicle();
        Assert.Equal(0, garage.currentPos);  // 0.13 s after the first press: dropped

        // Together with the earlier step this is over 0.4 s since the accepted press, so the gate
        // is open again.
        h.Step(0.3);
        h.TapWidget("PreviousVehicle");
        Assert.Equal(last, garage.currentPos);
        Assert.Equal(garage.vehicles[last].vehicleName, garage.vehicleTitleLabel!.Text);
        Assert.Single(garage.SceneObject.Runtime.Objects, o => o.Name.EndsWith("(Show Room)(Clone)") && !o.IsDestroyed);
    }

    [Fact]
    public void The_lock_overlay_shows_how_a_vehicle_is_reached()
    {
        var h = MenuTestKit.Boot(level: 2);
        var garage = MenuTestKit.Garage;
        var overlay = garage.lockOverlay!;

        // Passenger stairs: level 3, so a level-2 player sees the level and the price.
        garage.currentPos = garage.vehicles.FindIndex(v => v.id == 3);
        garage.LoadVehicle();
        h.Step(0.4);
        Assert.Equal("UNLOCKED AT LEVEL 3", overlay.titleLabel!.Text);
        Assert.Equal(garage.vehicles[garage.currentPos].unlockPrice.ToString(), overlay.valueLabel!.Text);
        // The overlay is fully shown at scale 1.5. Inside it, the price panel and the description
        // swap by scaling one to 1 and the other to 0.
        Assert.Equal(1.5f, overlay.Transform.LocalScale.X, 3);
        Assert.Equal(1f, overlay.regularUnlockPanel!.Transform.LocalScale.X, 3);
        Assert.Equal(0f, overlay.descriptionLabel!.Transform.LocalScale.X, 3);

        // The fire truck is won in an event.
        garage.LoadVehicle(garage.vehicles.First(v => v.id == 16));
        // Scales are animated, so reading them straight after loading would give values from the
        // middle of the change.
        h.Step(0.4);
        Assert.Equal("EVENT UNLOCK", overlay.titleLabel.Text);
        Assert.Equal(0f, overlay.regularUnlockPanel.Transform.LocalScale.X, 3);
        Assert.Equal(1f, overlay.descriptionLabel.Transform.LocalScale.X, 3);
        Assert.Equal(1.5f, overlay.Transform.LocalScale.X, 3);

        // The tug (level 2) is available: the overlay shrinks away.
        garage.LoadVehicle(garage.vehicles.First(v => v.id == 2));
        h.Step(0.4);
        Assert.Equal(0f, overlay.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_lock_texts_follow_the_language_the_player_chooses()
    {
        var h = MenuTestKit.Boot();
        var garage = MenuTestKit.Garage;
        var overlay = garage.lockOverlay!;
        garage.LoadVehicle(garage.vehicles.First(v => v.id == 3));
        Assert.Equal("UNLOCKED AT LEVEL 3", overlay.titleLabel!.Text);

        Assert.True(Tarnwick.Engine.Localisation.Localiser.Of(h.Runtime).SetLanguage("de"));
        // One frame is enough for the visible overlay to take on the new language, without loading
        // the vehicle again.
        h.Frame();
        Assert.Equal("FREI AB STUFE 3", overlay.titleLabel.Text);
        // Vehicle names come from the vehicle data and stay the same in each language.
        Assert.Equal("Passenger Stairs", garage.vehicleTitleLabel!.Text);
        garage.LoadVehicle(garage.vehicles.First(v => v.id == 16));
        Assert.Equal("EVENT-FREISCHALTUNG", overlay.titleLabel.Text);
        Assert.Equal(garage.selectedVehicle!.unlockPrice.ToString(), overlay.valueLabel!.Text);
    }

    [Fact]
    public void Showing_an_event_reward_leaves_the_carousel_position_alone()
    {
        var h = MenuTestKit.Boot(before: h => h.Obscured.SetInt(Controller.VEHICLE_ID, 4));
        var garage = MenuTestKit.Garage;
        garage.LoadVehicle(garage.vehicles.First(v => v.id == 16));
        Assert.Equal(16, garage.selectedVehicle!.id);
        Assert.Equal(4, garage.currentPos);
        h.Step(0.4);
        // Next continues from position 4 to 5. Had the reward moved the carousel, it would have
        // gone on from the fire truck.
        garage.LoadNextVehicle();
        Assert.Equal(5, garage.currentPos);
    }

    [Theory]
    [InlineData(0, false)]   // one short of the price: shake, then the cash view
    [InlineData(1, true)]    // exactly the price
    public void A_locked_vehicle_is_bought_after_confirmation_only_when_the_cash_covers_it(int extra, bool bought)
    {
        var h = MenuTestKit.Boot();
        var garage = MenuTestKit.Garage;
        int price = garage.vehicles.First(v => v.id == 3).unlockPrice;
        // The player starts without cash, so extra 0 gives one less than the price and extra 1
        // gives the price exactly.
        MenuTestKit.Controller.currencyBank.ChangePlayerCurrency(price - 1 + extra);
        garage.currentPos = garage.vehicles.FindIndex(v => v.id == 3);
        garage.LoadVehicle();
        h.Step(0.5);

        h.TapWidget("UnlockVehicle");
        Assert.Equal(ViewNames.View5, MenuTestKit.Manager.CurrentViewName);
        h.Step(1.0);
        var confirmation = garage.confirmationOverlay!;
        Assert.Equal("Unlock this Vehicle now for", confirmation.description!.Text);
        Assert.Equal(price.ToString(), confirmation.currencyValue!.Text);
        Assert.Equal(0, MenuTestKit.Controller.vehicleLocks[3]);  // nothing is bought before the confirmation

        h.TapWidget("ConfirmButton");
        var c = MenuTestKit.Controller;
        if (bought)
        {
            Assert.Equal(1, c.vehicleLocks[3]);
            Assert.Equal(0, c.currencyBank.currencyValue);
            Assert.Equal(ViewNames.Main, MenuTestKit.Manager.CurrentViewName);
            Assert.True(garage.confirmationOverlay!.unlockVechicleEffect!.ActiveSelf);
            h.Step(0.4);
            Assert.Equal(0f, garage.lockOverlay!.Transform.LocalScale.X, 3);
            Assert.True(c.IsVehicleAvailable(garage.selectedVehicle!));
            h.Step(3.0);
            Assert.False(garage.confirmationOverlay.unlockVechicleEffect.ActiveSelf); // the badge plays once and switches off
        }
        else
        {
            Assert.Equal(0, c.vehicleLocks[3]);
            Assert.Equal(price - 1, c.currencyBank.currencyValue);
            // A refused purchase stays on the confirmation while it shakes. The cash view follows
            // within the next 0.6 s.
            Assert.Equal(ViewNames.View5, MenuTestKit.Manager.CurrentViewName);
            h.Step(0.6);
            Assert.Equal(ViewNames.View3, MenuTestKit.Manager.CurrentViewName);
        }
    }

    [Fact]
    public void Driving_a_locked_vehicle_is_refused_and_the_overlay_shakes()
    {
        var h = MenuTestKit.Boot();
        var garage = MenuTestKit.Garage;
        // Vehicle 8 needs level 10 and the player is at level 1, so the drive must be refused.
        garage.currentPos = garage.vehicles.FindIndex(v => v.id == 8);
        garage.LoadVehicle();
        h.Step(0.5);
        h.TapWidget("DriveButton");
        Assert.True(h.Logged("Need to reach level: 10"));
        // Catches the overlay in the middle of its shake, when its rotation differs from the
        // resting one.
        h.Step(0.1);
        Assert.NotEqual(Quaternion.Identity, garage.lockOverlay!.Transform.LocalRotation);
        h.Step(0.6);
        // Scene 0 is the menu, so no play scene was loaded, even after the shake has ended.
        Assert.Equal(0, h.Runtime.Scenes.ActiveNumber);
    }

    [Fact]
    public void The_drive_button_wears_the_lock_of_a_vehicle_not_yet_available_and_a_press_shows_its_level()
    {
        var h = MenuTestKit.Boot();
        var garage = MenuTestKit.Garage;
        var drive = h.Find("DriveButton").GetBehaviour<DriveButtonLock>()!;
        var face = drive.GetBehaviour<Panel>()!;
        var icon = drive.SceneObject.FindChild("Icon")!.GetBehaviour<Sprite>()!;
        void Show(int id)
        {
            garage.currentPos = garage.vehicles.FindIndex(v => v.id == id);
            garage.LoadVehicle();
            h.Step(0.5);
        }

        Show(0);
        Assert.False(drive.ShowsLocked);
        Assert.Equal(drive.openColor, face.Color);
        Assert.Equal("icon_play", icon.SpriteName);

        Show(8);   // the truck crane: level 10
        Assert.True(drive.ShowsLocked);
        Assert.Equal(drive.lockedColor, face.Color);
        Assert.Equal("icon_lock", icon.SpriteName);

        // Even with the lock panel off the screen, a press brings it back with the level to reach.
        garage.lockOverlay!.Transform.LocalScale = Vector3.Zero;
        h.TapWidget("DriveButton");
        Assert.True(h.Logged("Need to reach level: 10"));
        h.Step(0.6);
        Assert.Equal(0, h.Runtime.Scenes.ActiveNumber);
        Assert.Equal(new Vector3(LockOverlay.ShownScale), garage.lockOverlay.Transform.LocalScale);
        Assert.Equal("UNLOCKED AT LEVEL 10", garage.lockOverlay.titleLabel!.Text);

        // Bought with cash, the vehicle can be driven and the button says so.
        MenuTestKit.Controller.vehicleLocks[8] = 1;
        h.Frame();
        Assert.False(drive.ShowsLocked);
        Assert.Equal("icon_play", icon.SpriteName);
    }

    /// <summary>
    /// A roll above 50 opens View9. At 50 or below, a running event opens View8 and otherwise the
    /// garage stays. The value 50 is tested on both sides because it is the limit.
    /// </summary>
    [Theory]
    [InlineData(51, false, "View9")]
    [InlineData(99, false, "View9")]
    [InlineData(50, true, "View8")]
    [InlineData(50, false, "Main")]
    public void Entering_the_menu_opens_a_screen_by_the_entry_draw(int roll, bool eventActive, string expected)
    {
        // Built by hand instead of through Boot, so the view can be checked right after the first
        // frame, before another second passes.
        var h = GameHarness.Create();
        // Marks the privacy question as answered, so that it does not stand in the way of the
        // entry screen.
        h.Plain.SetInt(PrivacyConsent.CONSENT_KEY, 0);
        if (eventActive)
        {
            h.Obscured.SetInt(TimedEventModel.CURRENT_EVENT_STATE_KEY, (int)TimedEventState.ACTIVE);
            h.Obscured.SetString(TimedEventModel.CURRENT_EVENT_TIMER_KEY, TimedEventModel.FormatEndTime(GameHarness.DefaultDeviceTime.AddHours(10)));
            // Installed a day ago, so the time since install is above zero.
            h.Obscured.SetLong(Controller.INSTALL_TIME, GameHarness.DefaultDeviceTime.AddDays(-1).ToBinary());
        }
        h.Runtime.Scenes.LoadNow(0);
        // The garage exists only once the scene is loaded and draws during its first frame, so the
        // roll must be replaced between the two.
        MenuTestKit.Garage.entryRoll = () => roll;
        h.Frame();
        Assert.Equal(Enum.Parse<ViewNames>(expected), MenuTestKit.Manager.CurrentViewName);
        Assert.True(h.Logged("Hiding banner"));
        Assert.True(MenuTestKit.Controller.isMainMenu);
    }
}
