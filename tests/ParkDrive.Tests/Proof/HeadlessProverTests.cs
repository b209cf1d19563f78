using System.Text.RegularExpressions;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.levels;
using ParkDrive.Tests.Levels;

namespace ParkDrive.Tests.Proof;

/// <summary>
/// The in-process prover drives with the real car, physics and props on the headless engine. Until the planner
/// plans from the props, the planning step here is the route the level holds.
/// </summary>
public sealed class HeadlessProverTests : LogCheckedTest
{
    private static readonly HeadlessProver Stored = new(StoredRoute.Plan);

    private static LevelData Fixture(string? objects = null, float? levelTime = null)
    {
        string json = LevelFixtures.Valid;
        if (objects is not null) json = json.Replace("\"objects\": [", "\"objects\": [ " + objects + ",");
        if (levelTime is { } time) json = json.Replace("\"levelTime\": 9", $"\"levelTime\": {time}");
        return LevelFile.Parse("level_001.json", json).Level!;
    }

    /// <summary>A ramp gate, a car lift, a showpiece and a tight parallel bay with its shuffles.</summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(27, 0)]
    [InlineData(330, 0)]
    [InlineData(328, 4)]
    public void Shipped_level_is_proven_along_its_route_with_the_progress_rising_to_one(int number, int car)
    {
        LevelData level = LevelFixtures.Shipped.Data(number - 1)!;
        var shares = new List<float>();

        ProofResult proof = Stored.Prove(level, car, new Recorder(shares));

        Assert.True(proof.Proven, proof.Failure);
        Assert.Equal(car, proof.Car);
        Assert.Same(level.Route, proof.Route);
        Assert.InRange(proof.Seconds, 5f, level.LevelTime!.Value + 2.25f);
        Assert.Equal(0f, shares[0]);
        Assert.Equal(HeadlessProver.PlanningShare, shares[1]);
        Assert.Equal(1f, shares[^1]);
        Assert.True(shares.Zip(shares.Skip(1)).All(p => p.First <= p.Second), string.Join(" ", shares));
        Assert.True(shares.Count > 10, "the drive reports as it goes");
    }

    [Fact]
    public void Each_way_a_proof_fails_says_why()
    {
        ProofResult hit = Stored.Prove(Fixture(objects: """{ "type": "wall", "position": [0, 0, 12], "yaw": 0, "length": 8 }"""), 0);
        ProofResult slow = Stored.Prove(Fixture(levelTime: 4f), 0);
        ProofResult noRoute = new HeadlessProver((_, _, _) => new RoutePlan(null, "no route found: the finish bay is boxed in")).Prove(Fixture(), 0);
        // a route that backs away from the bay: past its end the car creeps on until the drive's limit
        var away = new RouteLeg { Gear = RouteLeg.Reverse, Points = [[0f, -1.6f], [0f, -30f]] };
        ProofResult lost = new HeadlessProver((_, _, _) => new RoutePlan([away], null)).Prove(Fixture(), 0);

        Assert.False(hit.Proven);
        Assert.Matches("^a hit on the way: .+ at ", hit.Failure);
        Assert.False(slow.Proven);
        // the fixture drives in about 9 s: a 4 s allowance lacks about 5 s
        Match shortBy = Regex.Match(slow.Failure!, "^the allowance is too short by ([0-9]+) s$");
        Assert.True(shortBy.Success, slow.Failure);
        Assert.Null(AllowanceRule.Shortfall(4f + int.Parse(shortBy.Groups[1].Value), slow.Seconds));
        Assert.InRange(slow.Seconds, 6f, 12f);
        Assert.Equal((false, "no route found: the finish bay is boxed in", 0), (noRoute.Proven, noRoute.Failure, noRoute.Route.Count));
        Assert.False(lost.Proven);
        Assert.StartsWith($"did not reach the finish in {HeadlessProver.DriveLimit([away]):0} s", lost.Failure);
    }

    [Fact]
    public async Task Cancelling_ends_the_drive_with_no_result()
    {
        using var cancel = new CancellationTokenSource();
        var shares = new List<float>();
        // cancelled once the drive has begun, from its own progress report
        var progress = new Recorder(shares, share => { if (share > HeadlessProver.PlanningShare) cancel.Cancel(); });

        Task<ProofResult> proof = Stored.ProveAsync(Fixture(), 0, progress, cancel.Token);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => proof);
        Assert.True(proof.IsCanceled);
        Assert.True(shares[^1] < 1f, "the drive stopped before its end");
    }

    /// <summary>Records each share as it is reported, on the reporting thread (unlike <see cref="Progress{T}"/>).</summary>
    private sealed class Recorder(List<float> shares, Action<float>? then = null) : IProgress<float>
    {
        public void Report(float value)
        {
            shares.Add(value);
            then?.Invoke(value);
        }
    }
}
