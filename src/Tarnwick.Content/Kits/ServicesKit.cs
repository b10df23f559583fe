using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The long-lived services of the menu scene, in the order the game relies on: controller,
/// analytics, sound, ads. Loading the menu again builds them again; the copies remove
/// themselves on creation and the first ones stay.
/// </summary>
public static class ServicesKit
{
    public static void Build()
    {
        var data = GameData.Current;

        var controller = new SceneObject("Controller");
        controller.AddBehaviour(new Controller
        {
            vehicles = data?.vehicles ?? new List<Vehicle>(),
            tasks = data?.tasks ?? new List<Tarnwick.Task>(),
            counterTarget = 1,
        });

        var analytics = new SceneObject("AnalyticsController");
        analytics.AddBehaviour(new AnalyticsController());

        var sound = new SceneObject("SoundController");
        var fx = sound.AddBehaviour(new AudioSource());
        var music = sound.AddBehaviour(new AudioSource { Loop = true });
        sound.AddBehaviour(new SoundController
        {
            fxAudioSource = fx,
            musicAudioSource = music,
            hornSFX = data?.GetSoundList("HornSFX"),
            impactSFX = data?.GetSoundList("ImpactSFX"),
        });

        var ads = new SceneObject("AdsManager");
        ads.AddBehaviour(new AdsManager());
    }
}
