using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The check colliders a parking place counts: four small trigger boxes tagged "carposcheck" at
/// the corners of a vehicle's footprint, so a place that needs four has the whole vehicle inside.
/// A loader's colliders, counted by the loading detector at an aircraft, are the same four boxes
/// under the loader's own tag.
/// </summary>
public static class CheckColliders
{
    public const int PerVehicle = 4;

    public const string ParkingTag = "carposcheck";

    public static void Fit(SceneObject root, float halfWidth, float frontZ, float backZ, float y = 0.6f, string tag = ParkingTag)
    {
        foreach (float z in new[] { frontZ, backZ })
            foreach (float x in new[] { -halfWidth, halfWidth })
            {
                var check = new SceneObject(tag == ParkingTag ? "PosCheck" : "LoaderCheck", root) { Tag = tag, Layer = root.Layer };
                check.Transform.LocalPosition = new Vector3(x, y, z);
                check.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(0.25f) });
            }
    }

    /// <summary>Fits them to the vehicle's main collider, a little inside its corners.</summary>
    public static void FitToBody(SceneObject root, string tag = ParkingTag)
    {
        var box = root.GetBehaviour<BoxCollider>();
        if (box == null) return;
        var half = box.Size * 0.5f;
        Fit(root, half.X - 0.2f, box.Center.Z + half.Z - 0.3f, box.Center.Z - half.Z + 0.3f, box.Center.Y - half.Y + 0.2f, tag);
    }
}
