using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>Free roam entered from the garage, as a player who has done the tutorial.</summary>
internal static class FreeRoamPlay
{
    /// <summary>The game booted to its menu, ads answering at once, as a returning player (the driving tutorial would otherwise cover free roam).</summary>
    public static Harness AtMenu(int width = 1280, int height = 720)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates(), width, height);
        var services = PlatformServices.Of(h.Runtime);
        services.AdSettings.LatencySeconds = 0;
        services.AdSettings.FailureRate = 0;
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(0);
        h.Plain.SetInt("TUTORIAL_COMPLETE", 1);
        return h;
    }

    /// <summary>The vehicle is unlocked, sent to free roam with the traffic off and started; one second of play has run.</summary>
    public static Harness Enter(int vehicleId, int width = 1280, int height = 720)
    {
        var h = AtMenu(width, height);
        h.Plain.SetInt("TRAFFIC_ON", 0);
        var c = Controller.instance!;
        var vehicle = c.vehicles.Single(v => v.id == vehicleId);
        c.vehicleLocks[vehicleId] = 1;
        c.LoadFreeMode(vehicle);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 13, 1.0), "free roam never loaded");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started");
        // The garage stores the choice, so free roam comes back with it.
        Assert.Equal(vehicleId, h.Runtime.Preferences.Obscured.GetInt("VEHICLE_ID", -1));
        h.Step(1.0);
        return h;
    }
}
