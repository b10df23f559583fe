using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Engine;

public enum ProgressionStatus { Start, Complete, Fail }

public enum ResourceFlow { Source, Sink }

/// <summary>
/// The analytics sink: progression, resource and design events, one JSON object per line in
/// a file of the data folder, and kept in memory so tests can read them. Nothing is recorded
/// until <see cref="Initialize"/> ran with consent.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    readonly string? path;
    readonly List<string> lines = new();

    public AnalyticsService(string? path) => this.path = path;

    public bool IsInitialized { get; private set; }
    public bool HasConsent { get; private set; }

    /// <summary>The file the lines go to; null when the runtime keeps no files.</summary>
    public string? FilePath => path;

    /// <summary>Every line written in this run, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Starts the service; without consent every record call is dropped.</summary>
    public void Initialize(bool consent)
    {
        IsInitialized = true;
        HasConsent = consent;
    }

    public void SetConsent(bool consent) => HasConsent = consent;

    public void Progression(ProgressionStatus status, string level1, string? level2 = null)
    {
        var o = new JsonObject { ["type"] = "progression", ["status"] = status.ToString().ToLowerInvariant(), ["level1"] = level1 };
        if (level2 != null) o["level2"] = level2;
        Write(o);
    }

    public void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Write(new JsonObject
        {
            ["type"] = "resource",
            ["flow"] = flow.ToString().ToLowerInvariant(),
            ["currency"] = currency,
            ["amount"] = amount,
            ["itemType"] = itemType,
            ["itemId"] = itemId,
        });

    public void Design(string eventId) => Write(new JsonObject { ["type"] = "design", ["event"] = eventId });

    /// <summary>The recorded events, parsed back, for inspection.</summary>
    public IEnumerable<JsonObject> Events => lines.Select(l => JsonNode.Parse(l)!.AsObject());

    void Write(JsonObject o)
    {
        if (!IsInitialized || !HasConsent) return;
        o["time"] = DateTime.UtcNow.ToString("O");
        var line = o.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
        lines.Add(line);
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n");
        }
        catch (IOException e)
        {
            Log.Warning("Analytics file not written: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("Analytics file not written: " + e.Message);
        }
    }
}
