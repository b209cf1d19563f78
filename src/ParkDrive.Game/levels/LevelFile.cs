using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace ParkDrive.Game.levels;

/// <summary>A level read from its file, or the reason it could not be used.</summary>
public sealed record LevelReadResult(string FileName, LevelData? Level, IReadOnlyList<string> Problems)
{
    public bool Ok => Level is not null;

    /// <summary>What to show or log: the file and its first problems, one a line.</summary>
    public string Message => Ok ? $"{FileName}: ok" : string.Join(Environment.NewLine, Problems.Take(8).Select(p => $"{FileName}: {p}"));
}

/// <summary>Reads and writes level files (JSON, described in assets/levels/README.md).</summary>
public static partial class LevelFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
        IndentSize = 2,
    };

    /// <summary>The file of 0-based level <paramref name="index"/>: level_001.json for the first.</summary>
    public static string FileNameOf(int index) => $"level_{index + 1:000}.json";

    public static LevelReadResult Read(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(name, $"cannot be read: {e.Message}");
        }
        return Parse(name, text);
    }

    /// <summary>Parses and validates the text of a level file called <paramref name="fileName"/>.</summary>
    public static LevelReadResult Parse(string fileName, string json)
    {
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelData>(json, Options);
        }
        catch (JsonException e)
        {
            string field = e.Path is { Length: > 2 } path ? path[2..] : "(file)";
            string where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
            return Failed(fileName, $"{field}: {Reason(e)}{where}");
        }
        if (level is null) return Failed(fileName, "(file): must hold a level object");
        List<string> problems = LevelValidator.Validate(level);
        return problems.Count == 0 ? new LevelReadResult(fileName, level, []) : new LevelReadResult(fileName, null, problems);
    }

    /// <summary>The file text of <paramref name="level"/>: indented, with each list of numbers on one line.</summary>
    public static string Serialize(LevelData level)
    {
        string json = JsonSerializer.Serialize(level, Options);
        return NumberList().Replace(json, m => "[" + Whitespace().Replace(m.Groups[1].Value, " ").Trim() + "]") + "\n";
    }

    private static string Reason(JsonException e)
    {
        // the serializer's own wording names .NET types; say what the file must hold instead
        string message = e.Message;
        if (message.Contains("could not be mapped", StringComparison.Ordinal)) return "is not a field of this object";
        if (message.Contains("could not be converted", StringComparison.Ordinal)) return "has the wrong kind of value";
        return "is not valid JSON";
    }

    private static LevelReadResult Failed(string fileName, string problem) => new(fileName, null, [problem]);

    [GeneratedRegex(@"\[((?:\s*-?[0-9][0-9.eE+-]*\s*,?)+)\]")]
    private static partial Regex NumberList();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();
}
