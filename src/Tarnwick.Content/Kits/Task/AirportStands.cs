using System.Numerics;
using Tarnwick.Content.Templates.Props;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The places on the apron where the airport's tasks are played: the terminal's kerb, the
/// baggage belt, and at each stand where the bus, the stairs, the belt loader, the refuel truck
/// and the tug stop, worked out from the aircraft standing there (noses north). Stands 1 and 2
/// are the map's own airliners; stand 4, east of them, gets an airliner of its own in the scenes
/// that need one that can be moved.
/// </summary>
public static class AirportStands
{
    static float Y => MapLayout.GroundY;

    /// <summary>Headings of the apron's vehicles: with the aircraft noses to the north.</summary>
    public const float North = 0f, East = 90f, South = 180f, West = 270f;

    public sealed record Stand(string Name, Vector3 Centre, float Scale)
    {
        static float Y => MapLayout.GroundY;
        Vector3 At(float x, float z) => new(Centre.X + x * Scale, Y, Centre.Z + z * Scale);

        /// <summary>Where the bus stops beside the front door, its own doors toward the aircraft.</summary>
        public Vector3 BusStop => At(-9.5f, 14f);
        /// <summary>The passenger stairs, nose against the fuselage under the left front door.</summary>
        public Vector3 StairsBay => new(Centre.X - 2.15f * Scale - 3.5f, Y, Centre.Z + 12f * Scale);
        /// <summary>The top of the flight, level with the door sill, and the door itself.</summary>
        public Vector3 DoorSill => new(Centre.X - 2.1f * Scale - 0.7f, Y + 3.75f * Scale, Centre.Z + 12f * Scale);
        public Vector3 Door => new(Centre.X - 2.0f * Scale, Y + 3.95f * Scale, Centre.Z + 12f * Scale);
        /// <summary>The belt loader, nose toward the fuselage at the rear hold on the right.</summary>
        public Vector3 HoldBay => new(Centre.X + 2.1f * Scale + 4.1f, Y, Centre.Z - 10f * Scale);
        /// <summary>The low end of the loader's belt when it stands in <see cref="HoldBay"/>.</summary>
        public Vector3 BeltFootAtHold => new(HoldBay.X + 2.9f, Y + 1.1f, HoldBay.Z + 0.25f);
        /// <summary>The hold's hatch, where the loader's belt ends.</summary>
        public Vector3 Hatch => new(Centre.X + 2.0f * Scale, Y + 3.0f, Centre.Z - 10f * Scale + 0.25f);
        /// <summary>The first step of the stairs' flight when they stand in <see cref="StairsBay"/>.</summary>
        public Vector3 FlightFoot => new(StairsBay.X - 3.0f, Y + 1.3f, StairsBay.Z);
        /// <summary>The refuel truck, along the right wing ahead of its leading edge, out toward the tip and clear of the engine.</summary>
        public Vector3 FuelBay => At(14.5f, 6.6f);
        /// <summary>Just ahead of the right wing's leading edge, between the engine and the truck, where the dispenser's pipe meets the wing.</summary>
        public Vector3 UnderWing => At(9.5f, 3.8f);
        /// <summary>The tug, nose against the nose gear.</summary>
        public Vector3 NoseBay => new(Centre.X, Y, Centre.Z + 11f * Scale + 3.3f);
        /// <summary>Where the tug has pushed the aircraft back to the apron line.</summary>
        public Vector3 PushBackLine => new(Centre.X, Y, Centre.Z + 11f * Scale + 3.3f - PushBackDistance);
    }

    public const float PushBackDistance = 15f;

    public static readonly Stand One = new("Stand 1", new Vector3(-175f, MapLayout.GroundY, -102f), 1f);
    public static readonly Stand Two = new("Stand 2", new Vector3(-135f, MapLayout.GroundY, -102f), 0.85f);
    public static readonly Stand Four = new("Stand 4", new Vector3(-105f, MapLayout.GroundY, -102f), 1f);

    /// <summary>Terminal doors on the pavement, and the bus stops on the road in front of them (westbound lane, doors to the terminal).</summary>
    public static readonly Vector3 TerminalDoorWest = new(-150f, Y, -49.5f), TerminalDoorEast = new(-110f, Y, -49.5f);
    public static readonly Vector3 BusStopWest = new(-150f, Y, -67.5f), BusStopEast = new(-110f, Y, -67.5f);

    /// <summary>The baggage belt's feed end on the apron's north edge and the belt loader standing with its dolly under the delivery end.</summary>
    public static readonly Vector3 BaggageBeltFoot = new(-117.2f, Y, -76f);
    public static readonly Vector3 BeltLoaderAtBelt = new(-111.5f, Y, -81.5f);

    /// <summary>An airliner of its own on a stand the map leaves empty, one that a tug can push: a parked one and a copy that rides on the tug.</summary>
    public static (SceneObject parked, SceneObject riding) MovableAirliner(TaskSceneKit scene, Stand stand)
    {
        var template = scene.Runtime.Templates.Get(new ParkedAirliner().Name)!;
        var parked = scene.Runtime.Instantiate(template, stand.Centre, Quaternion.Identity);
        var riding = scene.Runtime.Instantiate(template, stand.Centre, Quaternion.Identity);
        riding.Name = "Pushed Airliner";
        // It moves, so nothing of it may be merged into the scenery, and the copy that rides has no colliders.
        Unfreeze(parked);
        Unfreeze(riding);
        foreach (var c in riding.GetBehavioursInChildren<Collider>(includeInactive: true)) c.SceneObject.DestroyBehaviour(c);
        riding.SetActive(false);
        return (parked, riding);
    }

    static void Unfreeze(SceneObject o)
    {
        o.IsStatic = false;
        for (int i = 0; i < o.Transform.ChildCount; i++) Unfreeze(o.GetChild(i));
    }
}
