using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests;

/// <summary>
/// Builds a headless game for a test: the real scenes and templates, the game's boot step,
/// in-memory stores (pass the same files again to play a restart), a device clock that runs
/// with the harness clock, and no instance left over from an earlier test.
/// </summary>
public static class GameHarness
{
    /// <summary>The device date-time at the start of every harness unless a test gives another.</summary>
    public static readonly DateTime DefaultDeviceTime = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    /// <summary>A prepared runtime with no scene loaded yet; set up its services here before loading one.</summary>
    public static Harness Create(MemoryPreferenceFile? plain = null, MemoryPreferenceFile? obscured = null,
        DateTime? deviceTime = null, string? dataFolder = null, int width = 1280, int height = 720,
        IAudioOutput? audio = null, Action<PlatformServices>? setUp = null)
    {
        GameSingletons.ResetAll();
        var harness = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates(), width, height, plain, obscured, audio, dataFolder);
        var services = PlatformServices.Of(harness.Runtime);
        services.DeviceClock = new ManualDeviceClock(harness.Clock, deviceTime ?? DefaultDeviceTime);
        // Ads answer at once and never fail unless a test says otherwise.
        services.AdSettings.LatencySeconds = 0;
        services.AdSettings.FailureRate = 0;
        setUp?.Invoke(services);
        GameBoot.Prepare(harness.Runtime);
        return harness;
    }

    /// <summary>A prepared runtime with the menu scene (scene 0) loaded and its first frame run.</summary>
    public static Harness BootMenu(MemoryPreferenceFile? plain = null, MemoryPreferenceFile? obscured = null,
        DateTime? deviceTime = null, string? dataFolder = null, IAudioOutput? audio = null, Action<PlatformServices>? setUp = null)
    {
        var harness = Create(plain, obscured, deviceTime, dataFolder, audio: audio, setUp: setUp);
        harness.LoadScene(0);
        return harness;
    }

    /// <summary>The harness's device clock, to move the device time as a user would.</summary>
    public static ManualDeviceClock DeviceClock(this Harness harness) =>
        (ManualDeviceClock)PlatformServices.Of(harness.Runtime).DeviceClock;

    public static PlatformServices Services(this Harness harness) => PlatformServices.Of(harness.Runtime);

    /// <summary>The application controller of the booted game.</summary>
    public static Controller Controller(this Harness harness) =>
        Tarnwick.Controller.instance ?? throw new InvalidOperationException("The menu scene has not created the controller.");

    /// <summary>Builds a run object of a play scene in the loaded scene (it goes when the scene is replaced).</summary>
    public static T AddToScene<T>(this Harness harness, string name, T behaviour) where T : Behaviour =>
        harness.Runtime.Build(() =>
        {
            var o = new SceneObject(name);
            return o.AddBehaviour(behaviour);
        });
}
