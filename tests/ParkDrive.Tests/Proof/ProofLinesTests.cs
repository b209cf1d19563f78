/*
 * Pins the text lines a proof process answers with. ProofLines.Result writes a proof as one line,
 * and Read sorts any line into progress, result or broken answer: one of the three is set for a
 * marked line, and none for a line without a marker. The cases cover the round trip, plain
 * progress, lines to pass over and marked lines that must be reported as broken.
 */
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Proof;

public sealed class ProofLinesTests
{
    /// <summary>
    /// The legs differ in gear and number of points, so mixed-up legs would show. -1.6 has no exact
    /// binary form, so the round trip also shows that writing floats as text loses nothing.
    /// </summary>
    private static readonly RouteLeg[] Route =
    [
        new() { Gear = RouteLeg.Forward, Points = [[0f, -1.6f], [0.25f, 12.5f]] },
        new() { Gear = RouteLeg.Reverse, Points = [[0.25f, 12.5f], [-3f, 4.125f], [-3f, 1f]] },
    ];

    [Fact]
    public void A_result_reads_back_as_it_was_written()
    {
        var proof = new ProofResult(true, 3, 27.8125f, null, Route);

        (float? progress, ProofResult? result, string? broken) = ProofLines.Read(ProofLines.Result(proof));

        Assert.Null(progress);
        Assert.Null(broken);
        Assert.NotNull(result);
        Assert.Equal((true, 3, 27.8125f, (string?)null), (result.Proven, result.Car, result.Seconds, result.Failure));
        // Each leg is reduced to its gear and its numbers, so the comparison goes by content and
        // not by array reference.
        Assert.Equal(Route.Select(l => (l.Gear, l.Points!.SelectMany(p => p).ToArray())), result.Route.Select(l => (l.Gear, l.Points!.SelectMany(p => p).ToArray())));
        // A failed proof may carry a route as well, and its reason must come back word for word.
        Assert.Equal("the allowance is too short by 2 s", ProofLines.Read(ProofLines.Result(new ProofResult(false, 0, 31f, "the allowance is too short by 2 s", Route))).Result?.Failure);
    }

    /// <summary>
    /// Both ends of the range, 0 and 1, are valid shares.
    /// </summary>
    [Theory]
    [InlineData("proof-progress 0.25", 0.25f)]
    [InlineData("proof-progress 1", 1f)]
    [InlineData("proof-progress 0", 0f)]
    public void Progress_lines_carry_the_share(string line, float share) =>
        Assert.Equal(((float?)share, (ProofResult?)null, (string?)null), ProofLines.Read(line));

    /// <summary>
    /// Log lines can stand among the answers and must not count as broken ones. The last row only
    /// begins like the marker, so the marker has to match as a whole word.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[Info] scene: LevelDrive")]
    [InlineData("proof-progressing 0.5")]
    public void Other_lines_are_no_answer(string line) =>
        Assert.Equal(((float?)null, (ProofResult?)null, (string?)null), ProofLines.Read(line));

    /// <summary>
    /// Once a marker is there, the line may no longer be passed over. The first rows have a share
    /// outside the range or not a number, the next have JSON that is cut off or of the wrong shape,
    /// and the rest read as JSON but say too little: null, a proven route with no legs, a leg with
    /// one point or no gear, or a failure with a blank reason.
    /// </summary>
    [Theory]
    [InlineData("proof-progress 1.5", "a progress line that is not a share from 0 to 1")]
    [InlineData("proof-progress half", "a progress line that is not a share from 0 to 1")]
    [InlineData("proof-result {\"proven\":true,\"car\":0,\"seconds\":9", "a result that is not the expected JSON")]
    [InlineData("proof-result [1, 2, 3]", "a result that is not the expected JSON")]
    [InlineData("proof-result {\"proven\":true,\"car\":\"zero\",\"seconds\":9,\"route\":[]}", "a result that is not the expected JSON")]
    [InlineData("proof-result null", "a result without a proven route or a reason")]
    [InlineData("proof-result {\"proven\":true,\"car\":0,\"seconds\":9,\"failure\":null,\"route\":[]}", "a result without a proven route or a reason")]
    [InlineData("proof-result {\"proven\":false,\"car\":0,\"seconds\":0,\"failure\":\" \",\"route\":[]}", "a result without a proven route or a reason")]
    [InlineData("proof-result {\"proven\":true,\"car\":0,\"seconds\":9,\"route\":[{\"gear\":\"forward\",\"points\":[[0,1]]}]}", "a result without a proven route or a reason")]
    [InlineData("proof-result {\"proven\":true,\"car\":0,\"seconds\":9,\"route\":[{\"points\":[[0,1],[0,2]]}]}", "a result without a proven route or a reason")]
    public void Marked_lines_that_cannot_be_read_are_a_broken_answer(string line, string reason)
    {
        (float? progress, ProofResult? result, string? broken) = ProofLines.Read(line);

        Assert.Null(progress);
        Assert.Null(result);
        Assert.StartsWith(reason, broken);
    }
}
