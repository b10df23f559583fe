using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Tests;

/// <summary>
/// A point-to-point mission tells the player where to go: the objective names the destination at
/// the start, a tall beam stands over the destination, an arrow over the vehicle points at it,
/// and at 00:00 the player hears that the time bonus has run out while the run goes on.
/// </summary>
public sealed class MissionGuideTests
{
    static (Harness h, MissionGuide guide, Mission mission) Start(string name)
    {
        var (h, mission) = MissionStart.Play(name);
        return (h, h.Runtime.FindBehaviour<MissionGuide>()!, mission);
    }

    [Theory]
    [InlineData("Pickup_Delivery_B", "Take the load to {0}.")]
    [InlineData("Stairs_Boarding", "Drive to {0}.")]    // no objective of its own: the general one
    [InlineData("Coupe_Sprint_A", "Sprint to {0}.")]    // the driving yard's single destination
    public void The_objective_names_the_drawn_destination_at_the_start(string name, string expected)
    {
        var (h, guide, _) = Start(name);
        Assert.NotNull(guide);
        Assert.True(guide.objectivePanel!.ActiveInHierarchy);
        Assert.StartsWith(string.Format(expected, guide.PlaceName), guide.objectiveLabel!.Text);
        Assert.False(string.IsNullOrEmpty(guide.PlaceName));

        h.Step(MissionGuide.ObjectiveSeconds + 1);
        Assert.False(guide.objectivePanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_objective_is_in_the_players_language()
    {
        var (h, guide, _) = Start("Pickup_Delivery_B");
        Localiser.Of(h.Runtime).SetLanguage("de");
        var localiser = Localiser.Of(h.Runtime);
        Assert.Equal("Fahre zu: X. Folge dem Pfeil zum Lichtstrahl.",
            localiser.Translate(MissionGuide.ObjectiveTerm(localiser, null), new[] { new TermParameter("PLACE", "X") }));
    }

    [Fact]
    public void A_beam_stands_over_the_destination_and_the_arrow_over_the_vehicle_points_at_it()
    {
        var (h, guide, _) = Start("Pickup_Delivery_B");
        var destination = guide.Destination!;
        var at = destination.Transform.Position;
        var beam = destination.GetBehavioursInChildren<MeshRenderer>().Single(r => r.SceneObject.Name.EndsWith(" Beam"));
        var bounds = beam.Bounds;
        Assert.True(bounds.Min.X <= at.X && at.X <= bounds.Max.X && bounds.Min.Z <= at.Z && at.Z <= bounds.Max.Z, $"beam {bounds.Min}-{bounds.Max} is not over {at}");
        Assert.True(bounds.Max.Y > at.Y + 40f, $"the beam's top {bounds.Max.Y} is too low to be seen over the roofs");

        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        Assert.True(guide.arrow!.ActiveInHierarchy);
        var arrowAt = guide.arrow.Transform.Position;
        Assert.True(Vector2.Distance(new(arrowAt.X, arrowAt.Z), new(car.Transform.Position.X, car.Transform.Position.Z)) < 0.5f);
        var way = Vector3.Normalize(new Vector3(at.X - arrowAt.X, 0, at.Z - arrowAt.Z));
        Assert.True(Vector3.Dot(guide.ArrowDirection, way) > 0.99f, $"the arrow points {guide.ArrowDirection}, the way is {way}");
    }

    [Fact]
    public void At_00_00_the_player_is_told_the_bonus_is_gone_and_the_run_goes_on()
    {
        var (h, guide, mission) = Start("Pickup_Delivery_B");
        var run = MissionController.instance!;
        Assert.True(h.StepUntil(() => run.time == 0, mission.parTime + 5));
        h.Frame();
        Assert.True(guide.objectivePanel!.ActiveInHierarchy);
        Assert.Contains("time bonus has run out", guide.objectiveLabel!.Text);
        Assert.False(run.missionComplete);
        Assert.Equal(0, run.CalculateTimeBonusXP());
    }

    [Fact]
    public void A_mission_played_as_steps_names_each_steps_objective_as_it_begins_and_points_at_its_place()
    {
        var (h, guide, _) = Start("Bus_TerminalPickup");
        Assert.NotNull(guide);
        Assert.True(guide.objectivePanel!.ActiveInHierarchy);
        Assert.Equal("Drive to the west terminal stop", guide.objectiveLabel!.Text);
        AssertArrowPointsAt(h, guide, AirportStands.BusStopWest);

        // Parked at the stop, the passengers board; then the drive out to the airliner.
        var bus = DeliveryTaskScenesTests.Body(h, "Airport Bus (Free)");
        DeliveryTaskScenesTests.PutAt(h, bus, AirportStands.BusStopWest, AirportStands.West);
        Assert.True(h.StepUntil(() => guide.objectiveLabel.Text == "Passengers are boarding the bus", 5.0), $"shows '{guide.objectiveLabel.Text}'");
        Assert.True(h.StepUntil(() => guide.objectiveLabel.Text == "Take them to the airliner on stand 2", 60.0), $"shows '{guide.objectiveLabel.Text}'");
        Assert.True(guide.objectivePanel.ActiveInHierarchy);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviours<PlayerCar5>().Any(c => !c.StopOperating), 5.0), "the bus was not handed back");
        h.Frame();
        AssertArrowPointsAt(h, guide, AirportStands.Two.BusStop);
        // The step's own instruction box stays shut in a mission.
        Assert.False(h.Runtime.FindIncludingInactive("Task Message Box")!.ActiveSelf);
    }

