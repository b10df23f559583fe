using System.Numerics;
using Tarnwick.Content.Scenes;

namespace Tarnwick.Content.Tests;

/// <summary>The ways a driver takes through Terminal Shuttle: along the airport road, then round onto the apron.</summary>
public static class TerminalShuttleDrive
{
    public static readonly Vector3[] ToTerminal = { new(-92f, 0, -67.5f), AirportStands.BusStopEast };

    /// <summary>
    /// Off the road and round onto the stand's line north of the bay, so the bus runs the last
    /// metres in straight: aimed at the stand from off its line, it comes in crabbed and its
    /// rear corners miss the bay.
    /// </summary>
    public static readonly Vector3[] ToStand =
    {
        new(-133f, 0, -67.5f), new(-146f, 0, -69.5f), TerminalShuttleScene.Stand + new Vector3(0, 0, 9f), TerminalShuttleScene.Stand,
    };
}
