using System.Numerics;
using Tarnwick.Content.Scenes;

namespace Tarnwick.Content.Tests;

/// <summary>The ways a driver takes through Terminal Shuttle: along the airport road, then round onto the apron.</summary>
public static class TerminalShuttleDrive
{
    public static readonly Vector3[] ToTerminal = { new(-92f, 0, -67.5f), AirportStands.BusStopEast };

    public static readonly Vector3[] ToStand =
    {
        new(-133f, 0, -67.5f), new(-146f, 0, -69.5f), new(-152.5f, 0, -75f), TerminalShuttleScene.Stand,
    };
}
