/*
 * Checks the order in which the engine loop calls its systems, and when a system added in the
 * middle of a frame starts to take part. Recorders and the Installer share one journal list, and a
 * single frame fills it.
 */
using ParkDrive.Engine.Core;

namespace ParkDrive.Tests.Core;

public sealed class EngineSystemTests : EngineTest
{
    private sealed class Recorder(string name, List<string> journal, int order = 0) : EngineSystem
    {
        public override int Order => order;
        public override void BeginFrame() => journal.Add($"{name}.BeginFrame");
        public override void FixedStep(float deltaTime) => journal.Add($"{name}.FixedStep");
        public override void AfterUpdate() => journal.Add($"{name}.AfterUpdate");
    }

    /// <summary>Installs another system from inside its fixed step, as a lazily created service does.</summary>
    private sealed class Installer(List<string> journal) : EngineSystem
    {
        private bool _installed;

        public override void FixedStep(float deltaTime)
        {
            // Installs only once; a later fixed step would otherwise add another recorder.
            if (_installed) return;
            _installed = true;
            EngineLoop.AddSystem(new Recorder("late", journal));
        }
    }

    [Fact]
    public void Systems_run_in_their_order_and_one_installed_during_a_phase_joins_from_the_next_phase()
    {
        var journal = new List<string>();
        // Added in reverse, so the journal shows sorting by Order rather than by installation.
        EngineLoop.AddSystem(new Recorder("second", journal, order: 10));
        EngineLoop.AddSystem(new Recorder("first", journal, order: -10));
        EngineLoop.AddSystem(new Installer(journal));

        RunFrames(1, 1f / 60f);

        // "late" misses the FixedStep phase it was added in, then takes its sorted place in
        // AfterUpdate: order 0, between -10 and 10.
        Assert.Equal(new[] { "first.BeginFrame", "second.BeginFrame", "first.FixedStep", "second.FixedStep",
            "first.AfterUpdate", "late.AfterUpdate", "second.AfterUpdate" }, journal);
    }
}
