using System.Numerics;
using System.Text.Json;
using System.Text;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The game's data assets, read from the data folder and checked once at start-up. Any fault
/// stops the load with one <see cref="GameDataException"/> naming file, record and field.
/// </summary>
public sealed partial class GameData
{
    public const string VehiclesFile = "vehicles.json";
    public const string TasksFile = "tasks.json";
    public const string MissionsFile = "missions.json";
    public const string SoundsFile = "sounds.json";

    /// <summary>
    /// Ids run from 0 to one less than this. Controller sizes its unlock tables by it, and a stored
    /// table of another length is cut or padded with zeros when read.
    /// </summary>
    public const int VehicleSlots = 18;
    public const int TaskSlots = 28;

    /// <summary>Rewards of the timed event chain: these ids must exist, and the tasks must be event tasks.</summary>
    public static readonly int[] EventTaskIds = [20, 14, 3, 11, 27];
    /// <summary>
    /// CheckVehicles insists that this vehicle exists and is marked as an event vehicle, so a new
    /// number here needs a matching record.
    /// </summary>
    public const int EventVehicleId = 16;

    static readonly RuntimeSingleton<GameData> current = new();

    /// <summary>The data the current runtime was prepared with.</summary>
    public static GameData? Current { get => current.Value; set => current.Value = value; }

    public required List<Vehicle> vehicles { get; init; }
    public required List<Task> tasks { get; init; }
    public required List<Mission> missions { get; init; }
    public required List<SoundList> soundLists { get; init; }

    /// <summary>
    /// Gives null when no list has that name; the match is exact, including case.
    /// </summary>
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

    /// <summary>
    /// The caller gets a complete, checked set or a GameDataException. Nothing is stored in Current
    /// here; that is left to the caller.
    /// </summary>
    public static GameData Load(string folder)
    {
        var missions = ReadList<Mission>(folder, MissionsFile, "mission", m => $"\"{m}\"", "name");
        var vehicles = ReadList<Vehicle>(folder, VehiclesFile, "vehicle", null, "id");
        var tasks = ReadList<Task>(folder, TasksFile, "task", null, "id");
        var sounds = ReadList<SoundList>(folder, SoundsFile, "sound list", m => $"\"{m}\"", "name");

        // Must run before the dictionary is built: ToDictionary throws a plain ArgumentException
        // on a repeated name, without the file and record that the fault names.
        CheckMissions(missions);
        var byName = missions.ToDictionary(m => m.name);
        CheckVehicles(vehicles, byName);
        CheckTasks(tasks);
        CheckSounds(sounds);

        return new GameData { vehicles = vehicles, tasks = tasks, missions = missions, soundLists = sounds };
    }

