using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using ParkDrive.Game.content;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// The proof mark beside a level, "ID.proof.json": <c>{"format": 1, "car": 0, "seconds": 14.2, "levelHash": "…"}</c>.
/// Every field is checked when it is read; unknown fields are errors, as in a level file.
/// </summary>
public static partial class ProofFile
{
    public const int Format = 1;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
    };

    public static string Serialize(ProofMark mark) =>
        JsonSerializer.Serialize(new Stored(Format, mark.Car, mark.Seconds, mark.LevelHash), Options) + "\n";

    /// <summary>The mark in <paramref name="json"/>, or null with what is wrong with it.</summary>
    public static ProofMark? Parse(string json, out string? problem)
    {
        Stored? stored;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(json, Options);
        }
        catch (JsonException e)
        {
            problem = $"is not a proof mark ({e.Message.Split('.')[0]})";
            return null;
        }
        problem = stored is null ? "is not a proof mark"
            : stored.Format != Format ? $"format: must be {Format}"
            : CarProblem(stored.Car) ?? SecondsProblem(stored.Seconds)
            ?? (stored.LevelHash is { } hash && Hash().IsMatch(hash) ? null : "levelHash: must be 64 hex digits");
        return problem is null ? new ProofMark(stored!.Car, stored.Seconds, stored.LevelHash!) : null;
    }

    /// <summary>Why <paramref name="car"/> is not one of the game's cars, or null.</summary>
    public static string? CarProblem(int car) => car is >= 0 and < CarModels.Count ? null : $"car: must be a car index from 0 to {CarModels.Count - 1}";

    /// <summary>Why <paramref name="seconds"/> is not a drive's time, or null.</summary>
    public static string? SecondsProblem(float seconds) =>
        seconds > 0f && float.IsFinite(seconds) ? null : $"seconds: must be a positive number, not {seconds.ToString(CultureInfo.InvariantCulture)}";

    private sealed record Stored(int Format, int Car, float Seconds, string? LevelHash);

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex Hash();
}
