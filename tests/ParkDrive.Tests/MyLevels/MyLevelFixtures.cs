using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Tests.Levels;

namespace ParkDrive.Tests.MyLevels;

/// <summary>Player's levels for the store's tests, and a prover that answers as it is told.</summary>
internal static class MyLevelFixtures
{
    /// <summary>The level tests' small level as the editor would hand it over: no route yet, and the shipped kind it came with.</summary>
    public static LevelData Draft(string name = "My first lot")
    {
        LevelData level = LevelFile.Parse("fixture", LevelFixtures.Valid).Level!;
        level.Name = name;
        level.Route = null;
        return level;
    }

    /// <summary>A route the fake prover "drove": two legs, so it is told apart from the draft's one.</summary>
    public static IReadOnlyList<RouteLeg> DrivenRoute() =>
    [
        new RouteLeg { Gear = RouteLeg.Forward, Points = [[0f, -1.6f], [0f, 8f]] },
        new RouteLeg { Gear = RouteLeg.Reverse, Points = [[0f, 8f], [0f, 17.5f]] },
    ];

    public static ProofResult Parked(int car = 0, float seconds = 12.5f) => new(true, car, seconds, null, DrivenRoute());
}

/// <summary>An <see cref="ILevelProver"/> that gives the answer it was made with and records what it was asked.</summary>
internal sealed class FakeProver(Func<LevelData, int, ProofResult> answer) : ILevelProver
{
    public List<(LevelData Level, int Car)> Asked { get; } = [];

    public Task<ProofResult> ProveAsync(LevelData level, int car, IProgress<float>? progress, CancellationToken cancel)
    {
        Asked.Add((level, car));
        progress?.Report(1f);
        return Task.FromResult(answer(level, car));
    }
}
