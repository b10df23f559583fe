using System.Text.Json.Nodes;
using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests;

public sealed class DataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, and the GUID gives it a folder of its own, so
    /// cases cannot see one another's edits.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-data-" + Guid.NewGuid().ToString("N"));

    public DataTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(GameContent.DataFolder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Parses the whole file, lets the caller change the tree in place and writes it back. The
    /// file's top level must be an array, or AsArray throws.
    /// </summary>
    void Edit(string file, Action<JsonArray> change)
    {
        var path = Path.Combine(folder, file);
        var list = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        change(list);
        File.WriteAllText(path, list.ToJsonString());
    }

    /// <summary>Replaces the <paramref name="occurrence"/>-th (from 0) appearance of a piece of a file's text, keeping the rest as written.</summary>
    void EditText(string file, string from, string to, int occurrence)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        int at = -1;
        for (int i = 0; i <= occurrence; i++) at = text.IndexOf(from, at + 1, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} has no {occurrence}-th {from}");
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>
    /// The index is the record's position in the file, shown as "#2" in the messages, and not its
    /// id.
    /// </summary>
    static JsonObject Record(JsonArray list, int index) => list[index]!.AsObject();

    [Fact]
    public void The_shipped_data_passes_every_check()
    {
        var data = GameData.Load(GameContent.DataFolder);
        // Sorting before comparing allows any order in the file but still catches gaps, duplicates
        // and ids out of range.
        Assert.Equal(Enumerable.Range(0, 18), data.vehicles.Select(v => v.id).Order());
        Assert.Equal(Enumerable.Range(0, 28), data.tasks.Select(t => t.id).Order());
        Assert.Equal(new[] { 3, 11, 14, 20, 27 }, data.tasks.Where(t => t.isEvent).Select(t => t.id).Order());
        Assert.Equal([16], data.vehicles.Where(v => v.isEvent).Select(v => v.id));
        Assert.True(data.vehicles.Single(v => v.id == 16).unlockLevel > PlayerXpBank.MAX_PLAYER_LEVEL, "the event vehicle is not reachable by level");
        Assert.All(data.vehicles, v => Assert.NotEmpty(v.missions));
        Assert.All(data.missions, m => Assert.True(m.levelNumber >= 30));
        // Level number 13 is skipped: id 11 gives 12, id 12 gives 14, and the last id, 27, gives
        // 29, just below the missions, which start at 30.
        Assert.All(data.tasks, t => Assert.Equal(t.id < 12 ? t.id + 1 : t.id + 2, t.levelNumber));
        Assert.Equal(["Police Car (Free)", "Taxi (Free)", "Fire Truck (Free)"],
            new[] { 14, 15, 16 }.Select(id => data.vehicles.Single(v => v.id == id).playTemplateName));
    }

    [Fact]
    public void Preparing_the_shipped_game_resolves_clips_and_keeps_the_data()
    {
        var h = GameHarness.Create();
        var data = GameData.Current!;
        // Equal counts mean that each clip name in a list was resolved to a clip.
        Assert.All(data.soundLists, s => Assert.Equal(s.soundList.Count, s.clips.Count));
        Assert.NotNull(data.GetSoundList("HornSFX"));
        // Preparing loads data without starting the services.
        Assert.DoesNotContain(h.Runtime.Objects, o => o.Name == "Controller");
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "unknown field", "vehicles.json: vehicle #2 (id 2): field \"colour\": unknown field" },
        { "missing field", "tasks.json: task #5 (id 5): field \"xpReward\": missing" },
        { "duplicate id", "vehicles.json: vehicle #4 (id 3): field \"id\": duplicate id 3" },
        { "id outside the table", "tasks.json: task #27 (id 28): field \"id\": 28 is outside the task unlock table (0 to 27)" },
        { "no vehicle 0", "vehicles.json: vehicle list: field \"id\": no vehicle has id 0" },
        { "unknown mission", "vehicles.json: vehicle #1 (id 1): field \"missions\": no mission is named \"Nowhere Run\"" },
        { "wrong type", "missions.json: mission #0 (\"Pickup_Delivery_A\"): field \"parTime\": wrong value: expected a whole number" },
        { "bad vector", "vehicles.json: vehicle #0 (id 0): field \"showRoomPosition\": wrong value" },
        { "unknown clip", "sounds.json: sound list #0 (\"HornSFX\"): field \"soundList\": no sound clip is named \"Kazoo\"" },
        { "not json", "tasks.json: line" },
        { "null mission name", "vehicles.json: vehicle #0 (id 0): field \"missions\": a mission name is empty or null" },
        { "null record", "missions.json: mission #1: field \"-\": must be an object" },
        { "misspelt false", "vehicles.json: vehicle #1 (id 1, line 56): field \"isEvent\": not valid JSON: 'flase" },
        { "given twice", "tasks.json: task #2 (id 2): field \"title\": given twice" },
        { "zero rotation", "vehicles.json: vehicle #2 (id 2): field \"showRoomRotation\": wrong value: four zeros are no rotation" },
        { "no field of view", "vehicles.json: vehicle #3 (id 3): field \"showRoomFOV\": 0 is not a field of view" },
        { "field of view too wide", "vehicles.json: vehicle #3 (id 3): field \"showRoomFOV\": 180 is not a field of view" },
        { "null list", "sounds.json: sound list #1 (\"ImpactSFX\"): field \"soundList\": must not be null" },
    };

    void Break(string fault)
    {
        switch (fault)
        {
            case "unknown field": Edit("vehicles.json", l => Record(l, 2)["colour"] = "red"); break;
            case "missing field": Edit("tasks.json", l => Record(l, 5).Remove("xpReward")); break;
            case "duplicate id": Edit("vehicles.json", l => Record(l, 4)["id"] = 3); break;
            case "id outside the table": Edit("tasks.json", l => Record(l, 27)["id"] = 28); break;
            case "no vehicle 0": Edit("vehicles.json", l => l.RemoveAt(0)); break;
            case "unknown mission": Edit("vehicles.json", l => Record(l, 1)["missions"]!.AsArray().Add("Nowhere Run")); break;
            case "wrong type": Edit("missions.json", l => Record(l, 0)["parTime"] = "ninety"); break;
            case "bad vector": Edit("vehicles.json", l => Record(l, 0)["showRoomPosition"] = new JsonArray(1, 2)); break;
            case "unknown clip": Edit("sounds.json", l => Record(l, 0)["soundList"]!.AsArray().Add("Kazoo")); break;
            case "not json": File.AppendAllText(Path.Combine(folder, "tasks.json"), "{ oops"); break;
            case "null mission name": Edit("vehicles.json", l => Record(l, 0)["missions"]!.AsArray().Insert(0, null)); break;
            case "null record": Edit("missions.json", l => l.Insert(1, null)); break;
            case "misspelt false": EditText("vehicles.json", "\"isEvent\": false", "\"isEvent\": flase", occurrence: 1); break;
            case "given twice": EditText("tasks.json", "\"title\":", "\"title\": \"again\", \"title\":", occurrence: 2); break;
            case "zero rotation": Edit("vehicles.json", l => Record(l, 2)["showRoomRotation"] = new JsonArray(0, 0, 0, 0)); break;
            case "no field of view": Edit("vehicles.json", l => Record(l, 3)["showRoomFOV"] = 0); break;
            case "field of view too wide": Edit("vehicles.json", l => Record(l, 3)["showRoomFOV"] = 180); break;
            case "null list": Edit("sounds.json", l => Record(l, 1)["soundList"] = null); break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_file_stops_the_start_with_one_message_naming_file_record_and_field(string fault, string message)
    {
        Break(fault);
        var h = new Tarnwick.Engine.Testing.Harness();
        var e = Assert.Throws<GameDataException>(() => GameBoot.Prepare(h.Runtime, folder));
        Assert.StartsWith(message, e.Message);
        Assert.True(e.Message.Length < 300, e.Message); // a fault quotes no more of the file than it needs
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(e.Message, Log.Lines.Single(l => l.Level == LogLevel.Error).Text);
        Assert.Null(GameData.Current);
    }

    [Fact]
    public void A_template_that_does_not_exist_is_reported_when_it_is_needed()
    {
        Edit("vehicles.json", l => Record(l, 3)["playTemplate"] = "Hover Board (Free)");
        var h = GameHarness.Create(dataFolder: null);
        // Prepare returns normally here, since an unknown template is just listed in the log.
        var data = GameBoot.Prepare(h.Runtime, folder);
        Assert.Contains(h.LogTexts, t => t.StartsWith("Templates named in the data that are not built yet:") && t.Contains("Hover Board (Free)"));

        var vehicle = data.vehicles.Single(v => v.id == 3);
        // Reading the property looks the template up, so the error comes at this point and names
        // the record and field.
        var e = Assert.Throws<GameDataException>(() => vehicle.playTemplate);
        Assert.Equal("vehicles.json: vehicle #3 (id 3): field \"playTemplate\": no object template is named \"Hover Board (Free)\"", e.Message);
    }
}
