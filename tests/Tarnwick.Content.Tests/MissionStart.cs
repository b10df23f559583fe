using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>Starts a mission of the data the way the free-roam offer does, with its own vehicle, and waits for the vehicle to run.</summary>
static class MissionStart
{
    public static (Harness h, Mission mission) Play(string name)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(0);
        var c = Controller.instance!;
        var mission = GameData.Current!.missions.Single(m => m.name == name);
        c.currentVehicle = c.vehicles.Single(v => v.missions.Contains(mission));
        c.LoadMission(mission);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == mission.levelNumber, 1.0));
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0));
        h.Frame();
        return (h, mission);
    }
}
