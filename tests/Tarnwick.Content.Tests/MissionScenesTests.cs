using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Every mission of the data, started the way the game starts it: the mission's scene loads with
/// the mission's vehicle, every start stands on a road with a way over open ground to its
/// destination, and reaching the destination ends the run with its pay.
/// </summary>
public sealed class MissionScenesTests(ITestOutputHelper output)
{
    public static TheoryData<string> Missions()
    {
        var data = new TheoryData<string>();
        // The stacking and lift-site missions' chains work a crane, which the chain player here cannot: their own
        // tests play them by the cranes' keys (CraneTaskScenesTests).
        foreach (var m in GameData.Load(GameContent.DataFolder).missions)
            if (m.levelNumber is not (SceneNumbers.ContainerStack or SceneNumbers.LiftSite)) data.Add(m.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_mission_loads_with_its_vehicle_on_a_road_and_pays_at_a_reachable_destination(string name)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(0);
        var c = Controller.instance!;
        var mission = GameData.Current!.missions.Single(m => m.name == name);
        Assert.True(h.Runtime.Scenes.Catalogue.Contains(mission.levelNumber), $"{name}: scene {mission.levelNumber} is not in the catalogue");

        // As the free-roam offer does: the vehicle is the one whose mission it is.
        var vehicle = c.vehicles.Single(v => v.missions.Contains(mission));
        c.currentVehicle = vehicle;
        c.LoadMission(mission);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == mission.levelNumber, 1.0), $"{name}: scene {mission.levelNumber} never loaded");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), $"{name}: the vehicle never started");
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        Assert.Equal(vehicle.playTemplateName + "(Clone)", car.SceneObject.Transform.Root.SceneObject.Name);
        var run = MissionController.instance!;
        Assert.Same(mission, run.currentMission);
        Assert.True(run.isTiming, $"{name}: the clock is not running");
        Assert.False(run.missionComplete, $"{name}: the run ended before the vehicle moved");

        int xpBefore = TotalXp(h), cashBefore = h.Obscured.GetInt("CURRENCY_VALUE", 0);
        if (h.Runtime.FindBehaviour<TaskOrganizer5>() != null)
        {
            // A mission played as a chain of steps: the chain opens with the scene and its last step pays.
            Assert.Empty(h.Runtime.FindBehaviours<EndLocation>());
            Assert.True(OnRoad(car.Transform.Position), $"{name}: the vehicle stands off the road at {car.Transform.Position}");
            var seen = TaskChainPlay.Play(h, () => run.missionComplete, 120);
            Assert.True(run.missionComplete, $"{name}: the chain stopped at step {string.Join(",", seen)}; " + TaskChainPlay.Where(h));
            Assert.Equal(Enumerable.Range(0, h.Runtime.FindBehaviour<TaskOrganizer5>()!.AllTasks.Count), seen);
            AssertPaid(h, mission, run, xpBefore, cashBefore);
            return;
        }
        var destination = h.Runtime.FindBehaviours<EndLocation>().Single();
        var p2p = h.Runtime.FindBehaviour<PointToPointMission>();
        if (p2p != null)
        {
            // On the open map: the vehicle stands at the drawn start, and every pair of the scene is sound.
            Assert.Same(destination.SceneObject, p2p.endLocations[p2p.Chosen]);
            var start = p2p.startLocations[p2p.Chosen];
            Assert.True(Vector2.Distance(Flat(car.Transform.Position), Flat(start)) < 2f, $"{name}: the vehicle is at {car.Transform.Position}, not at its start {start}");
            Assert.True(OnRoad(car.Transform.Position), $"{name}: the vehicle stands off the road at {car.Transform.Position}");
            var grid = new OpenGround(MapLayout.GroundY);
            for (int i = 0; i < p2p.startLocations.Count; i++)
            {
                var s = p2p.startLocations[i];
                var end = p2p.endLocations[i];
                Assert.NotNull(end.GetBehaviour<EndLocation>());
                Assert.True(OnRoad(s), $"{name}: start {s} is off the road");
                var way = grid.WayLength(s, end.Transform.Position);
                Assert.True(way != null, $"{name}: no open way from {s} to {end.Name} at {end.Transform.Position}");
                output.WriteLine($"{name}: {s} to {end.Name}, {way:F0} m");
            }
            output.WriteLine($"{name}: {grid.Cast} ground probes");
            if (MapMissionScenesOf(mission.levelNumber) is { } scene)
            {
                // A scene shared by several missions lays out the pairs of the one being played.
                Assert.True(scene.Jobs.ContainsKey(name), $"{name}: scene {scene.Number} has no jobs of its own for it");
                Assert.Equal(scene.Jobs[name].Select(j => "Destination " + j.Destination.Name), p2p.endLocations.Select(e => e.Name));
            }
        }

        var root = car.SceneObject.Transform.Root;
        root.SetPositionAndRotation(destination.Transform.Position + new Vector3(0, 0.6f, 0), Quaternion.Identity);
        car.ThisRigidBody!.Velocity = Vector3.Zero;
        car.ThisRigidBody.AngularVelocity = Vector3.Zero;
        // An event mission plays its closing scene first.
        double closing = destination.GetBehaviour<UniqueMission>() != null ? 8.0 : 2.0;
        Assert.True(h.StepUntil(() => run.missionComplete, closing), $"{name}: the vehicle at {destination.Name} did not end the run");
        AssertPaid(h, mission, run, xpBefore, cashBefore);
    }

    static void AssertPaid(Harness h, Mission mission, MissionController run, int xpBefore, int cashBefore)
    {
        string name = mission.name;
        h.Frame(2);
        Assert.True(run.CalculateTimeBonusXP() > 0);
        Assert.Equal(mission.xpReward + run.CalculateTimeBonusXP(), TotalXp(h) - xpBefore);
        Assert.Equal(mission.cashReward, h.Obscured.GetInt("CURRENCY_VALUE", 0) - cashBefore);
        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        Assert.True(panel.IsShown, $"{name}: the end panel did not open");
        Assert.Equal("MISSION BONUS | +" + mission.xpReward + " XP", panel.xpLabel!.Text);
    }

    static MapMissionScene? MapMissionScenesOf(int number) =>
        typeof(MapMissionScene).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(MapMissionScene).IsAssignableFrom(t))
            .Select(t => (MapMissionScene)Activator.CreateInstance(t)!)
            .FirstOrDefault(s => s.Number == number);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>On the carriageway of a road of the map's plan, with room either side for a wide vehicle.</summary>
    static bool OnRoad(Vector3 p)
    {
        float half = MapLayout.RoadWidth * 0.5f - 1.5f;
        return MapLayout.EastWest.Any(r => MathF.Abs(p.Z - r.z) <= half && p.X >= r.x0 - half && p.X <= r.x1 + half)
            || MapLayout.NorthSouth.Any(r => MathF.Abs(p.X - r.x) <= half && p.Z >= r.z0 - half && p.Z <= r.z1 + half);
    }

    static int TotalXp(Harness h)
    {
        int level = h.Obscured.GetInt("PlayerLevel", 1);
        int total = h.Obscured.GetInt("PlayerXP", 0);
        for (int l = 1; l < level; l++) total += l * 1000;
        return total;
    }
}
