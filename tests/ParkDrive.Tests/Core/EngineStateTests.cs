using System.Collections.Concurrent;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Tests.Core;

/// <summary>
/// What an engine state keeps to itself: its class-wide values, its store and its log, each seen only by the flows
/// that entered it (and the workers they start), and reset with it alone.
/// </summary>
public sealed class EngineStateTests
{
    private static readonly ClassWide<int> Counter = new(static () => 7);

    /// <summary>What one state saw: its value and stored key after both set theirs, its lines, and its value at the end.</summary>
    private sealed record Seen(int Value, int Stored, string[] Heard, int AtEnd);

    private static Seen RunOn(EngineState state, int mine, bool resets, Barrier together)
    {
        using IDisposable inUse = state.Use();
        var heard = new ConcurrentQueue<string>();
        Log.MessageLogged += (_, line) => heard.Enqueue(line);
        Counter.Value = mine;
        Prefs.SetInt("mine", mine);
        together.SignalAndWait(); // both have set theirs before either reads
        Log.Info($"line of {mine}");
        Task.Run(() => Log.Info($"worker of {mine}")).Wait();
        together.SignalAndWait();
        (int value, int stored) = (Counter.Value, Prefs.GetInt("mine"));
        if (resets) EngineLoop.Reset();
        together.SignalAndWait(); // one has reset before the other reads again
        return new Seen(value, stored, heard.Order(StringComparer.Ordinal).ToArray(), Counter.Value);
    }

    [Fact]
    public async Task Two_states_side_by_side_keep_their_own_class_wide_values_store_and_log_and_reset_alone()
    {
        using var together = new Barrier(2);
        Task<Seen> first = Task.Factory.StartNew(() => RunOn(new EngineState(), 1, resets: true, together), TaskCreationOptions.LongRunning);
        Task<Seen> second = Task.Factory.StartNew(() => RunOn(new EngineState(), 2, resets: false, together), TaskCreationOptions.LongRunning);

        Seen one = await first, two = await second;
        Assert.Equal((1, 1, 7), (one.Value, one.Stored, one.AtEnd));
        Assert.Equal((2, 2, 2), (two.Value, two.Stored, two.AtEnd));
        Assert.Equal(["line of 1", "worker of 1"], one.Heard);
        Assert.Equal(["line of 2", "worker of 2"], two.Heard);
    }

    [Fact]
    public void A_host_takes_the_state_of_the_flow_that_made_it_unless_another_host_has_it()
    {
        using TempFolder firstData = new(), secondData = new();
        var test = new EngineState();
        using IDisposable inUse = test.Use();
        var heard = new ConcurrentQueue<string>();
        Log.MessageLogged += (_, line) => heard.Enqueue(line);
        Counter.Value = 3; // set before any host starts, as a launcher sets the level to open

        var first = new GameHost(new HostOptions { DataDir = firstData.Path, Headless = true, InMemoryStore = true }, new HeadlessBackend());
        var second = new GameHost(new HostOptions { DataDir = secondData.Path, Headless = true, InMemoryStore = true }, new HeadlessBackend());
        Assert.Same(test, first.State);
        Assert.NotSame(test, second.State);
        first.Start(static () => { }, startScene: null);
        second.Start(static () => { }, startScene: null);
        try
        {
            first.Step();
            Assert.Equal(3, Counter.Value);
            second.Step();
            Assert.Equal(7, Counter.Value);
            Log.Info("from the second host");
        }
        finally
        {
            first.Stop();
            second.Stop();
        }

        // the second host's lines reach the test that made it; once the first has stopped, its state is free again
        Assert.Contains("from the second host", heard);
        test.Enter();
        Assert.Same(test, new GameHost(new HostOptions { DataDir = firstData.Path, Headless = true, InMemoryStore = true }, new HeadlessBackend()).State);
    }
}
