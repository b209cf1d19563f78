using System.Globalization;
using System.Text.Json;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// What a proof process writes on its standard output and its parent reads: a line <c>proof-progress P</c> (P from
/// 0 to 1) as the proof goes on, and one line <c>proof-result {JSON}</c> at the end. Any other line (the runtime's
/// own, say) is not part of the answer and is skipped; a line with one of the two marks that cannot be read is a
/// broken answer.
/// </summary>
public static class ProofLines
{
    public const string ProgressMark = "proof-progress ", ResultMark = "proof-result ";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, IgnoreReadOnlyProperties = true };

    public static string Progress(float share) => ProgressMark + share.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Result(ProofResult result) => ResultMark + JsonSerializer.Serialize(result, Json);

    /// <summary>What one line says: a progress share, a result, nothing (not an answer line) or why it cannot be read.</summary>
    public static (float? Progress, ProofResult? Result, string? Broken) Read(string line)
    {
        if (line.StartsWith(ProgressMark, StringComparison.Ordinal))
        {
            return float.TryParse(line.AsSpan(ProgressMark.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float share) && share is >= 0f and <= 1f
                ? (share, null, null)
                : (null, null, $"a progress line that is not a share from 0 to 1: {Quote(line)}");
        }
        if (!line.StartsWith(ResultMark, StringComparison.Ordinal)) return (null, null, null);
        try
        {
            ProofResult? result = JsonSerializer.Deserialize<ProofResult>(line.AsSpan(ResultMark.Length), Json);
            return result is not null && Sound(result) ? (null, result, null) : (null, null, $"a result without a proven route or a reason: {Quote(line)}");
        }
        catch (JsonException e)
        {
            return (null, null, $"a result that is not the expected JSON ({e.Message}): {Quote(line)}");
        }
    }

    /// <summary>A proof with a route the autopilot can drive (each leg a gear and two points or more) and no reason, or a failure with its reason.</summary>
    private static bool Sound(ProofResult result)
    {
        if (result.Route is not { } route || !route.All(l => l is { Gear: not null, Points.Count: >= 2 } && l.Points.All(p => p is { Length: 2 }))) return false;
        return result.Proven ? route.Count > 0 && result.Failure is null : !string.IsNullOrWhiteSpace(result.Failure);
    }

    /// <summary>The start of a line, for a message: a broken answer can be any length.</summary>
    private static string Quote(string line) => line.Length <= 120 ? $"'{line}'" : $"'{line[..117]}...'";
}
