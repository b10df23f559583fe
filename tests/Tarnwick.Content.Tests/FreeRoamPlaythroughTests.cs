using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Tests;

/// <summary>The whole road from the garage to a mission's reward, played headless by the keyboard.</summary>
public sealed class FreeRoamPlaythroughTests
{
    static Harness Boot() => FreeRoamPlay.AtMenu();

    static PlayerCar5 Car(Harness h) => h.Runtime.FindBehaviour<PlayerCar5>() ?? throw new InvalidOperationException("no vehicle");

    /// <summary>Puts the vehicle on the ground some metres short of a target, facing it, standing still.</summary>
    static void LineUp(Harness h, Vector3 target, Vector3 fromDirection, float distance)
    {
        var car = Car(h);
        var root = car.SceneObject.Transform.Root;
        // With fromDirection -Z and distance 16, the vehicle stands at target Z - 16 and looks
        // along +Z, at the target.
        var at = target + Vector3.Normalize(fromDirection) * distance;
        root.SetPositionAndRotation(new Vector3(at.X, target.Y + 0.5f, at.Z), MathEx.LookRotation(-fromDirection, Vector3.UnitY));
        // Speed left from the previous drive would carry the vehicle away from its new place.
        car.ThisRigidBody!.Velocity = Vector3.Zero;
        car.ThisRigidBody.AngularVelocity = Vector3.Zero;
        h.Frame(20);
    }

    /// <summary>
    /// The key is released on arrival and on timeout alike; the result tells which of the two it
    /// was.
    /// </summary>
    static bool DriveUntil(Harness h, Func<bool> arrived, double seconds)
    {
        h.HoldKey(Key.W);
        bool ok = h.StepUntil(arrived, seconds);
        h.ReleaseKey(Key.W);
        return ok;
    }

    static int TotalXp(Harness h)
    {
        int level = h.Runtime.Preferences.Obscured.GetInt("PlayerLevel", 1);
        int total = h.Runtime.Preferences.Obscured.GetInt("PlayerXP", 0);
        // Stored XP counts from the start of the current level, so the cost of the passed levels
        // is added back: level 3 with 200 XP gives 1000 + 2000 + 200 = 3200. A level-up during the
        // reward then leaves the difference correct.
        for (int l = 1; l < level; l++) total += l * 1000;
        return total;
    }

    /// <summary>
    /// A player's first drive: the tutorial covers free roam and hides the controls while the
    /// vehicle starts; once its pages are read, the keys and the on-screen steering turn the vehicle.
    /// </summary>
    [Fact]
    public void After_the_first_time_tutorial_the_vehicle_steers()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        PlatformServices.Of(h.Runtime).AdSettings.LatencySeconds = 0;
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(0);
        var c = Controller.instance!;
        c.LoadFreeMode(c.vehicles.First(v => v.id == 0));
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 13, 1.0), "free roam never loaded");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started");
        PlatformServices.Of(h.Runtime).Ads.CloseOverlay();
        h.Step(0.5);
        Assert.Equal(ViewNames.View4, MainSceneUIManager.Instance!.CurrentViewName);
        h.TapWidget("TutorialNext");
        h.Step(0.5);
        h.TapWidget("TutorialNext");
        h.Step(0.5);
        Assert.Equal(ViewNames.Main, MainSceneUIManager.Instance!.CurrentViewName);

        var steering = h.Runtime.FindBehaviours<SteerControl>().Single();
        Assert.True(steering.HasWheels, $"{steering.Name} came back without the wheels to steer");
        var car = Car(h);
        float heading = car.Transform.EulerAngles.Y;
        h.HoldKey(Key.W);
        h.HoldKey(Key.D);
        h.Step(2.0);
        h.ReleaseKey(Key.D);
        h.ReleaseKey(Key.W);
        float turned = MathEx.DeltaAngle(heading, car.Transform.EulerAngles.Y);
        Assert.True(turned > 20f, $"the vehicle turned only {turned:F1} degrees under W and D");
    }

    [Fact]
    public void From_the_garage_into_free_roam_to_a_mission_and_its_reward()
    {
        var h = Boot();
        var c = Controller.instance!;
        var pickup = c.vehicles.First(v => v.id == 0);
        int xpBefore = TotalXp(h);

        c.LoadFreeMode(pickup);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 13, 1.0), "free roam never loaded");
        // A fixed seed makes the organizer's draws repeat from run to run.
        h.Runtime.FindBehaviour<TaskOrganizerFreeMode5>()!.random = new Random(11);
        // The pattern also fails while no vehicle exists, so one wait covers both its spawning and
        // its start.
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started");

        var point = h.Runtime.FindBehaviours<PointOfInterest>().First();
        // Every point can be reached in a straight line from the south, except the market square from the north.
        var from = point.Name.Contains("Market") ? Vector3.UnitZ : -Vector3.UnitZ;
        LineUp(h, point.Transform.Position, from, 16f);
        // The menu is still hidden before the vehicle arrives, so inactive objects are searched
        // too.
        var offer = h.Runtime.FindBehaviour<StartMissionMenu>(includeInactive: true)!;
        Assert.True(DriveUntil(h, () => offer.SceneObject.ActiveSelf, 15.0), $"driving at {point.Name} never opened the offer; the car is at {Car(h).Transform.Position}");
        var mission = point.mission!;
        Assert.Equal("REWARD - " + mission.xpReward + " XP", offer.xpLabel!.Text);

        h.Runtime.Objects.First(o => o.Name == "Start Mission").GetBehaviour<Button>()!.Click();
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == mission.levelNumber, 1.0), "the mission scene never loaded");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started in the mission");
        var run = MissionController.instance!;
        Assert.Same(mission, run.currentMission);
        Assert.True(run.isTiming);

        var destination = h.Runtime.FindBehaviours<EndLocation>().Single();
        LineUp(h, destination.Transform.Position, -Vector3.UnitZ, 14f);
        Assert.True(DriveUntil(h, () => run.missionComplete, 15.0), $"the vehicle never reached the destination; it is at {Car(h).Transform.Position}");
        h.Frame(2);

        // The sum would also match with a bonus of zero, so the bonus is checked to be positive on
        // its own.
        int expected = mission.xpReward + run.CalculateTimeBonusXP();
        Assert.True(run.CalculateTimeBonusXP() > 0);
        Assert.Equal(expected, TotalXp(h) - xpBefore);
        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        Assert.True(panel.IsShown);
        Assert.Equal("MISSION BONUS | +" + mission.xpReward + " XP", panel.xpLabel!.Text);

        panel.OnContinuePressed();
        h.Frame();
        Assert.Equal(13, h.Runtime.Scenes.ActiveNumber);
    }
}
