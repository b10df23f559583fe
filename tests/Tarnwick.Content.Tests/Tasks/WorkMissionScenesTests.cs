using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>The forklift and dump-site missions played as chains of steps to the paid end panel, the machines driven and worked by keys.</summary>
public sealed class WorkMissionScenesTests(ITestOutputHelper output)
{
    static (Harness h, Mission mission, MissionController run, int xp, int cash) StartMission(string name)
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var mission = c.vehicles.SelectMany(v => v.missions).Single(m => m.name == name);
        c.currentVehicle = c.vehicles.Single(v => v.missions.Contains(mission));
        int xp = TaskScenePlay.TotalXp(h), cash = c.currencyBank.currencyValue;
        c.LoadMission(mission);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == mission.levelNumber, 2.0), $"{name}: scene {mission.levelNumber} never loaded");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), $"{name}: the vehicle never started");
        var run = MissionController.instance!;
        Assert.True(run.isTiming, $"{name}: the clock is not running");
        return (h, mission, run, xp, cash);
    }

    static void AssertPaidOnce(Harness h, Mission mission, MissionController run, int xp, int cash)
    {
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 3.0), $"{mission.name}: the end panel did not open");
        Assert.True(run.missionComplete);
        // With what was left on the clock: the test player creeps, so the bonus may have run out.
        int bonus = run.CalculateTimeBonusXP();
        Assert.Equal(mission.xpReward + bonus, TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(mission.cashReward, Controller.instance!.currencyBank.currencyValue - cash);
        h.Step(3.0);
        Assert.Equal(mission.xpReward + bonus, TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(mission.cashReward, Controller.instance!.currencyBank.currencyValue - cash);
    }

    [Fact]
    public void The_forklift_mission_drives_to_the_shed_boxes_the_pallet_and_pays_once()
    {
        var (h, mission, run, xp, cash) = StartMission("Forklift_Pallets");
        var driver = new ForkliftDriver(h, output);
        Assert.Contains("Randomize: ", h.LogTexts);
        var forks = h.Runtime.FindBehaviour<ForkliftTask>(includeInactive: true)!;
        Assert.False(forks.IsRunning);
        Assert.False(forks.ForkControls!.ActiveInHierarchy, "the forks wait for their step");
        // Waypoints taken within 4 m: at its top speed the forklift turns wider than the usual reach and would circle one.
        Assert.True(TaskScenePlay.DriveThrough(h, new[]
        {
            new Vector3(120f, 0, -36f), new Vector3(140f, 0, -30f), new Vector3(163f, 0, -29f), new Vector3(167f, 0, -23f), MissionDepotPalletsScene.Bay,
        }, maxSpeed: 5.5f, seconds: 60, reachRadius: 4f, until: () => forks.IsRunning), "the forklift did not reach the shed: " + TaskChainPlay.Where(h));
        Assert.True(forks.ForkControls.ActiveInHierarchy, "the fork pad shows with its step");
        Assert.False(run.missionComplete);

        var pallet = h.Find("Pallet");
        var box = h.Runtime.FindIncludingInactive("Guide Box 1")!;
        Assert.True(box.ActiveInHierarchy);
        driver.Pick(pallet, MissionDepotPalletsScene.Heading);
        driver.CarryBackTo(pallet, box.Transform.Position, MissionDepotPalletsScene.Heading);
        Assert.True(driver.SetDown(pallet, () => run.missionComplete, 8.0), $"the pallet set down at {pallet.Transform.Position} did not end the mission (box at {box.Transform.Position})");
        AssertPaidOnce(h, mission, run, xp, cash);
    }

    [Fact]
    public void The_dump_site_mission_hauls_the_gravel_to_the_pit_tips_it_into_the_area_and_pays_once()
    {
        var (h, mission, run, xp, cash) = StartMission("Tipper_DumpSite");
        var truck = DeliveryTaskScenesTests.Body(h, "Tipper (Free)");
        var gravel = h.Runtime.FindBehaviours<Rigidbody>().Where(b => b.SceneObject.Name == "Gravel").ToList();
        Assert.NotEmpty(gravel);
        var tip = h.Runtime.FindBehaviour<CraneTask5>(includeInactive: true)!;
        Assert.True(TaskScenePlay.DriveThrough(h, new[]
        {
            new Vector3(121f, 0, -146f), new Vector3(128f, 0, -142.5f), new Vector3(142f, 0, -142f), MissionDumpSiteScene.Bay + new Vector3(0.5f, 0, 0),
        }, maxSpeed: 5f, seconds: 60, until: () => tip.IsRunning), "the tipper did not reach the bay: " + TaskChainPlay.Where(h));
        int riding = gravel.Count(g => truck.Transform.InverseTransformPoint(g.Position).Y > 1.3f);
        output.WriteLine($"{riding} of {gravel.Count} lumps still in the body at the pit");
        Assert.True(riding >= MissionDumpSiteScene.Needed + 10, $"the load stays in the body on the way: {riding} of {gravel.Count}");
        var area = h.Runtime.FindBehaviour<TaskCompSlabs5>()!;
        Assert.True(truck.IsKinematic, "the tipper is held still while it tips");
        // Not tipped, nothing lands: the area waits.
        h.Step(1.0);
        Assert.Equal(0, area.CurrentTotalObjects);
        Assert.True(CraneTaskScenesTests.Hold(h, Key.R, () => run.missionComplete, 20.0),
            $"tipping did not end the mission: {area.CurrentTotalObjects} of {MissionDumpSiteScene.Needed} in the area, body at {h.Find("DumpBody").Transform.LocalRotation}");
        Assert.False(truck.IsKinematic);
        Assert.True(tip.SingleCraneScript!.StopOperating, "the body's pad stops with the step");
        AssertPaidOnce(h, mission, run, xp, cash);
    }
}
