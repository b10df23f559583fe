using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The game's data assets, read from the data folder and checked once at start-up. Any fault
/// stops the load with one <see cref="GameDataException"/> naming file, record and field.
/// </summary>
public sealed class GameData
{
    public const string VehiclesFile = "vehicles.json";
    public const string TasksFile = "tasks.json";
    public const string MissionsFile = "missions.json";
    public const string SoundsFile = "sounds.json";

    public const int VehicleSlots = 18;
    public const int TaskSlots = 28;

    /// <summary>Rewards of the timed event chain: these ids must exist, and the tasks must be event tasks.</summary>
    public static readonly int[] EventTaskIds = [20, 14, 3, 11, 27];
    public const int EventVehicleId = 16;

    static readonly RuntimeSingleton<GameData> current = new();

    /// <summary>The data the current runtime was prepared with.</summary>
    public static GameData? Current { get => current.Value; set => current.Value = value; }

    public required List<Vehicle> vehicles { get; init; }
    public required List<Task> tasks { get; init; }
    public required List<Mission> missions { get; init; }
    public required List<SoundList> soundLists { get; init; }

    public SoundList? GetSoundList(string name) => soundLists.FirstOrDefault(s => s.name == name);

    /// <summary>Makes the records look their template names up in these templates (those of the runtime the data serves).</summary>
    public void UseTemplates(TemplateCatalogue templates)
    {
        foreach (var v in vehicles) v.Templates = templates;
    }

    /// <summary>Template names the records use that no template has yet (resolved when needed, not at load).</summary>
    public IEnumerable<string> MissingTemplates(TemplateCatalogue templates) =>
        vehicles.SelectMany(v => new[] { v.showRoomTemplateName, v.playTemplateName })
            .Where(n => !templates.Contains(n)).Distinct();

    public static GameData Load(string folder)
    {
        var missions = ReadList<Mission>(folder, MissionsFile, "mission", m => $"\"{m}\"", "name");
        var vehicles = ReadList<Vehicle>(folder, VehiclesFile, "vehicle", null, "id");
        var tasks = ReadList<Task>(folder, TasksFile, "task", null, "id");
        var sounds = ReadList<SoundList>(folder, SoundsFile, "sound list", m => $"\"{m}\"", "name");

        CheckMissions(missions);
        var byName = missions.ToDictionary(m => m.name);
        CheckVehicles(vehicles, byName);
        CheckTasks(tasks);
        CheckSounds(sounds);

        return new GameData { vehicles = vehicles, tasks = tasks, missions = missions, soundLists = sounds };
    }

    static GameDataException Fault(string file, string record, string field, string problem) =>
        new($"{file}: {record}: field \"{field}\": {problem}", file, record, field);

    static void CheckMissions(List<Mission> missions)
    {
        var seen = new HashSet<string>();
        foreach (var m in missions)
        {
            if (string.IsNullOrWhiteSpace(m.name)) throw Fault(m.SourceFile, m.RecordLabel, "name", "must not be empty");
            if (!seen.Add(m.name)) throw Fault(m.SourceFile, m.RecordLabel, "name", $"duplicate name \"{m.name}\"");
            if (m.levelNumber < SceneNumbers.FirstMission) throw Fault(m.SourceFile, m.RecordLabel, "levelNumber", $"{m.levelNumber} is not a mission scene (mission scenes are 30 and up)");
            if (m.xpReward < 0) throw Fault(m.SourceFile, m.RecordLabel, "xpReward", "must not be negative");
            if (m.cashReward < 0) throw Fault(m.SourceFile, m.RecordLabel, "cashReward", "must not be negative");
            if (m.parTime < 0) throw Fault(m.SourceFile, m.RecordLabel, "parTime", "must not be negative");
            if (Mission.ParseColour(m.minimapIconColour) == null) throw Fault(m.SourceFile, m.RecordLabel, "minimapIcon", $"\"{m.minimapIconColour}\" is not a colour of the form #RRGGBB");
        }
    }

