using System.Text.RegularExpressions;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.levels;
using ParkDrive.Tests.Levels;

namespace ParkDrive.Tests.Proof;

/// <summary>
/// The in-process prover plans with the real planner and drives with the real car, physics and props on the headless
/// engine. The ways a proof fails are shown with planning steps that hand it a route to fail on.
/// </summary>
public sealed class HeadlessProverTests : LogCheckedTest
{
    private static readonly HeadlessProver Stored = new(StoredRoute.Plan);

    /// <summary>The bay between two parked cars, and a wall across the straight way to it: the planner must go round.</summary>
    internal static readonly LevelData Detour = Fixture(
        objects: """{ "type": "wall", "position": [0, 0, 10], "yaw": 0, "length": 6 }, { "type": "parkedCar", "position": [-3.6, 0, 20], "car": 0 }""", levelTime: 30f);

    internal static LevelData Fixture(string? objects = null, float? levelTime = null)
    {
        string json = LevelFixtures.Valid;
        if (objects is not null) json = json.Replace("\"objects\": [", "\"objects\": [ " + objects + ",");
        if (levelTime is { } time) json = json.Replace("\"levelTime\": 9", $"\"levelTime\": {time}");
        return LevelFile.Parse("level_001.json", json).Level!;
    }

    /// <summary>A car lift, a showpiece, a tight parallel gap the off-roader shuffles into, and a lot made by hand.</summary>
    public static TheoryData<string, int> Levels() => new() { { "27", 0 }, { "330", 0 }, { "328", 4 }, { "detour", 0 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_is_proven_on_a_route_planned_from_its_props_with_the_progress_rising_to_one(string which, int car)
    {
        LevelData level = which == "detour" ? Detour : LevelFixtures.Shipped.Data(int.Parse(which) - 1)!;
        var shares = new List<float>();

        ProofResult proof = HeadlessProver.Planned().Prove(level, car, new Recorder(shares));

        Assert.True(proof.Proven, proof.Failure);
        Assert.Equal(car, proof.Car);
        Assert.NotSame(level.Route, proof.Route);
        Assert.InRange(proof.Seconds, 5f, level.LevelTime!.Value + 2.25f);
        Assert.Equal(0f, shares[0]);
        Assert.Equal(HeadlessProver.PlanningShare, shares[1]);
        Assert.Equal(1f, shares[^1]);
        Assert.True(shares.Zip(shares.Skip(1)).All(p => p.First <= p.Second), string.Join(" ", shares));
        Assert.True(shares.Count > 10, "the drive reports as it goes");
        if (which == "detour")
        {
            // round the wall's end, not through it: somewhere beside the wall the rear axle is past x = ±3 m
            Assert.Contains(proof.Route.SelectMany(l => l.Points!), p => MathF.Abs(p[1] - 10f) < 1.5f && MathF.Abs(p[0]) > 3f);
        }
    }

    [Fact]
    public void Each_way_a_proof_fails_says_why()
    {
        // the stored route runs straight through a wall the planner would go round
        ProofResult hit = Stored.Prove(Fixture(objects: """{ "type": "wall", "position": [0, 0, 12], "yaw": 0, "length": 8 }"""), 0);
        ProofResult slow = Stored.Prove(Fixture(levelTime: 4f), 0);
        ProofResult noRoute = new HeadlessProver((_, _, _) => RoutePlan.Failed("no route found: the finish bay is boxed in")).Prove(Fixture(), 0);
        ProofResult tooShort = new HeadlessProver((_, _, _) => RoutePlan.Failed("the finish bay is shorter than the car")).Prove(Fixture(), 0);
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
        Assert.Equal((false, "no route found: the finish bay is shorter than the car", 0), (tooShort.Proven, tooShort.Failure, tooShort.Route.Count));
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
