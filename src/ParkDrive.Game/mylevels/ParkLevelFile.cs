using System.Globalization;
using System.Text;
using System.Text.Json;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.mylevels;

/// <summary>A level as a shared file holds it, checked: the level and the car and time its author's proof claims.</summary>
public sealed record SharedLevel(LevelData Level, int Car, float Seconds);

/// <summary>
/// The shared file of one proven level, NAME.parklevel:
/// <c>{"format": 1, "level": { …a level file… }, "proof": {"car": 0, "seconds": 14.2}}</c>. The level's own
/// <c>route</c> is the route its proof drove. A file from elsewhere is untrusted, so <see cref="Read"/> checks it
/// before anything of it is used: its size before it is read, how deep its JSON nests, every field of the level
/// with the shipped files' validator, and the rules of a player's level (<see cref="PlayerLevelRules"/>). Nothing
/// in it is ever used as a path: it holds none, and the file's own name is not kept.
/// </summary>
public static class ParkLevelFile
{
    public const string Extension = ".parklevel";
    public const int Format = 1;

    /// <summary>Bytes a shared file may have; the largest shipped level is about 30 KB as a file.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>How deep the JSON may nest: a level needs 5 levels (a trigger's position in a prop in the list), the file one more.</summary>
    public const int MaxDepth = 10;

    public static string Serialize(LevelData level, ProofMark proof)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WritePropertyName("level");
            json.WriteRawValue(LevelFile.Serialize(level));
            json.WriteStartObject("proof");
            json.WriteNumber("car", proof.Car);
            json.WriteNumber("seconds", proof.Seconds);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Reads and checks the shared file at <paramref name="file"/>; throws <see cref="PlayerLevelException"/> saying why it is refused.</summary>
    public static SharedLevel Read(string file)
    {
        return Parse(ReadBytes(file));
    }

    /// <summary>Checks the bytes of a shared file; throws <see cref="PlayerLevelException"/> saying why they are refused.</summary>
    public static SharedLevel Parse(byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Refused("the file is not a text file");
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            throw Refused(e.Message.Contains("depth", StringComparison.OrdinalIgnoreCase)
                ? $"the file nests deeper than the {MaxDepth} levels a shared level needs"
                    : $"the file is not a shared level (not valid JSON at line {(e.LineNumber ?? 0) + 1})");
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Refused("the file is not a shared level (it holds no object)");
            foreach (JsonProperty property in root.EnumerateObject())
                if (property.Name is not ("format" or "level" or "proof")) throw Refused($"{property.Name}: is not a field of a shared level");
            if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int number) || number != Format)
                throw Refused($"format: must be {Format}");
            if (!root.TryGetProperty("level", out JsonElement levelJson) || levelJson.ValueKind != JsonValueKind.Object) throw Refused("level: must be a level object");
            (int car, float seconds) = Proof(root);

            LevelReadResult read = LevelFile.Parse("level", levelJson.GetRawText());
            if (read.Level is not { } level) throw Refused("level." + read.Problems[0]);
            if (PlayerLevelRules.Problem(level) is { } problem) throw Refused("level." + problem);
            return new SharedLevel(level, car, seconds);
        }
    }

    private static (int Car, float Seconds) Proof(JsonElement root)
    {
        if (!root.TryGetProperty("proof", out JsonElement proof) || proof.ValueKind != JsonValueKind.Object) throw Refused("proof: must be an object with the car and the seconds");
        foreach (JsonProperty property in proof.EnumerateObject())
            if (property.Name is not ("car" or "seconds")) throw Refused($"proof.{property.Name}: is not a field of a proof");
        if (!proof.TryGetProperty("car", out JsonElement carJson) || carJson.ValueKind != JsonValueKind.Number || !carJson.TryGetInt32(out int car))
            throw Refused("proof.car: must be a whole number");
        if (!proof.TryGetProperty("seconds", out JsonElement secondsJson) || secondsJson.ValueKind != JsonValueKind.Number || !secondsJson.TryGetSingle(out float seconds))
            throw Refused("proof.seconds: must be a number");
        if ((ProofFile.CarProblem(car) ?? ProofFile.SecondsProblem(seconds)) is { } problem) throw Refused("proof." + problem);
        return (car, seconds);
    }

    /// <summary>
    /// The file's bytes, refusing what is not a plain file of at most <see cref="MaxBytes"/>: a folder, a link, an
    /// empty file (a pipe or a device reads as one, and is never opened), or one larger than that, told from its size
    /// before it is read and again while it is read, in case it grows.
    /// </summary>
    private static byte[] ReadBytes(string file)
    {
        var info = new FileInfo(file);
        if (info.LinkTarget is not null) throw Refused("the file is a link; import the file it points to");
        if (Directory.Exists(file)) throw Refused("that is a folder, not a file");
        if (!info.Exists) throw Refused("the file does not exist");
        if (info.Length > MaxBytes) throw Refused(TooLarge(info.Length));
        if (info.Length == 0) throw Refused("the file is empty");
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[MaxBytes + 1];
            int total = 0, read;
            while (total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0) total += read;
            if (total > MaxBytes) throw Refused(TooLarge(total));
            return bytes[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused($"the file cannot be read ({e.Message})");
        }
    }

    private static string TooLarge(long bytes) =>
        $"the file is {(bytes + 1023) / 1024} KB, more than the {MaxBytes / 1024} KB a shared level may be";

    private static PlayerLevelException Refused(string reason) => new($"not imported: {reason}");

    internal static string Seconds(float seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture);
}
