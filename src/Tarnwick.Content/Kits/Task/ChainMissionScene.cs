using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// A mission scene played as a chain of task steps on the open map, opened with the scene and
/// ended by its last step. A scene may serve several missions: it lays out the chain of the one
/// being played, with that mission's vehicle.
/// </summary>
public abstract class ChainMissionScene : SceneBuilder
{
    public override void Build(Runtime runtime)
    {
        var mission = PlayedMission(runtime);
        var vehicle = mission == null ? null
            : Controller.instance?.vehicles.FirstOrDefault(v => v.missions.Contains(mission))
              ?? GameData.Current?.vehicles.FirstOrDefault(v => v.missionNames.Contains(mission.name));
        BuildChain(runtime, mission, vehicle?.playTemplateName);
    }

    /// <summary>Lays out the chain of <paramref name="mission"/>, driven with the template <paramref name="vehicleTemplate"/>.</summary>
    protected abstract void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate);

    /// <summary>The mission chosen before the load when it names this scene; otherwise (opened on its own) the first of the data that does.</summary>
    Mission? PlayedMission(Runtime runtime)
    {
        var chosen = Controller.instance?.currentMission;
        if (chosen != null && chosen.levelNumber == Number) return chosen;
        return GameData.Current?.missions.FirstOrDefault(m => m.levelNumber == Number);
    }
}
