using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var heard = new List<string>();
        var changed = new UiEvent<int>();
        Action<int> first = v => heard.Add($"first {v}");
        changed.AddListener(first);
        changed.AddListener(_ => throw new InvalidOperationException("broken listener"));
        changed.AddListener(v => heard.Add($"last {v}"));
        string? logged = null;
        void Capture(LogLevel level, string message) { if (message.Contains("broken listener")) logged = message; }
        Log.MessageLogged += Capture;
        try
        {
            changed.Invoke(3);
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }
        Assert.Equal(["first 3", "last 3"], heard);
        Assert.NotNull(logged);

        changed.RemoveListener(first);
        changed.Invoke(4);
        Assert.Equal(["first 3", "last 3", "last 4"], heard);
        changed.RemoveAllListeners();
        Assert.Equal(0, changed.ListenerCount);
    }

    [Fact]
    public void ListenersAddedWhileInvokingWaitForTheNextInvoke()
    {
        var click = new UiEvent();
        int calls = 0;
        click.AddListener(() => { calls++; click.AddListener(() => calls += 10); });
        click.Invoke();
        Assert.Equal(1, calls);
    }
}
