using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// A mission scene on the open map: each of its missions has its own start and destination
/// pairs, and the scene lays out the pairs of the mission being played. The starts and places
/// of the map's districts are named here once, so the scenes read as a list of jobs.
/// </summary>
public abstract class MapMissionScene : SceneBuilder
{
    readonly int number;
    readonly string name;

    protected MapMissionScene(int number, string name, params (string mission, MissionJob[] jobs)[] missions)
    {
        this.number = number;
        this.name = name;
        Jobs = missions.ToDictionary(m => m.mission, m => (IReadOnlyList<MissionJob>)m.jobs);
    }

    public override int Number => number;
    public override string Name => name;

    /// <summary>The pairs of each mission played here, by mission name.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<MissionJob>> Jobs { get; }

    public override void Build(Runtime runtime)
    {
        var played = PlayedMission();
        if (played == null || !Jobs.TryGetValue(played, out var jobs))
        {
            // A mission added to the data without pairs of its own still gets a drivable scene.
            if (played != null) Log.Warning($"Scene {number} has no jobs for mission \"{played}\"; it plays those of \"{Jobs.Keys.First()}\".");
            jobs = Jobs.Values.First();
        }
        var mission = MapMissionKit.Build(runtime, jobs.Select(j => (j.Start, j.Destination.Name, j.Destination.At)).ToList());
        Furnish(runtime, mission, jobs);
    }

    /// <summary>What a scene adds to its laid-out jobs; <paramref name="jobs"/> are in the order of the mission's destinations.</summary>
    protected virtual void Furnish(Runtime runtime, PointToPointMission mission, IReadOnlyList<MissionJob> jobs) { }

    /// <summary>
    /// The mission chosen before the load, when it names this scene; otherwise (opened on its
    /// own) the first of the data that does, which is the one the scene's start then plays.
    /// </summary>
    string? PlayedMission()
    {
        var chosen = Controller.instance?.currentMission;
        if (chosen != null && chosen.levelNumber == number) return chosen.name;
        return GameData.Current?.missions.FirstOrDefault(m => m.levelNumber == number)?.name;
    }

    // ---- starts: on north-south road centrelines, clear road ahead to the north; one line a road ----

    static Vector3 Road(float x, float z) => new(x, -2.5f, z);

    protected static readonly Vector3 RingWestSouth = Road(-200f, -150f), RingWestNorth = Road(-200f, -40f);
    protected static readonly Vector3 ApronRoadSouth = Road(-60f, -165f), ApronRoadNorth = Road(-60f, -110f), DowntownRoad = Road(-60f, -45f);
    protected static readonly Vector3 TownCentreSouth = Road(0f, -160f), TownCentre = Road(0f, -110f), GarageRoad = Road(0f, -45f), ParkRoad = Road(0f, 5f);
    protected static readonly Vector3 MarketRoad = Road(59f, -160f), DepotRoad = Road(59f, -45f), QuayRoad = Road(59f, 5f);
    protected static readonly Vector3 QuarryRoad = Road(120f, -150f), YardEastRoad = Road(120f, -100f), DepotEastRoad = Road(120f, -45f), DockRoad = Road(120f, 5f);
    protected static readonly Vector3 RingEastSouth = Road(200f, -150f), RingEastMid = Road(200f, -40f);

    // ---- places where the work is ----

    static MapPlace Place(string name, float x, float z) => new(name, new Vector3(x, MapLayout.GroundY, z));

    // The apron's stands: two airliners nose north at x -175 and -135, the prop plane nose south at
    // x -85. At each: the nose gear for the tug, the door for the stairs, the hold for the belt
    // loader, and ahead of a wing's leading edge, clear of the engines, for the refuel truck.
    protected static readonly MapPlace
        StandOneNose = Place("Stand 1 Nose Gear", -175f, -80f),
        StandOneDoor = Place("Stand 1 Front Door", -181f, -90f),
        StandOneHold = Place("Stand 1 Rear Hold", -169f, -112f),
        StandOneRightWing = Place("Stand 1 Right Wing", -164f, -93f),
        StandOneLeftWing = Place("Stand 1 Left Wing", -186f, -93f);
    protected static readonly MapPlace StandTwoNose = Place("Stand 2 Nose Gear", -135f, -83f), StandTwoDoor = Place("Stand 2 Front Door", -140.5f, -92f),
        StandTwoHold = Place("Stand 2 Rear Hold", -129.5f, -110f), StandTwoWing = Place("Stand 2 Right Wing", -126f, -95f);
    protected static readonly MapPlace PropStandNose = Place("Stand 3 Nose Gear", -85f, -153f), PropStandDoor = Place("Stand 3 Cabin Door", -80f, -135f), PropStandHold = Place("Stand 3 Baggage Hatch", -90f, -134f);

    // The depots: the west warehouse's doors face north, the east shed's face south.
    protected static readonly MapPlace WarehouseDoorOne = Place("Warehouse Door 1", 76.5f, -31f), WarehouseDoorFour = Place("Warehouse Door 4", 103.5f, -31f),
        ShedDoorFour = Place("Shed Door 4", 167f, -13f), LoadingBay = Place("Depot Loading Bay", 160f, -45f);

    // The quarry, and inside the construction yard's fence (its gate is on the west side).
    protected static readonly MapPlace QuarryHeap = Place("Quarry Heap", 132f, -100f), QuarryPit = Place("Quarry Pit", 160f, -150f), QuarryFace = Place("Quarry Face", 165f, -105f);
    protected static readonly MapPlace
        YardSpoil = Place("Yard Spoil Heap", 95f, -125f),
        YardSlabs = Place("Slab Stacks", 80f, -140f),
        YardCraneBase = Place("Tower Crane Base", 100f, -133f),
        YardContainers = Place("Site Containers", 96f, -92f),
        YardCorner = Place("Yard Footings", 110f, -165f);

    // The dock: the quay under the two gantries and the container stacks.
    protected static readonly MapPlace QuayBerthOne = Place("Quay Berth 1", 95f, 45f), QuayBerthTwo = Place("Quay Berth 2", 175f, 45f),
        ContainerStack = Place("Container Stack", 111f, 9f), EastStack = Place("East Container Stack", 172f, -46f);

    // Off the streets across town: lots, yards, squares, ranks and stalls.
    protected static readonly MapPlace CarPark = Place("Car Park", 30f, -30f), StaffCarPark = Place("Staff Car Park", -100f, 0f), DepotYard = Place("Depot Yard", 90f, -25f), Quay = Place("Quay", 140f, 43f);
    protected static readonly MapPlace MarketStalls = Place("Market Stalls", 30f, -155f), TownSquare = Place("Town Square", -30f, -100f), TerminalRank = Place("Terminal Rank", -150f, -57f);

    // On the streets themselves, where a call or a breakdown is.
    protected static readonly MapPlace
        RingSouth = Place("Ring Road South", -100f, -180f),
        SquareStreet = Place("Square Street", -30f, -130f),
        Embankment = Place("Embankment Road", -150f, 30f),
        QuarryLane = Place("Quarry Lane", 200f, -110f),
        DowntownStreet = Place("Downtown Street", -30f, -70f),
        MarketStreet = Place("Market Street", 30f, -130f),
        ParkLane = Place("Park Lane", -30f, -10f),
        DockStreet = Place("Dock Street", 90f, 30f),
        AirportRoad = Place("Airport Road", -130f, -70f);
}
