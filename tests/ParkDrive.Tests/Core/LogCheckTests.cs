using ParkDrive.Engine.Core;
using Xunit.Sdk;

namespace ParkDrive.Tests.Core;

/// <summary>The rule every test runs under: an error logged during a test fails it unless the test declared it.</summary>
public sealed class LogCheckTests : LogCheckedTest
{
    /// <summary>A test of its own, run by hand inside this one; its lines reach this test's check too.</summary>
    private sealed class Inner : EngineTest
    {
        public void Expect(string fragment) => ExpectError(fragment);
        public void Frames(int count) => RunFrames(count);
    }

    private sealed class Broken : Behaviour
    {
        private readonly GameObject? _partner = null; // never found: the update dereferences nothing
        protected override void Update() => _partner!.SetActive(true);
    }

    [Fact]
    public void An_exception_escaping_an_update_fails_the_test_though_the_game_carries_on()
    {
        ExpectError("Broken.Update on broken: System.NullReferenceException");
        var inner = new Inner();
        new GameObject("broken").AddComponent<Broken>();
        inner.Frames(3); // the engine logs each one and goes on

        XunitException failure = Assert.ThrowsAny<XunitException>(inner.Dispose);

        Assert.StartsWith("errors logged during the test and not declared with ExpectError:", failure.Message);
        Assert.Contains("Broken.Update on broken: System.NullReferenceException", failure.Message);
        Assert.Contains("(logged 3 times)", failure.Message);
        Assert.Equal(2, failure.Message.Split("Broken.Update on broken").Length); // shown once, not once a frame
    }

    [Fact]
    public void An_error_logged_on_another_thread_counts()
    {
        ExpectError("from a worker");
        var inner = new Inner();
        var worker = new Thread(() => Log.Error("from a worker"));
        worker.Start();
        worker.Join();
        Assert.Contains("from a worker", Assert.ThrowsAny<XunitException>(inner.Dispose).Message);
    }

    [Fact]
    public void A_declared_error_and_warnings_pass_and_a_declared_error_that_never_comes_fails()
    {
        ExpectError("the expected one");
        var declared = new Inner();
        declared.Expect("expected one");
        Log.Warning("a warning is not an error");
        Log.Error("the expected one");
        declared.Dispose();

        var waiting = new Inner();
        waiting.Expect("never comes");
        Assert.Equal("errors declared with ExpectError and never logged: 'never comes'", Assert.ThrowsAny<XunitException>(waiting.Dispose).Message);
    }
}
