using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Addresses of the gameplay videos of the events, one per event title; a setting of the build.</summary>
public static class TimedEventSettings
{
    public static readonly Dictionary<string, string> GameplayUrls = new()
    {
        ["DEMOLITION EVENT"] = "https://video.tarnwick.example/events/demolition",
        ["AIRPORT EVENT"] = "https://video.tarnwick.example/events/airport",
        ["DEPOT EVENT"] = "https://video.tarnwick.example/events/depot",
        ["DOCKYARD EVENT"] = "https://video.tarnwick.example/events/dockyard",
        ["RECOVERY EVENT"] = "https://video.tarnwick.example/events/recovery",
        ["FIRE TRUCK EVENT"] = "https://video.tarnwick.example/events/fire-truck",
    };

    public static string UrlOf(string title) => GameplayUrls.GetValueOrDefault(title, "");
}