    static void CheckVehicles(List<Vehicle> vehicles, Dictionary<string, Mission> missions)
    {
        var ids = new HashSet<int>();
        foreach (var v in vehicles)
        {
            if (v.id < 0 || v.id >= VehicleSlots) throw Fault(v.SourceFile, v.RecordLabel, "id", $"{v.id} is outside the vehicle unlock table (0 to {VehicleSlots - 1})");
            if (!ids.Add(v.id)) throw Fault(v.SourceFile, v.RecordLabel, "id", $"duplicate id {v.id}");
            if (string.IsNullOrWhiteSpace(v.name)) throw Fault(v.SourceFile, v.RecordLabel, "name", "must not be empty");
            if (string.IsNullOrWhiteSpace(v.vehicleName)) throw Fault(v.SourceFile, v.RecordLabel, "vehicleName", "must not be empty");
            if (v.unlockLevel < 1) throw Fault(v.SourceFile, v.RecordLabel, "unlockLevel", "must be at least 1");
            if (v.unlockPrice < 0) throw Fault(v.SourceFile, v.RecordLabel, "unlockPrice", "must not be negative");
            if (string.IsNullOrWhiteSpace(v.showRoomTemplateName)) throw Fault(v.SourceFile, v.RecordLabel, "showRoomTemplate", "must name a template");
            if (string.IsNullOrWhiteSpace(v.playTemplateName)) throw Fault(v.SourceFile, v.RecordLabel, "playTemplate", "must name a template");
            var list = new List<Mission>();
            foreach (var n in v.missionNames)
            {
                if (!missions.TryGetValue(n, out var m)) throw Fault(v.SourceFile, v.RecordLabel, "missions", $"no mission is named \"{n}\"");
                list.Add(m);
            }
            v.missions = list;
        }
        if (!ids.Contains(0)) throw Fault(VehiclesFile, "vehicle list", "id", "no vehicle has id 0, the vehicle of a first start");
        var eventVehicle = vehicles.FirstOrDefault(v => v.id == EventVehicleId);
        if (eventVehicle == null) throw Fault(VehiclesFile, "vehicle list", "id", $"no vehicle has id {EventVehicleId}, the reward of the last timed event");
        if (!eventVehicle.isEvent) throw Fault(eventVehicle.SourceFile, eventVehicle.RecordLabel, "isEvent", "the timed event's reward vehicle must be an event vehicle");
    }

    static void CheckTasks(List<Task> tasks)
    {
        var ids = new HashSet<int>();
        var scenes = new Dictionary<int, Task>();
        foreach (var t in tasks)
        {
            if (t.id < 0 || t.id >= TaskSlots) throw Fault(t.SourceFile, t.RecordLabel, "id", $"{t.id} is outside the task unlock table (0 to {TaskSlots - 1})");
            if (!ids.Add(t.id)) throw Fault(t.SourceFile, t.RecordLabel, "id", $"duplicate id {t.id}");
            if (string.IsNullOrWhiteSpace(t.name)) throw Fault(t.SourceFile, t.RecordLabel, "name", "must not be empty");
            if (t.levelNumber < SceneNumbers.FirstTask || t.levelNumber == SceneNumbers.FreeRoam || t.levelNumber > SceneNumbers.LastTask)
                throw Fault(t.SourceFile, t.RecordLabel, "levelNumber", $"{t.levelNumber} is not a task scene (task scenes are 1 to 12 and 14 to 29)");
            if (scenes.TryGetValue(t.levelNumber, out var other))
                throw Fault(t.SourceFile, t.RecordLabel, "levelNumber", $"scene {t.levelNumber} is already the scene of task {other.id}");
            scenes[t.levelNumber] = t;
            if (t.unlockLevel < 1) throw Fault(t.SourceFile, t.RecordLabel, "unlockLevel", "must be at least 1");
            if (t.unlockPrice < 0) throw Fault(t.SourceFile, t.RecordLabel, "unlockPrice", "must not be negative");
            if (t.xpReward < 0) throw Fault(t.SourceFile, t.RecordLabel, "xpReward", "must not be negative");
            if (t.cashReward < 0) throw Fault(t.SourceFile, t.RecordLabel, "cashReward", "must not be negative");
        }
        foreach (var id in EventTaskIds)
        {
            var t = tasks.FirstOrDefault(x => x.id == id);
            if (t == null) throw Fault(TasksFile, "task list", "id", $"no task has id {id}, the reward of a timed event");
            if (!t.isEvent) throw Fault(t.SourceFile, t.RecordLabel, "isEvent", "a timed event's reward task must be an event task");
        }
    }

    static void CheckSounds(List<SoundList> sounds)
    {
        var seen = new HashSet<string>();
        foreach (var s in sounds)
        {
            if (!seen.Add(s.name)) throw Fault(s.SourceFile, s.RecordLabel, "name", $"duplicate name \"{s.name}\"");
            if (s.soundList.Any(string.IsNullOrWhiteSpace)) throw Fault(s.SourceFile, s.RecordLabel, "soundList", "a clip name is empty");
        }
    }

