using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 115: the shuttle mission started on its own destination, so it ends at once (for looking at the end panel).</summary>
public sealed class MissionEndPreviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.MissionEndPreview;
    public override string Name => "Mission End Preview";

    public override void Build(Runtime runtime)
    {
        var p = MissionTerminalShuttleScene.Pairs[0];
        MapMissionKit.Build(runtime, new[] { (p.destination + new Vector3(0, 0.5f, 0), p.name, p.destination) }, missionScene: SceneNumbers.TerminalShuttle);
    }
}
