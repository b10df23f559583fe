using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Where a driving step ends: a box on the ground, turned by <see cref="HeadingDeg"/>. A bay
/// needs the whole vehicle inside (all four of its check colliders); an area needs any part.
/// </summary>
public sealed record TaskParking(Vector3 Centre, float HeadingDeg, Vector2 Size, bool WholeVehicle)
{
    const float Height = 4f;
    static readonly Color BayColour = new(1f, 0.8f, 0.2f, 0.9f);

    /// <summary>A marked bay, <paramref name="width"/> across and <paramref name="length"/> along the heading.</summary>
    public static TaskParking Bay(Vector3 centre, float headingDeg, float width, float length) => new(centre, headingDeg, new Vector2(width, length), true);

    /// <summary>An area to reach: the step ends as soon as the vehicle touches it.</summary>
    public static TaskParking Area(Vector3 centre, float width, float length) => new(centre, 0f, new Vector2(width, length), false);

    /// <summary>Builds the parking place on the task point: its trigger, its marking and its detector.</summary>
    public static TaskCompVeichle5 Build(TaskParking place, SceneObject taskPoint, int needCollisions)
    {
        var root = new SceneObject("TaskComVehicle", taskPoint) { Layer = Layers.IgnoreRaycast };
        root.Transform.SetPositionAndRotation(place.Centre, MathEx.Euler(0, place.HeadingDeg, 0));
        root.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, Height / 2, 0), Size = new Vector3(place.Size.X, Height, place.Size.Y) });
        var marking = new SceneObject("Parking Marking", root);
        marking.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        marking.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        marking.Transform.LocalScale = new Vector3(place.Size.X, place.Size.Y, 1f);
        var markingRenderer = marking.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Frame("Parking Marking", 0.05f), Material = PlayKitArt.Flat("Parking Marking", BayColour), CastShadows = false });
        var beacon = new SceneObject("Parking Beacon", root);
        beacon.Transform.LocalPosition = new Vector3(0, 3f, 0);
        beacon.Transform.LocalScale = new Vector3(0.35f, 6f, 0.35f);
        beacon.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = PlayKitArt.Flat("Parking Beacon", BayColour.WithAlpha(0.45f)), CastShadows = false });
        var detector = root.AddBehaviour(new TaskCompVeichle5 { NeedCollisions = needCollisions, ConnectedTaskObj = taskPoint });
        // A bay is judged by its corners: its frame shows how many of them the vehicle covers.
        if (needCollisions > 1) marking.AddBehaviour(new ParkingMarkingTint { Place = detector, Marking = markingRenderer });
        return detector;
    }

    /// <summary>
    /// A step's target on the task minimap: its icon (seen by the map camera only), and the
    /// pivot and arrow riding with the vehicle that point at it while it is off the map.
    /// </summary>
    public static (SceneObject icon, SceneObject pivot, SceneObject arrow) MapTarget(PlayKit kit, string name, Vector3 position, MiniMap5 miniMap)
    {
        int mapLayer = PlayKit.MiniMapLayer;
        var icon = new SceneObject(name + " Icon") { Layer = mapLayer };
        icon.Transform.SetPositionAndRotation(position + new Vector3(0, 25, 0), MathEx.Euler(90, 0, 0));
        icon.Transform.LocalScale = new Vector3(7f);
        icon.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc(name + " Icon", 0.5f), Material = PlayKitArt.Flat(name + " Icon", BayColour.WithAlpha(1f)), CastShadows = false });
        icon.AddBehaviour(new MiniMapTarget5 { MiniMapScript = miniMap });
        var pivot = new SceneObject(name + " Pivot", kit.MiniMapIcons) { Layer = mapLayer };
        pivot.Transform.LocalPosition = new Vector3(0, 25, 0);
        var arrow = new SceneObject(name + " Arrow", pivot) { Layer = mapLayer };
        arrow.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        arrow.Transform.LocalScale = new Vector3(4.5f);
        arrow.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Pointer(name + " Arrow"), Material = PlayKitArt.Flat(name + " Arrow", BayColour.WithAlpha(1f)), CastShadows = false });
        arrow.SetActive(false);
        return (icon, pivot, arrow);
    }
}