    // ---- the strict reader ----

    static readonly JsonSerializerOptions options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new Vector3Converter(), new QuaternionConverter() },
        RespectNullableAnnotations = true,
    };

    static List<T> ReadList<T>(string folder, string file, string kind, Func<string, string>? keyText, string keyField) where T : DataRecord
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw Fault(file, "file", "-", $"the data file is missing (looked in {folder})");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw Fault(file, $"line {e.LineNumber + 1}", "-", "not valid JSON: " + Trimmed(e.Message));
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw Fault(file, "file", "-", "must hold a list of records");
            var fields = FieldsOf(typeof(T));
            var result = new List<T>();
            int index = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                var label = $"{kind} #{index}";
                if (element.ValueKind != JsonValueKind.Object) throw Fault(file, label, "-", "must be an object");
                if (element.TryGetProperty(keyField, out var key))
                    label += keyText == null ? $" ({keyField} {key.GetRawText()})" : $" ({keyText(key.ToString())})";
                var present = new HashSet<string>();
                foreach (var p in element.EnumerateObject())
                {
                    if (!fields.ContainsKey(p.Name)) throw Fault(file, label, p.Name, "unknown field");
                    if (!present.Add(p.Name)) throw Fault(file, label, p.Name, "given twice");
                }
                foreach (var (name, optional) in fields)
                    if (!optional && !present.Contains(name)) throw Fault(file, label, name, "missing");
                T record;
                try
                {
                    record = element.Deserialize<T>(options) ?? throw Fault(file, label, "-", "empty record");
                }
                catch (JsonException e)
                {
                    throw Fault(file, label, FieldOfPath(e.Path), ProblemOf(e));
                }
                catch (InvalidOperationException e)
                {
                    throw Fault(file, label, "-", e.Message);
                }
                record.SourceFile = file;
                record.RecordLabel = label;
                result.Add(record);
                index++;
            }
            return result;
        }
    }

    /// <summary>The data fields of a record type by their names in the file, and whether each may be left out.</summary>
    static Dictionary<string, bool> FieldsOf(Type t)
    {
        var fields = new Dictionary<string, bool>();
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetCustomAttribute<JsonIgnoreAttribute>() != null || !p.CanWrite) continue;
            var name = p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? p.Name;
            fields[name] = p.GetCustomAttribute<OptionalFieldAttribute>() != null;
        }
        return fields;
    }

    static string FieldOfPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "-";
        var rest = path.StartsWith("$.") ? path[2..] : path.TrimStart('$');
        return rest.Length == 0 ? "-" : rest;
    }

    static string ProblemOf(JsonException e)
    {
        var m = Trimmed(e.Message);
        if (m.StartsWith("The JSON value could not be converted to ", StringComparison.Ordinal))
        {
            var type = m["The JSON value could not be converted to ".Length..].TrimEnd('.');
            m = "expected " + type switch
            {
                "System.Int32" => "a whole number",
                "System.Single" or "System.Double" => "a number",
                "System.Boolean" => "true or false",
                "System.String" => "a text",
                _ when type.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) => "a list",
                _ => "a value of type " + type,
            };
        }
        return "wrong value: " + m;
    }

    /// <summary>The reader's message without its own position details, which the fault already names.</summary>
    static string Trimmed(string message)
    {
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        return message.Trim();
    }

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions o)
        {
            var v = ReadNumbers(ref reader, 3, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions o)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    /// <summary>Three numbers are Euler degrees (pitch, yaw, roll), four a quaternion x, y, z, w.</summary>
    sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions o)
        {
            var v = ReadNumbers(ref reader, 3, 4);
            return v.Count == 3 ? MathEx.Euler(v[0], v[1], v[2]) : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions o)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteNumberValue(value.W);
            writer.WriteEndArray();
        }
    }

    static List<float> ReadNumbers(ref Utf8JsonReader reader, int min, int max)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a list of {min} numbers");
        var values = new List<float>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number");
            var f = reader.GetSingle();
            if (!float.IsFinite(f)) throw new JsonException("expected a finite number");
            values.Add(f);
        }
        if (values.Count < min || values.Count > max)
            throw new JsonException(min == max ? $"expected {min} numbers, got {values.Count}" : $"expected {min} or {max} numbers, got {values.Count}");
        return values;
    }
}
