using System.Reflection;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Tests.Levels;

namespace ParkDrive.Tests.Proof;

/// <summary>The built game, started as the proof process a running game starts, proves as this process does.</summary>
public sealed class GameProofProcessTests : LogCheckedTest
{
    private static ProverLaunch Game()
    {
        string path = typeof(GameProofProcessTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GamePath").Value!;
        Assert.True(File.Exists(path), $"the game is built with the tests; missing {path}");
        return new ProverLaunch("dotnet", [path]);
    }

    [Fact]
    public async Task The_game_proves_a_level_in_its_own_process_as_this_process_would()
    {
        var prover = new ChildProcessProver(Game(), ChildProcessProver.DefaultLimit);
        var shares = new List<float>();
        LevelData lift = LevelFixtures.Shipped.Data(26)!;

        ProofResult proof = await prover.ProveAsync(lift, 3, new ChildProcessProverTests.Recorder(shares), CancellationToken.None);
        ProofResult slow = await prover.ProveAsync(HeadlessProverTests.Fixture(levelTime: 4f), 0, null, CancellationToken.None);
        ProofResult here = HeadlessProver.Planned().Prove(lift, 3);

        Assert.True(proof.Proven, proof.Failure);
        // the same planner, the same fixed steps in the same physics: the child's proof is this process's to the frame
        Assert.Equal((here.Car, here.Seconds, here.Route.Count), (proof.Car, proof.Seconds, proof.Route.Count));
        Assert.Equal(here.Route.SelectMany(l => l.Points!.SelectMany(p => p)), proof.Route.SelectMany(l => l.Points!.SelectMany(p => p)));
        Assert.True(shares.Count > 5 && shares[^1] == 1f && shares.Zip(shares.Skip(1)).All(p => p.First < p.Second), string.Join(" ", shares));
        Assert.False(slow.Proven);
        Assert.Matches("^the allowance is too short by [0-9]+ s$", slow.Failure);
    }
}
