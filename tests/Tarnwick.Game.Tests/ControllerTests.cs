/*
 * Boots the menu on in-memory preference files and checks what the Controller keeps, sells and
 * stores: locks, cash, the chosen vehicle, the next task and the ad counter. Most state exists
 * twice, in the Controller's fields and in the plain or obscured preferences, and many tests
 * compare the two. A relaunch is played by handing the same preference file to a second harness.
 * The last tests cover the shared services, which must survive a reload of the menu and be created
 * in a fixed order.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests;

public class ControllerTests
{
    [Fact]
    public void First_launch_starts_clean_with_vehicle_0_and_writes_the_install_time()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();

        // A byte of 0 means not bought and 1 means bought; the arrays are indexed by id, not by
        // list position.
        Assert.All(c.vehicleLocks, b => Assert.Equal(0, b));
        Assert.All(c.taskLocks, b => Assert.Equal(0, b));
        Assert.Equal(18, c.vehicleLocks.Length);
        Assert.Equal(28, c.taskLocks.Length);
        Assert.True(h.Obscured.HasKey("INSTALL_TIME"));
        Assert.Equal(GameHarness.DefaultDeviceTime, DateTime.FromBinary(h.Obscured.GetLong("INSTALL_TIME")));
        Assert.True(c.timeSinceInstall < TimeSpan.FromSeconds(1));
        Assert.Equal(0, c.currentVehicle!.id);
        // initialPos is a position in the vehicles list, which need not equal the vehicle's id.
        Assert.Equal(c.vehicles.FindIndex(v => v.id == 0), c.initialPos);
        Assert.Equal(Controller.GameMode.TASK, c.currentMode);
        Assert.Equal(1, c.xpBank.PlayerLevel);
        Assert.True(h.Logged("Version Handler"));
    }

    [Fact]
    public void The_install_time_is_kept_and_time_since_install_grows()
    {
        // Both launches share these two files, so what the first one saves is what the second one
        // finds.
        var plain = new MemoryPreferenceFile();
        var obscured = new MemoryPreferenceFile();
        var h1 = GameHarness.BootMenu(plain, obscured);
        long installed = h1.Obscured.GetLong("INSTALL_TIME");
        h1.Frame();

        // The device clock is three days further on, yet the stored time must stay that of the
        // first launch.
        var h2 = GameHarness.BootMenu(plain, obscured, deviceTime: GameHarness.DefaultDeviceTime.AddDays(3));
        Assert.Equal(installed, h2.Obscured.GetLong("INSTALL_TIME"));
        Assert.Equal(3, h2.Controller().timeSinceInstall.TotalDays, 2);
    }

    [Fact]
    public void A_legacy_level_key_unlocks_the_task_of_that_scene()
    {
        var plain = new MemoryPreferenceFile();
        // Create does not boot the menu, so the old key can be written and saved before a
        // Controller reads the preferences.
        var h0 = GameHarness.Create(plain: plain);
        h0.Plain.SetInt("Level 5", 2);
        h0.Plain.Save();

        var h = GameHarness.BootMenu(plain: plain);
        var c = h.Controller();
        var task = c.tasks.Single(t => t.levelNumber == 5);
        Assert.Equal(1, c.taskLocks[task.id]);
        Assert.Equal(1, h.Obscured.GetBytes("TASK_LOCKS")[task.id]);
        // The bytes add up to 1, so no other task was unlocked along the way.
        Assert.Equal(1, c.taskLocks.Sum(b => b));
    }

    /// <summary>
    /// The counter goes back to 0 on reaching the target: with 3 it runs 1, 2, 0, 1, and with 1
    /// each step lands on 0 again.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    public void The_ad_counter_cycles_and_is_stored(int target, int[] expected)
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        c.counterTarget = target;
        var seen = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            c.IncrementAdCounter();
            seen.Add(c.adCounter);
            // The default of -1 cannot be a counter value, so a key that was not written fails
            // here even when the counter is 0.
            Assert.Equal(c.adCounter, h.Obscured.GetInt("AD_COUNTER", -1));
        }
        Assert.Equal(expected, seen);
        // Saved holds what has reached the file, which is stricter than reading the value back
        // through the preferences.
        Assert.True(h.ObscuredFile.Saved.ContainsKey("AD_COUNTER"), "the counter is saved at once");
    }

    [Fact]
    public void Buying_without_enough_cash_unlocks_nothing()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        c.currencyBank.ChangePlayerCurrency(500);
        // Items dearer than the 500 in the bank are picked by price, so the test holds when the
        // data is reordered.
        var vehicle = c.vehicles.First(v => v.unlockPrice > 500);
        var task = c.tasks.First(t => t.unlockPrice > 500);

        c.UnlockVehicle(vehicle);
        c.UnlockTask(task);

        Assert.Equal(0, c.vehicleLocks[vehicle.id]);
        Assert.Equal(0, c.taskLocks[task.id]);
        Assert.Null(c.newUnlockTask);
        Assert.Equal(500, c.currencyBank.currencyValue);
        // A refused purchase must not write the lock tables at all, not even with unchanged zeros.
        Assert.False(h.Obscured.HasKey("VEHICLE_LOCKS"));
        Assert.False(h.Obscured.HasKey("TASK_LOCKS"));
        Assert.DoesNotContain(h.LogTexts, t => t.StartsWith("Unlocked: "));
    }

    [Fact]
    public void Buying_with_enough_cash_unlocks_pays_and_stores()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        // A new player is at level 1, so an unlock level above 1 means that the purchase, not the
        // level, makes the vehicle available below.
        var vehicle = c.vehicles.First(v => v.unlockLevel > 1);
        var task = c.tasks.First(t => t.unlockLevel > 1);
        // The bank gets exactly the sum of both prices, so the balance must end at 0 and a wrong
        // charge shows up.
        c.currencyBank.ChangePlayerCurrency(vehicle.unlockPrice + task.unlockPrice);

        c.UnlockVehicle(vehicle);
        c.UnlockTask(task);

        Assert.Equal(1, h.Obscured.GetBytes("VEHICLE_LOCKS")[vehicle.id]);
        Assert.Equal(1, h.Obscured.GetBytes("TASK_LOCKS")[task.id]);
        Assert.Same(task, c.newUnlockTask);
        Assert.Equal(0, c.currencyBank.currencyValue);
        Assert.True(h.Logged("Unlocked: " + vehicle.vehicleName));
        Assert.True(h.Logged("Unlocked: " + task.name));
        Assert.True(c.IsVehicleAvailable(vehicle));
    }

    [Fact]
    public void A_stored_vehicle_id_that_matches_nothing_falls_back_to_the_first_vehicle()
    {
        var obscured = new MemoryPreferenceFile();
        var h0 = GameHarness.Create(obscured: obscured);
        // Vehicle ids run from 0 to 17, so 42 matches none.
        h0.Obscured.SetInt("VEHICLE_ID", 42);
        h0.Obscured.Save();

        var c = GameHarness.BootMenu(obscured: obscured).Controller();
        Assert.Same(c.vehicles[0], c.currentVehicle);
        Assert.Equal(0, c.initialPos);
    }

    [Fact]
    public void The_next_target_task_is_the_first_not_done_once_and_stays_when_all_are_done()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        // Completion is stored per level number, not per task id, and the two differ.
        h.Plain.SetInt("Level " + c.tasks[0].levelNumber + "DoneOnce", 1);
        c.SetTargetTask();
        Assert.Same(c.tasks[1], c.newTargetTask);

        foreach (var t in c.tasks) h.Plain.SetInt("Level " + t.levelNumber + "DoneOnce", 1);
        c.SetTargetTask();
        // With no open task left, the call keeps the earlier target instead of clearing it.
        Assert.Same(c.tasks[1], c.newTargetTask);

        // An id that no task has gives null, unlike the call without an id.
        c.SetTargetTask(999);
        Assert.Null(c.newTargetTask);
    }

    [Fact]
    public void A_locked_vehicle_does_not_enter_free_roam_but_a_bought_one_does()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        var vehicle = c.vehicles.First(v => v.unlockLevel > 1);

        // The refusal must log the needed level and leave both the mode and the scene untouched.
        c.LoadFreeMode(vehicle);
        Assert.True(h.Logged("Need to reach level: " + vehicle.unlockLevel));
        Assert.Equal(Controller.GameMode.TASK, c.currentMode);
        Assert.False(h.Runtime.Scenes.IsLoadPending);

        // Writing the byte directly stands for a purchase without involving the bank.
        c.vehicleLocks[vehicle.id] = 1;
        c.LoadFreeMode(vehicle);
        Assert.Equal(Controller.GameMode.FREE, c.currentMode);
        Assert.Same(vehicle, c.currentVehicle);
        Assert.Equal(vehicle.id, h.Obscured.GetInt("VEHICLE_ID", -1));
        Assert.Equal(1, h.Plain.GetInt("PLAYED_FREE_MODE"));
        Assert.Equal(c.vehicles.IndexOf(vehicle), c.initialPos);
    }

    [Fact]
    public void Event_tasks_need_their_byte_even_at_their_level()
    {
        var c = GameHarness.BootMenu().Controller();
        var eventTask = c.tasks.Single(t => t.id == 20);
        var plainTask = c.tasks.First(t => !t.isEvent && t.unlockLevel == 1);
        // Locked and playable are separate questions for an event task: its level is reached, so
        // it is not locked, but without its byte it still cannot be played.
        Assert.False(c.IsTaskLocked(eventTask));
        Assert.False(c.IsTaskPlayable(eventTask));
        Assert.True(c.IsTaskPlayable(plainTask));
        // This overload takes the task's id, and no cash is added before it.
        c.UnlockTask(20);
        Assert.True(c.IsTaskPlayable(eventTask));
    }

    [Fact]
    public void Loading_the_menu_again_keeps_the_first_services()
    {
        var h = GameHarness.BootMenu();
        var controller = Controller.instance;
        var analytics = AnalyticsController.instance;
        var sound = SoundController.instance;
        var ads = AdsManager.Instance;
        Assert.NotNull(controller);
        Assert.NotNull(analytics);
        Assert.NotNull(sound);
        Assert.NotNull(ads);
        // Taken before the reload, so that a second start of the ads service would show as a
        // higher count.
        int initialisations = h.Services().Ads.InitializeCount;

        h.LoadScene(0);
        h.Frame(2);

        Assert.Same(controller, Controller.instance);
        Assert.Same(analytics, AnalyticsController.instance);
        Assert.Same(sound, SoundController.instance);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal(initialisations, h.Services().Ads.InitializeCount);
        // Same instance is not enough: a duplicate left in the scene would keep running, so the
        // live behaviours are counted too.
        Assert.Single(h.Runtime.FindBehaviours<Controller>());
        Assert.Single(h.Runtime.FindBehaviours<AnalyticsController>());
        Assert.Single(h.Runtime.FindBehaviours<SoundController>());
        Assert.Single(h.Runtime.FindBehaviours<AdsManager>());
    }

    [Fact]
    public void The_services_are_created_in_order()
    {
        var h = GameHarness.BootMenu();
        var names = h.Runtime.Objects.Select(o => o.Name).ToList();
        int Index(string n) => names.IndexOf(n);
        // IndexOf gives -1 for a name that is not found. With the first index at 0 or more, the
        // rising chain below also proves that the other three exist.
        Assert.True(Index("Controller") >= 0);
        Assert.True(Index("Controller") < Index("AnalyticsController"));
        Assert.True(Index("AnalyticsController") < Index("SoundController"));
        Assert.True(Index("SoundController") < Index("AdsManager"));
    }
}
