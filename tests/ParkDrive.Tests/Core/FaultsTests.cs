using ParkDrive.Engine.Core;
using Xunit.Sdk;

namespace ParkDrive.Tests.Core;

/// <summary>An exception the game drops to keep running is a quiet line for a player and a failure for the suite.</summary>
public sealed class FaultsTests : LogCheckedTest
{
    private sealed class Inner : EngineTest
    {
        public void Frames(int count) => RunFrames(count);
    }

    /// <summary>Fails every frame and drops it, as a frame update that must not stop the game does.</summary>
    private sealed class DropsEveryFrame : Behaviour
    {
        protected override void Update()
        {
            try
            {
                throw new InvalidOperationException("the partner is gone");
            }
            catch (InvalidOperationException e)
            {
                Faults.Drop(e, "drops every frame");
            }
        }
    }

    [Theory]
    [InlineData(false, false, LogLevel.Warning, "where: InvalidOperationException: the partner is gone")]
    [InlineData(false, true, null, null)]
    [InlineData(true, false, LogLevel.Error, "where: dropped System.InvalidOperationException: the partner is gone")]
    [InlineData(true, true, LogLevel.Error, "where: dropped System.InvalidOperationException: the partner is gone")]
    public void A_shipped_run_writes_a_plain_line_or_none_and_a_reporting_run_an_error(bool report, bool quietWhenShipped, LogLevel? level, string? start)
    {
        var line = Faults.LineFor(Thrown(), "where", report, quietWhenShipped);

        Assert.Equal(level, line?.Level);
        if (start is null) return;
        Assert.StartsWith(start, line!.Value.Text);
        // the stack is for the developer; a player's log gets one line
        Assert.Equal(report, line.Value.Text.Contains(nameof(Thrown), StringComparison.Ordinal));
    }

    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the partner is gone");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void A_fault_dropped_during_a_test_fails_it_though_the_game_carries_on()
    {
        ExpectError("drops every frame: dropped System.InvalidOperationException");
        var inner = new Inner();
        new GameObject("dropper").AddComponent<DropsEveryFrame>();
        inner.Frames(3);

        XunitException failure = Assert.ThrowsAny<XunitException>(inner.Dispose);

        Assert.Contains("drops every frame: dropped System.InvalidOperationException: the partner is gone", failure.Message);
        Assert.Contains("(logged 3 times)", failure.Message);
    }
}
