using System.Text.Json.Serialization;
using System.Text.Json;

namespace ParkDrive.Game.platform;

/// <summary>
/// What a crash report holds: when and where it happened, the exception with its stack, the log lines before it,
/// and what the game ran on. Written as one indented JSON file in crash/ of the data folder.
/// </summary>
public sealed record CrashReport
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public required string Id { get; init; }
    public required DateTime Time { get; init; }

    /// <summary>True when the process ends with it; false when the game went on.</summary>
    public required bool Fatal { get; init; }

    /// <summary>Where it was caught: "unhandled exception on thread …", "unobserved task", or the callback that threw.</summary>
    public required string Context { get; init; }

    public required string ExceptionType { get; init; }
    public required string Message { get; init; }

    /// <summary>The exception with its stack and inner exceptions, as .NET prints it.</summary>
    public required string Exception { get; init; }

    public required string Thread { get; init; }
    public required string Version { get; init; }
    public required string Os { get; init; }
    public required string Runtime { get; init; }
    public required string Renderer { get; init; }
    public required string[] LogTail { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>The report in <paramref name="json"/>; a JsonException when it is not one.</summary>
    public static CrashReport FromJson(string json) =>
        JsonSerializer.Deserialize<CrashReport>(json, Json) ?? throw new JsonException("the file holds null, not a crash report");
}
