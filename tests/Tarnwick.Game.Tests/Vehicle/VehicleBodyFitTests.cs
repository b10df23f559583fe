using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>
/// The drawn parts of every vehicle stay on its body: a part turned the wrong way round (a side
/// band laid across the car) sticks out far to either side, where the player sees it float.
/// </summary>
public class VehicleBodyFitTests
{
    // Mirrors, tracks and steps may stand a little proud of the body's box.
    const float Overhang = 0.4f;

    public static TheoryData<int, string> Vehicles() => AllVehicleTemplatesTests.Vehicles();

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void No_drawn_part_reaches_far_beyond_the_sides_of_the_body(int id, string template)
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Obscured.SetInt(Controller.VEHICLE_ID, id));
        var root = DriveSceneTests.Car(h).SceneObject;
        Assert.True(Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toVehicle));
        float halfWidth = root.GetBehaviour<BoxCollider>()!.Size.X / 2;
        var parts = root.GetBehavioursInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Mesh != null && r.SceneObject.Layer != GameLayers.Minimap).ToList();
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            var b = Bounds.Transform(part.Mesh!.LocalBounds, part.Transform.LocalToWorldMatrix * toVehicle);
            float reach = MathF.Max(MathF.Abs(b.Center.X - b.Extents.X), MathF.Abs(b.Center.X + b.Extents.X));
            Assert.True(reach <= halfWidth + Overhang,
                $"{template}: {part.SceneObject.Name} reaches {reach:F2} m from the middle, the body only {halfWidth:F2} m");
        }
    }
}
