/*
 * Plays the menu by tapping its widgets: one test takes a new player from the consent question to
 * free roam, the other returns to the menu and expects the garage on the vehicle driven last.
 * StartGame loads scene 0 and replaces the garage's entry draw before the first frame runs. A
 * reload creates a new GarageController, so the second test has to replace the draw again.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

public sealed class MenuPlaythroughTests
{
    static Harness StartGame()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        // LoadNow is called without a frame after it, which leaves a gap to set entryRoll before
        // the garage first updates.
        h.Runtime.Scenes.LoadNow(0);
        // The garage's entry draw picks the first screen; this game opens on the garage.
        h.Runtime.FindBehaviour<GarageController>(includeInactive: true)!.entryRoll = () => 1;
        h.Frame();
        h.Step(1.0);
        return h;
    }

    [Fact]
    public void A_new_player_answers_the_privacy_question_picks_a_vehicle_in_the_garage_and_drives_into_free_roam()
    {
        var h = StartGame();
        Assert.True(h.Runtime.FindBehaviour<ConsentDialog>()!.IsOpen);
        h.TapWidget("ConsentDecline");
        // Declining counts as an answer, so consent is refused and the question is settled at the
        // same time.
        Assert.False(PrivacyConsent.Granted);
        Assert.True(PrivacyConsent.HasAnswered);

        var garage = h.Runtime.FindBehaviour<GarageController>()!;
        Assert.Equal(0, garage.selectedVehicle!.id);
        h.TapWidget("NextVehicle");
        var picked = garage.selectedVehicle!;
        Assert.Equal(1, picked.id);
        Assert.True(Controller.instance!.IsVehicleAvailable(picked));
        h.Step(0.7);

        h.TapWidget("DriveButton");
        var c = Controller.instance!;
        Assert.Same(picked, c.currentVehicle);
        Assert.Equal(Controller.GameMode.FREE, c.currentMode);
        // The default of -1 keeps a missing key from passing as a vehicle id.
        Assert.Equal(1, h.Obscured.GetInt(Controller.VEHICLE_ID, -1));
        Assert.Equal(1, c.initialPos);
        // Both kinds of catalogue are accepted: without the free-roam scene the menu stays active
        // and the failed load shows only in the log.
        if (h.Runtime.Scenes.Catalogue.Contains(Controller.FreeRoamScene))
        {
            Assert.Equal(Controller.FreeRoamScene, h.Runtime.Scenes.ActiveNumber);
            Assert.False(c.isMainMenu);  // the garage went with the menu scene
        }
        else
        {
            Assert.Equal(0, h.Runtime.Scenes.ActiveNumber);
            Assert.Contains(h.LogTexts, l => l.Contains("Scene 13 is not in the scene catalogue"));
        }
    }

    [Fact]
    public void Coming_back_to_the_menu_opens_the_garage_on_the_vehicle_driven_last()
    {
        var h = StartGame();
        h.TapWidget("ConsentAccept");
        var garage = h.Runtime.FindBehaviour<GarageController>()!;
        h.TapWidget("NextVehicle");
        h.Step(0.4);
        h.TapWidget("NextVehicle");
        h.Step(0.4);
        Assert.Equal(2, garage.currentPos);
        Controller.instance!.xpBank.AddPlayerXP(1000);  // level 2 drives the tug
        h.TapWidget("DriveButton");
        Assert.Equal(2, Controller.instance.initialPos);

        // Unlike in StartGame, neither singletons nor preferences are reset before this load, so
        // what the first visit left is there for the new garage to open on.
        h.Runtime.Scenes.LoadNow(0);
        h.Runtime.FindBehaviour<GarageController>(includeInactive: true)!.entryRoll = () => 1;
        h.Frame();
        h.Step(1.0);
        var again = h.Runtime.FindBehaviour<GarageController>()!;
        Assert.NotSame(garage, again);
        Assert.Equal(2, again.currentPos);
        Assert.Equal(2, again.selectedVehicle!.id);
        // The answer given on the first visit still holds, so the question does not open again.
        Assert.False(h.Runtime.FindBehaviour<ConsentDialog>(includeInactive: true)!.IsOpen);
        Assert.True(Controller.instance.isMainMenu);
    }
}
