using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>The airport scenes' own guards: a loading with nothing to load is refused as the scene is built, and a push back resumed at its push still pushes the aircraft.</summary>
public sealed class AirportStepFaultsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarnwick-airport-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> EmptyLoadings() => new() { "boarding", "belt", "loading" };

    [Theory]
    [MemberData(nameof(EmptyLoadings))]
    public void A_loading_with_nothing_to_move_is_refused_when_its_scene_is_built(string kind)
    {
        var h = TaskScenePlay.Boot();
        h.Runtime.Scenes.Catalogue.Add(92, "Level 92", runtime =>
        {
            var scene = TaskSceneKit.Begin(runtime, 92);
            var bus = scene.SpawnVehicle("Airport Bus (Free)", AirportStands.BusStopEast + new Vector3(0, 0.45f, 0), AirportStands.West);
            var (loader, dolly, belt) = AirportTaskKit.LoaderAtBaggageBelt(scene);
            switch (kind)
            {
                case "boarding": AirportTaskKit.AddBoarding(scene, bus, "Board", "Nobody boards", AirportStands.TerminalDoorEast, 0); break;
                case "belt": AirportTaskKit.AddBeltLoading(scene, loader, dolly, belt, "Belt", "Nothing rides", 0); break;
                default:
                    AirportTaskKit.AddLoadingDrive(scene, loader, "Hold", "Nothing to load", TaskParking.Bay(AirportStands.One.HoldBay, AirportStands.West, 3.6f, 9.5f),
                        luggage: true, AirportStands.One.BeltFootAtHold, AirportStands.One.Hatch, 0);
                    break;
            }
            scene.Finish();
        });
        var e = Assert.ThrowsAny<ArgumentException>(() => h.Runtime.Scenes.LoadNow(92));
        Assert.Contains("at least one", e.Message);
        Assert.Contains("Level 92", e.Message);
    }

    [Theory]
    [InlineData(SceneNumbers.TerminalShuttle, "Bus_TerminalPickup")]
    [InlineData(SceneNumbers.PushBack, "Tug_PushBack")]
    [InlineData(SceneNumbers.ApronRefuel, "Refuel_Apron")]
    public void A_chain_mission_opened_on_its_own_plays_as_its_mission_from_its_first_step(int sceneNumber, string mission)
    {
        // As from the command line: no menu ran before, so the scene brings the controller itself.
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(sceneNumber);
        h.Frame(2);
        var c = Controller.instance!;
        Assert.Equal(Controller.GameMode.MISSION, c.currentMode);
        Assert.Equal(mission, MissionController.instance!.currentMission!.name);
        Assert.True(MissionController.instance.isTiming);
        Assert.False(h.Runtime.FindIncludingInactive("Start Menu")!.ActiveSelf);
        var first = h.Runtime.FindBehaviour<TaskOrganizer5>()!.AllTasks[0].GetBehaviour<TaskStep>()!;
        Assert.True(first.IsRunning);
        // A mission's driving step gives no instruction text; the minimap shows where to go.
        Assert.False(first.Message!.ActiveSelf);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started");
    }

    [Fact]
    public void Push_back_resumed_at_its_push_carries_the_airliner_on_the_tug()
    {
        var plain = new MemoryPreferenceFile();
        var h = TaskScenePlay.Boot(plain, dataFolder: folder);
        Controller.instance!.taskLocks[6] = 1;
        h.Plain.SetInt("Level " + PushBackScene.Level, 1);
        Controller.instance.LoadTaskMode(Controller.instance.tasks.Single(t => t.id == 6));
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == PushBackScene.Level, 2.0));
        h.Step(0.5);
        var riding = h.Runtime.Objects.Single(o => o.Name == "Pushed Airliner");
        var tug = h.Runtime.FindBehaviour<PlayerCar5>()!.SceneObject.Transform.Root;
        Assert.True(riding.ActiveInHierarchy, "the airliner does not ride on the tug");
        Assert.Same(tug, riding.Transform.Parent);
        Assert.False(h.Runtime.Objects.First(o => o.Name == "Parked Airliner(Clone)").ActiveInHierarchy);
        var before = riding.Transform.Position;
        tug.Position += new Vector3(0, 0, -3f);
        Assert.Equal(-3f, riding.Transform.Position.Z - before.Z, 3);
        // Played on from there, the push ends the task.
        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        var seen = TaskChainPlay.Play(h, () => panel.IsShown, 30);
        Assert.Equal(new[] { 1 }, seen);
        Assert.True(panel.IsShown);
    }
}
