using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 31: airport shuttle runs on the open map, from a street to a stop at the airport and back.</summary>
public sealed class MissionTerminalShuttleScene : SceneBuilder
{
    public override int Number => SceneNumbers.TerminalShuttle;
    public override string Name => "Mission Terminal Shuttle";

    static float Y => MapLayout.GroundY;

    public static readonly (Vector3 start, string name, Vector3 destination)[] Pairs =
    {
        // On road centrelines: the traffic keeps to the lanes either side.
        (new(-60f, -2.5f, -165f), "Terminal Stop", new(-120f, Y, -57f)),
        (new(-200f, -2.5f, -150f), "Apron Stand", new(-95f, Y, -100f)),
        (new(0f, -2.5f, -110f), "Fuel Farm Gate", new(-165f, Y, -20f)),
        (new(120f, -2.5f, -60f), "Staff Car Park", new(-100f, Y, 0f)),
    };

    public override void Build(Runtime runtime) => MapMissionKit.Build(runtime, Pairs);
}
