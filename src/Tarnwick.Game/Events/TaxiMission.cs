using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The taxi event mission: at the destination the taxi stops, the passenger gets out on the side
/// nearer the kerb and walks along the world z axis to <see cref="walkToZ"/> for 2 seconds, then
/// is gone, and only then does the run end.
/// </summary>
public class TaxiMission : ClosingSequenceMission
{
    public const string TaxiName = "Taxi (Free)(Clone)";
    public const float WalkSeconds = 2f;
    /// <summary>How far out from the taxi's centre line the passenger's door is.</summary>
    public const float DoorOffset = 1.3f;

    public Animation? walkingAnimation;
    public Transform? personTransform;
    /// <summary>Where along world z the passenger walks to: the kerb of this destination (scene data).</summary>
    public float walkToZ = -174f;

    protected override IEnumerator CloseTheMission()
    {
        var taxi = Runtime.Find(TaxiName);
        Halt(taxi);
        if (personTransform != null && !personTransform.SceneObject.IsDestroyed)
        {
            if (taxi != null) personTransform.SetPositionAndRotation(DoorSide(taxi.Transform), MathEx.Euler(0, walkToZ >= taxi.Transform.Position.Z ? 0 : 180, 0));
            personTransform.SceneObject.SetActive(true);
            if (walkingAnimation != null)
            {
                walkingAnimation.Enabled = true;
                walkingAnimation.Play();
            }
            personTransform.TweenMoveZ(walkToZ, WalkSeconds);
        }
        yield return new WaitRealSeconds(WalkSeconds);
        if (personTransform != null && !personTransform.SceneObject.IsDestroyed)
        {
            // Gone from this very frame, before the end panel shows; the object goes at its end.
            personTransform.SceneObject.SetActive(false);
            Runtime.Destroy(personTransform.SceneObject);
        }
        MissionController.instance?.EndMission();
    }

    Vector3 DoorSide(Transform taxi)
    {
        var left = taxi.Position - taxi.Right * DoorOffset;
        var right = taxi.Position + taxi.Right * DoorOffset;
        var door = MathF.Abs(left.Z - walkToZ) <= MathF.Abs(right.Z - walkToZ) ? left : right;
        return new Vector3(door.X, taxi.Position.Y, door.Z);
    }
}