    /// <summary>
    /// Builds the exception but does not throw it, so that each caller's own throw tells the
    /// compiler that the path ends there. A dash as field means that the problem belongs to no
    /// single field.
    /// </summary>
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
            if (v.showRoomFOV <= 0 || v.showRoomFOV >= 180)
                throw Fault(v.SourceFile, v.RecordLabel, "showRoomFOV", $"{v.showRoomFOV} is not a field of view (more than 0 and less than 180 degrees)");
            if (string.IsNullOrWhiteSpace(v.showRoomTemplateName)) throw Fault(v.SourceFile, v.RecordLabel, "showRoomTemplate", "must name a template");
            if (string.IsNullOrWhiteSpace(v.playTemplateName)) throw Fault(v.SourceFile, v.RecordLabel, "playTemplate", "must name a template");
            var list = new List<Mission>();
            foreach (var n in v.missionNames)
            {
                if (string.IsNullOrWhiteSpace(n)) throw Fault(v.SourceFile, v.RecordLabel, "missions", "a mission name is empty or null");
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
            // An empty list of clips passes; only blank names inside it are refused.
            if (s.soundList.Any(string.IsNullOrWhiteSpace)) throw Fault(s.SourceFile, s.RecordLabel, "soundList", "a clip name is empty");
        }
    }

    // ---- the strict reader ----

    // Strictness comes from the serializer itself: unknown fields are refused, every `required`
    // field must be present, and no field may be given twice. The reader only turns what it
    // reports into a message naming file, record and field.
    static readonly JsonSerializerOptions options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new Vector3Converter(), new QuaternionConverter() },
        RespectNullableAnnotations = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Longest piece of the file a message quotes; a reader's own message may quote pages of it.</summary>
    const int QuoteLimit = 40;

    static List<T> ReadList<T>(string folder, string file, string kind, Func<string, string>? keyText, string keyField) where T : DataRecord
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw Fault(file, "file", "-", $"the data file is missing (looked in {folder})");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fault(file, "file", "-", "the data file cannot be read: " + e.Message);
        }
        int notText = FirstInvalidUtf8(bytes);
        if (notText >= 0)
        {
            int lineOfIt = 1 + bytes.AsSpan(0, notText).Count((byte)'\n');
            throw Fault(file, LabelAt(kind, keyField, keyText, bytes, notText, lineOfIt, out var fieldOfIt), fieldOfIt, "holds bytes that are not UTF-8 text");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, documentOptions);
        }
        catch (JsonException e)
        {
            var label = LabelAt(kind, keyField, keyText, bytes, int.MaxValue, (int)(e.LineNumber ?? 0) + 1, out var field);
            throw Fault(file, label, field, "not valid JSON: " + Trimmed(e.Message));
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw Fault(file, "file", "-", "must hold a list of records");
            var contract = options.GetTypeInfo(typeof(T));
            var result = new List<T>();
            int index = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                var label = $"{kind} #{index}";
                if (element.ValueKind != JsonValueKind.Object) throw Fault(file, label, "-", "must be an object");
                if (element.TryGetProperty(keyField, out var key))
                    label += $" ({KeyText(key.ValueKind == JsonValueKind.String ? key.GetString() ?? "" : key.GetRawText(), keyField, keyText)})";
                T record;
                try
                {
                    record = element.Deserialize<T>(options) ?? throw Fault(file, label, "-", "empty record");
                }
                catch (JsonException e)
                {
                    var (field, problem) = Explain(e, element, contract);
                    throw Fault(file, label, field, problem);
                }
                catch (InvalidOperationException e)
                {
                    throw Fault(file, label, "-", Trimmed(e.Message));
                }
                record.SourceFile = file;
                record.RecordLabel = label;
                result.Add(record);
                index++;
            }
            return result;
        }
    }

    static string KeyText(string value, string keyField, Func<string, string>? keyText)
    {
        value = Shortened(value);
        return keyText == null ? $"{keyField} {value}" : keyText(value);
    }

    /// <summary>Which field the serializer stopped at, and why, in the words of the data's author.</summary>
    static (string field, string problem) Explain(JsonException e, JsonElement element, JsonTypeInfo contract)
    {
        var field = FieldOfPath(e.Path);
        var top = field.Split('.', '[')[0];
        if (top != "-")
        {
            if (!contract.Properties.Any(p => p.Name == top)) return (top, "unknown field");
            if (element.EnumerateObject().Count(p => p.NameEquals(top)) > 1) return (top, "given twice");
            if (field == top && element.TryGetProperty(top, out var value) && value.ValueKind == JsonValueKind.Null) return (top, "must not be null");
            return (field, ProblemOf(e));
        }
        // Stopped on the record itself: a field that must be there is not.
        var missing = contract.Properties.FirstOrDefault(p => p.IsRequired && !element.TryGetProperty(p.Name, out _));
        return missing != null ? (missing.Name, "missing") : ("-", ProblemOf(e));
    }

    /// <summary>Where the first byte that is not part of UTF-8 text sits, or -1.</summary>
    static int FirstInvalidUtf8(byte[] bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return -1;
        var status = System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out int read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.Done ? -1 : read;
    }

    /// <summary>
    /// The record and field a fault of the file's text sits in, found by reading up to
    /// <paramref name="stopAt"/> (or to where the reader gives up), for a file the reader cannot take whole.
    /// </summary>
    static string LabelAt(string kind, string keyField, Func<string, string>? keyText, byte[] bytes, long stopAt, int line, out string field)
    {
        int record = -1;
        string? name = null, key = null;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            while (reader.BytesConsumed < stopAt && reader.Read() && reader.TokenStartIndex < stopAt)
            {
                if (reader.CurrentDepth == 0 && reader.TokenType == JsonTokenType.EndArray) { record = -1; name = null; key = null; }
                else if (reader.CurrentDepth == 1 && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray)) { record++; name = null; key = null; }
                else if (reader.CurrentDepth == 2 && reader.TokenType == JsonTokenType.PropertyName) name = reader.GetString();
                else if (reader.CurrentDepth == 2 && name == keyField && reader.TokenType is JsonTokenType.Number or JsonTokenType.String)
                    key = reader.TokenType == JsonTokenType.String ? reader.GetString() : Encoding.UTF8.GetString(reader.ValueSpan);
            }
        }
        catch (JsonException) { }
        catch (InvalidOperationException) { }
        field = name ?? "-";
        var at = $"line {line}";
        return record < 0 ? at : $"{kind} #{record} ({(key != null ? KeyText(key, keyField, keyText) + ", " : "")}{at})";
    }

    /// <summary>
    /// Turns the serializer's path into a field name: "$.missions[2]" becomes "missions[2]", and an
    /// absent path or a bare "$" becomes a dash.
    /// </summary>
    static string FieldOfPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "-";
        var rest = path.StartsWith("$.") ? path[2..] : path.TrimStart('$');
        return rest.Length == 0 ? "-" : rest;
    }

    /// <summary>
    /// Rewords the serializer's conversion message for whoever edits the data. A text given for an
    /// id ends in "System.Int32." and comes out as "wrong value: expected a whole number". Other
    /// messages, such as those from ReadNumbers, keep their wording after the prefix.
    /// </summary>
    static string ProblemOf(JsonException e)
    {
        var m = Trimmed(e.Message);
        if (m.StartsWith("The JSON value could not be converted to ", StringComparison.Ordinal))
        {
            // The full stop that ends the sentence has to go, or none of the exact type names
            // below would match.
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

    /// <summary>
    /// The reader's message on one line, without its own position details (the fault names
    /// them) and with any piece of the file it quotes cut short.
    /// </summary>
    static string Trimmed(string message)
    {
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        message = QuotedText().Replace(message, m => "'" + Shortened(m.Groups[1].Value) + "'");
        message = string.Join(' ', message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return message.Length <= 4 * QuoteLimit ? message : message[..(4 * QuoteLimit)] + "…";
    }

    static string Shortened(string text)
    {
        int newline = text.IndexOfAny(['\r', '\n']);
        if (newline >= 0) text = text[..newline] + "…";
        return text.Length <= QuoteLimit ? text : text[..QuoteLimit] + "…";
    }

    [GeneratedRegex("'([^']*)'")]
    private static partial Regex QuotedText();

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions o)
        {
            var v = ReadNumbers(ref reader, 3, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>
        /// Writes the same array form that Read accepts, so a written value can be read back.
        /// </summary>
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
            if (v.Count == 3) return MathEx.Euler(v[0], v[1], v[2]);
            var q = new Quaternion(v[0], v[1], v[2], v[3]);
            // Four zeros (or nearly) have no direction to normalise to: no rotation can be made of them.
            if (q.LengthSquared() < 1e-12f) throw new JsonException("four zeros are no rotation (give x, y, z, w of a unit quaternion, or three angles)");
            return Quaternion.Normalize(q);
        }

        /// <summary>
        /// Writes four numbers, so a rotation given as Euler degrees comes back out in quaternion
        /// form.
        /// </summary>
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

    /// <summary>
    /// Reads a flat array and leaves the reader on its closing bracket, where the serializer
    /// expects a converter to stop. Its JsonExceptions become faults in ReadList, which adds file,
    /// record and field.
    /// </summary>
    static List<float> ReadNumbers(ref Utf8JsonReader reader, int min, int max)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a list of {min} numbers");
        var values = new List<float>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number");
            var f = reader.GetSingle();
            // A number too large for a float, such as 1e40, is read as infinity rather than
            // refused, so it is caught here.
            if (!float.IsFinite(f)) throw new JsonException("expected a finite number");
            values.Add(f);
        }
        // The count is tested after the whole array is read, so the message can give the real
        // number: five values for a rotation report "expected 3 or 4 numbers, got 5".
        if (values.Count < min || values.Count > max)
            throw new JsonException(min == max ? $"expected {min} numbers, got {values.Count}" : $"expected {min} or {max} numbers, got {values.Count}");
        return values;
    }
}