    [Theory]
    [InlineData("Pickup_Delivery_B")]   // a low pickup
    [InlineData("Bus_TerminalPickup")]  // the tall bus
    public void The_arrow_over_the_vehicle_is_in_sight_below_the_clock(string name)
    {
        var (h, guide, _) = Start(name);
        h.Step(1.0);
        var camera = h.Runtime.FindBehaviour<MainCamera5>()!.SceneObject.GetBehaviourInChildren<Camera>()!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in guide.arrow!.GetBehavioursInChildren<MeshRenderer>())
        {
            var b = r.Bounds;
            foreach (var corner in new[] { b.Min, b.Max, new Vector3(b.Min.X, b.Max.Y, b.Min.Z), new Vector3(b.Max.X, b.Min.Y, b.Max.Z),
                                           new Vector3(b.Min.X, b.Min.Y, b.Max.Z), new Vector3(b.Max.X, b.Max.Y, b.Min.Z) })
            {
                var p = camera.WorldToScreenPoint(corner);
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            }
        }
        var clock = h.Find("Clock Backing").GetBehaviour<Widget>()!.ScreenRect;
        string at = $"{name}: the arrow spans x {x0:F0}..{x1:F0}, y {y0:F0}..{y1:F0} on the {h.Runtime.Screen.Width}x{h.Runtime.Screen.Height} screen; the clock {clock}";
        Assert.True(x0 >= 0 && x1 <= h.Runtime.Screen.Width && y0 >= 0, at);
        Assert.True(y1 < clock.Y, "the arrow reaches behind the mission clock. " + at);
    }

    static void AssertArrowPointsAt(Harness h, MissionGuide guide, Vector3 place)
    {
        Assert.True(guide.arrow!.ActiveInHierarchy);
        var arrowAt = guide.arrow.Transform.Position;
        var car = h.Runtime.FindBehaviours<PlayerCar5>().First(c => !c.StopOperating);
        Assert.True(Vector2.Distance(new(arrowAt.X, arrowAt.Z), new(car.Transform.Position.X, car.Transform.Position.Z)) < 0.5f, "the arrow is not over the driven vehicle");
        var way = Vector3.Normalize(new Vector3(place.X - arrowAt.X, 0, place.Z - arrowAt.Z));
        Assert.True(Vector3.Dot(guide.ArrowDirection, way) > 0.99f, $"the arrow points {guide.ArrowDirection}, the way to {place} is {way}");
    }
}
