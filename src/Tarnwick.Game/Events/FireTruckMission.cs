using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The fire-truck event mission: siren and radio from the start; at the fire the truck stops, a
/// cinematic camera takes over the view with the minimap gone, and the truck's monitor sprays the
/// fire for 5 seconds before the run ends.
/// </summary>
public class FireTruckMission : ClosingSequenceMission
{
    public const string TruckName = "Fire Truck (Free)(Clone)";
    public static readonly Vector3 CameraOffset = new(3, 4, -10);
    public const float SpraySeconds = 5f;

    public AudioClip? sirenSFX;
    public AudioClip? radioSFX;
    public CameraBrain? camBrain;
    public VirtualCamera? cam;
    public SceneObject? minmap;

    protected override void OnFirstFrame()
    {
        SoundController.instance?.PlaySound(sirenSFX);
        SoundController.instance?.PlaySound(radioSFX);
    }

    protected override IEnumerator CloseTheMission()
    {
        minmap?.SetActive(false);
        var truck = Runtime.Find(TruckName);
        Halt(truck);
        if (truck != null && cam != null)
        {
            cam.Follow = truck.Transform;
            cam.LookAt = truck.Transform;
            cam.FollowOffset = CameraOffset;
        }
        if (camBrain != null)
        {
            if (cam != null) camBrain.Live = cam;
            camBrain.Enabled = true;
        }
        var spray = truck?.GetBehaviourInChildren<WaterSpray>(includeInactive: true);
        spray?.SceneObject.SetActive(true);
        yield return new WaitRealSeconds(SpraySeconds);
        MissionController.instance?.EndMission();
    }
}
