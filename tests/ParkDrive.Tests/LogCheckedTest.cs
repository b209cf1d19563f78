using ParkDrive.Engine.Core;

namespace ParkDrive.Tests;

/// <summary>
/// Base of every test that runs engine or game code: the test runs in an engine state of its own (see
/// <see cref="Context"/>), so tests run in parallel, each seeing only its own class-wide fields, scenes, store and
/// log. The engine logs exceptions that escape the game's callbacks and carries on, as the game should; here any
/// error logged during the test, by its own code, by any host it starts and by any thread those start, fails it
/// unless the test declared it with <see cref="ExpectError"/>. Exceptions the game drops on purpose
/// (<see cref="Faults"/>) are logged as errors here, so they fail the test too. Tests that run a host of their own
/// derive from this; the rest from <see cref="EngineTest"/>. A test that needs the process itself (environment
/// variables, the console, child processes, the small-disk mounts) joins the serial collection "Engine" as well.
/// </summary>
public abstract class LogCheckedTest : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _logged = [];
    private readonly List<string> _expectedErrors = [];
    private readonly IDisposable _inUse;

    // Tests side by side block pool threads while they wait for their hosts' workers and in-process servers; a pool
    // that starts small adds threads a few a second, slower than the seconds a test's server is given to answer.
    static LogCheckedTest()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }

    protected LogCheckedTest()
    {
        _inUse = Context.Use();
        EngineLoop.Reset();
        Faults.ReportDropped = true;
        Log.MessageLogged += Record;
    }

    /// <summary>
    /// This test's engine state: current on the test's flow from its start, the state <see cref="EngineTest"/>'s host
    /// runs on, and the one whose log this test checks (hosts the test starts report their lines to it too).
    /// </summary>
    protected EngineState Context { get; } = new();

    /// <summary>Every line logged since the test began, from any thread.</summary>
    protected IReadOnlyList<(LogLevel Level, string Message)> Logged
    {
        get
        {
            lock (_logged) return _logged.ToArray();
        }
    }

    /// <summary>
    /// Declares that an error containing <paramref name="fragment"/> is logged during this test: such errors do not
    /// fail it, and the test fails when none is logged.
    /// </summary>
    protected void ExpectError(string fragment)
    {
        lock (_logged) _expectedErrors.Add(fragment);
    }

    /// <summary>Ends whatever the test started; errors logged meanwhile still count.</summary>
    protected virtual void StopEngine()
    {
        Context.Enter();
        EngineLoop.Reset();
    }

    public void Dispose()
    {
        try
        {
            StopEngine();
        }
        finally
        {
            Context.Enter();
            Log.MessageLogged -= Record;
            _inUse.Dispose();
        }
        CheckErrors();
    }

    private void Record(LogLevel level, string message)
    {
        lock (_logged) _logged.Add((level, message));
    }

    private void CheckErrors()
    {
        string[] errors;
        string[] expected;
        lock (_logged)
        {
            errors = _logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
            expected = _expectedErrors.ToArray();
        }
        string[] undeclared = errors.Where(e => !expected.Any(f => e.Contains(f, StringComparison.Ordinal))).ToArray();
        string[] missing = expected.Where(f => !errors.Any(e => e.Contains(f, StringComparison.Ordinal))).ToArray();
        if (undeclared.Length == 0 && missing.Length == 0) return;
        var report = new List<string>();
        if (undeclared.Length > 0)
        {
            // an error in an update comes every frame: each is shown once, with its count
            IEnumerable<string> distinct = undeclared.GroupBy(e => e).Select(g => g.Count() == 1 ? g.Key : $"{g.Key}\n(logged {g.Count()} times)");
            report.Add("errors logged during the test and not declared with ExpectError:\n" + string.Join("\n", distinct));
        }
        if (missing.Length > 0) report.Add("errors declared with ExpectError and never logged: " + string.Join(", ", missing.Select(f => $"'{f}'")));
        throw new Xunit.Sdk.XunitException(string.Join("\n", report));
    }
}
