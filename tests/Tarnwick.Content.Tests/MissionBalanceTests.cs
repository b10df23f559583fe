using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The time bonus against the mission's own reward. A good drive is one that keeps
/// <see cref="GoodDriveSpeed"/> on average along the mission's route (the shortest open way over
/// the ground, through each place a driving step sends the vehicle, in order), or
/// <see cref="GoodShareOfTopSpeed"/> of the vehicle's top speed where that is slower, and takes
/// <see cref="WorkSeconds"/> for each step that is not a drive (boarding, refuelling, winching);
/// such a drive must earn a time bonus of a third to a half of the mission's XP reward, on every
/// one of the mission's layouts.
/// </summary>
public sealed class MissionBalanceTests(ITestOutputHelper output)
{
    /// <summary>Metres per second of a good drive, corners and starting off included (29 km/h).</summary>
    public const float GoodDriveSpeed = 8f;
    /// <summary>A slow machine's good drive: this share of its top speed.</summary>
    public const float GoodShareOfTopSpeed = 0.75f;
    /// <summary>Seconds of the clock a good player spends on each step that is not a drive.</summary>
    public const float WorkSeconds = 20f;

    public static TheoryData<string> Missions()
    {
        var data = new TheoryData<string>();
        foreach (var m in GameData.Load(GameContent.DataFolder).missions) data.Add(m.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_good_drive_earns_a_time_bonus_of_a_third_to_a_half_of_the_reward(string name)
    {
        var (h, mission) = MissionStart.Play(name);
        var run = MissionController.instance!;
        float speed = MathF.Min(GoodDriveSpeed, GoodShareOfTopSpeed * TopSpeed(h.Runtime.FindBehaviour<PlayerCar5>()!));
        var layouts = Layouts(h).ToList();
        Assert.NotEmpty(layouts);
        var outside = new List<string>();
        foreach (var (layout, metres, workSteps) in layouts)
        {
            double seconds = metres / speed + workSteps * WorkSeconds;
            // The clock counts whole seconds down from the par time, and pays by its own rule for what is left.
            run.time = mission.parTime - (int)Math.Ceiling(seconds);
            int bonus = run.CalculateTimeBonusXP();
            var line = $"{name} ({layout}): {metres:F0} m at {speed:F1} m/s and {workSteps} other steps, a good drive {seconds:F0} s of par {mission.parTime} s: bonus {bonus} XP for a reward of {mission.xpReward} XP";
            output.WriteLine(line);
            if (bonus < mission.xpReward / 3.0 || bonus > mission.xpReward / 2.0) outside.Add(line);
        }
        Assert.True(outside.Count == 0, "the time bonus is not a third to a half of the reward:\n" + string.Join("\n", outside));
    }

    /// <summary>
    /// Where the drive model settles flat out in top gear: its drag takes speed² / MaxSpeed of
    /// speed a second, its pull is the top gear's torque at the wheels over the mass (no more than
    /// the tyres' grip).
    /// </summary>
    static float TopSpeed(PlayerCar5 car)
    {
        float pull = car.EngineTorque / car.GearRatio[^1] * car.MoveTheCar[0] * car.ColliderWheels.Count / (car.ColliderWheels[0].Radius * car.ThisRigidBody!.Mass);
        return MathF.Sqrt(car.MaxSpeed * MathF.Min(pull, 0.8f * 9.81f));
    }

    /// <summary>Each way the scene can lay the mission out: its route in metres and its steps that are not drives.</summary>
    static IEnumerable<(string layout, float metres, int workSteps)> Layouts(Harness h)
    {
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        var start = car.Transform.Position;
        // The ground is probed with the vehicle out of the way, so its own body does not block its start.
        car.SceneObject.Transform.Root.SceneObject.SetActive(false);
        if (h.Runtime.FindBehaviour<PointToPointMission>() is { } p2p)
        {
            var ground = new OpenGround(MapLayout.GroundY);
            for (int i = 0; i < p2p.startLocations.Count; i++)
                yield return (p2p.endLocations[i].Name, Way(ground, p2p.startLocations[i], p2p.endLocations[i].Transform.Position), 0);
            yield break;
        }
        if (h.Runtime.FindBehaviour<TaskOrganizer5>() is { } organizer)
        {
            var ground = new OpenGround(MapLayout.GroundY);
            var at = start;
            float metres = 0;
            int work = 0;
            foreach (var point in organizer.AllTasks)
            {
                if (point.GetBehaviour<CarTask5>() == null) { work++; continue; }
                metres += Way(ground, at, point.Transform.Position);
                at = point.Transform.Position;
            }
            yield return ("chain of " + organizer.AllTasks.Count + " steps", metres, work);
            yield break;
        }
        var end = h.Runtime.FindBehaviours<EndLocation>().Single();
        yield return (end.Name, Way(new OpenGround(end.Transform.Position.Y), start, end.Transform.Position), 0);
    }

    static float Way(OpenGround ground, Vector3 from, Vector3 to) =>
        ground.WayLength(from, to, startCells: 2) ?? throw new Xunit.Sdk.XunitException($"no open way from {from} to {to}");
}
