/*
 * Calls ProofChild.Run directly with a string writer for its output and reads the lines back
 * through ProofLines, the way they are read on the other side. Three outcomes are told apart: exit
 * code 0 with progress and a proven result, 1 with a single failed result, and 2 with no output
 * for a bad command line.
 */
using ParkDrive.Game.autopilot;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.levels;
using ParkDrive.Tests.Levels;

namespace ParkDrive.Tests.Proof;

/// <summary>The game's side of a proof process, run in this process on a level file: its command line, its lines, its exit code.</summary>
public sealed class ProofChildTests : LogCheckedTest
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The folder goes last, so the files in it outlive the engine.
    /// </summary>
    protected override void StopEngine()
    {
        base.StopEngine();
        _folder.Dispose();
    }

    private static readonly HeadlessProver Stored = new(StoredRoute.Plan);

    private (int Code, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = ProofChild.Run(args, output, Stored);
        // Dropping empty entries keeps the closing newline from counting as a line, which the
        // Single and Empty checks rely on.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_level_file_is_answered_with_rising_progress_and_one_result()
    {
        string file = _folder.File("level.json");
        // The fixture's drive takes about 9 s, so its allowance is raised from 9 to 15 s to leave
        // the margin the rule asks for.
        File.WriteAllText(file, LevelFile.Serialize(HeadlessProverTests.Fixture(levelTime: 15f)));

        (int code, string[] lines) = Run("--car", "1", "--prove", file);

        Assert.True(code == 0, lines[^1]);
        // A line that carries no progress turns into -1, which breaks the rising order checked
        // next, so no other line may stand before the result.
        float[] shares = lines[..^1].Select(l => ProofLines.Read(l).Progress ?? -1f).ToArray();
        Assert.True(shares.Length > 5 && shares[0] == 0f && shares[^1] == 1f && shares.Zip(shares.Skip(1)).All(p => p.First < p.Second), string.Join(" ", lines[..^1]));
        ProofResult? result = ProofLines.Read(lines[^1]).Result;
        Assert.NotNull(result);
        Assert.Equal((true, 1), (result.Proven, result.Car));
    }

    [Fact]
    public void A_file_that_is_no_level_is_a_failed_proof_with_the_checks_reason()
    {
        string missing = _folder.File("missing.json"), broken = _folder.File("broken.json");
        // -9 is still valid JSON, so it is the check of the level's values that has to refuse it.
        File.WriteAllText(broken, LevelFixtures.Valid.Replace("\"levelTime\": 9", "\"levelTime\": -9"));

        (int code, string[] lines) = Run("--prove", missing, "--car", "0");
        (int brokenCode, string[] brokenLines) = Run("--prove", broken, "--car", "0");

        Assert.Equal(1, code);
        // Single also shows that no progress is printed before the failure.
        Assert.StartsWith("the level cannot be read: missing.json: cannot be read", ProofLines.Read(Assert.Single(lines)).Result?.Failure);
        Assert.Equal(1, brokenCode);
        Assert.Equal("the level cannot be read: broken.json: levelTime: must be a positive number of seconds", ProofLines.Read(Assert.Single(brokenLines)).Result?.Failure);
    }

    /// <summary>
    /// The rows leave out the car, put it outside 0 to 4, drop an option's value or add an unknown
    /// option. The tests create no level.json, and a run that got as far as a missing file would
    /// print an answer and exit with 1, so code 2 shows that the arguments are refused first.
    /// </summary>
    [Theory]
    [InlineData("--prove", "level.json")]
    [InlineData("--prove", "level.json", "--car", "5")]
    [InlineData("--prove", "level.json", "--car", "-1")]
    [InlineData("--prove", "level.json", "--car")]
    [InlineData("--prove", "level.json", "--car", "0", "--data-dir", "elsewhere")]
    [InlineData("--car", "0", "--prove")]
    public void A_bad_command_line_exits_2_without_an_answer(params string[] args)
    {
        (int code, string[] lines) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(lines);
    }
}
