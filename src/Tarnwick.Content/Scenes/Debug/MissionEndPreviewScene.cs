using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 115: the shuttle mission's rewards, driven from a start on its own destination, so it ends at once (for looking at the end panel).</summary>
public sealed class MissionEndPreviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.MissionEndPreview;
    public override string Name => "Mission End Preview";

    public override void Build(Runtime runtime)
    {
        var stop = new Vector3(-120f, MapLayout.GroundY, -57f);
        MapMissionKit.Build(runtime, new[] { (stop + new Vector3(0, 0.5f, 0), "Terminal Stop", stop) }, missionScene: SceneNumbers.TerminalShuttle);
    }
}
