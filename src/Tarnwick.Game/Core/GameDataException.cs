using System.Numerics;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Content that fails its checks: the message names the file, the record and the field.</summary>
public sealed class GameDataException(string message, string file, string record, string field) : Exception(message)
{
    public string File { get; } = file;
    public string Record { get; } = record;
    public string Field { get; } = field;
}
