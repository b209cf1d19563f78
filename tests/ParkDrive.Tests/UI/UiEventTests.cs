/*
 * Checks how UiEvent calls its listeners: one that throws is logged without stopping the rest, and
 * one added during an invoke first runs on the next.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class UiEventTests : LogCheckedTest
{
    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var heard = new List<string>();
        var changed = new UiEvent<int>();
        Action<int> first = v => heard.Add($"first {v}");
        changed.AddListener(first);
        changed.AddListener(_ => throw new InvalidOperationException("broken listener"));
        changed.AddListener(v => heard.Add($"last {v}"));
        ExpectError("UI event listener: System.InvalidOperationException: broken listener");
        changed.Invoke(3);
        Assert.Equal(["first 3", "last 3"], heard);

        // Removal needs the same delegate that was added, which is why the first listener is kept
        // in a variable.
        changed.RemoveListener(first);
        changed.Invoke(4);
        Assert.Equal(["first 3", "last 3", "last 4"], heard);
        changed.RemoveAllListeners();
        Assert.Equal(0, changed.ListenerCount);
    }

    [Fact]
    public void Listeners_added_while_invoking_wait_for_the_next_invoke()
    {
        var click = new UiEvent();
        int calls = 0;
        // Were the inner listener run in the same invoke, the count would be 11 instead of 1.
        click.AddListener(() => { calls++; click.AddListener(() => calls += 10); });
        click.Invoke();
        Assert.Equal(1, calls);
    }
}
