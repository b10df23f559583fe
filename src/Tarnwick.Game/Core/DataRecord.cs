using System.Numerics;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>A data record that knows which file and record it came from, for clear messages.</summary>
public abstract class DataRecord
{
    [JsonIgnore] public string SourceFile { get; internal set; } = "";
    [JsonIgnore] public string RecordLabel { get; internal set; } = "";
    /// <summary>Where the record's template names are looked up: the templates of the runtime the data was prepared for.</summary>
    [JsonIgnore] internal TemplateCatalogue? Templates { get; set; }

    /// <summary>The template of that name, or a clear error naming file, record and field when no template has it.</summary>
    protected ObjectTemplate ResolveTemplate(string templateName, string field)
    {
        var template = Templates?.Get(templateName);
        if (template != null) return template;
        var message = $"{SourceFile}: {RecordLabel}: field \"{field}\": no object template is named \"{templateName}\"";
        Log.Error(message);
        throw new GameDataException(message, SourceFile, RecordLabel, field);
    }
}
