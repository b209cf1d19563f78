using System.Collections;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Base of the wrappers of the backend's services (analytics, remote configuration, crash reporting), which start
/// themselves the same way: when the component starts, at once or after a wait in real time, so that the wait
/// runs even while the game's clock is stopped.
/// </summary>
public abstract class BackendServiceWrapper<T> : ServiceWrapper<T> where T : BackendServiceWrapper<T>
{
    /// <param name="delayed">Wait <paramref name="seconds"/> of real time first.</param>
    /// <param name="until">When given, then wait until it holds.</param>
    protected void StartAutomatically(bool delayed, float seconds, Action initialize, Func<bool>? until = null)
    {
        if (!delayed && until?.Invoke() != false) Begin(initialize);
        else StartCoroutine(AfterWait(delayed ? seconds : 0f, initialize, until));
    }

    private IEnumerator AfterWait(float seconds, Action initialize, Func<bool>? until)
    {
        if (seconds > 0f) yield return new WaitForSecondsRealtime(seconds);
        if (until is not null) yield return new WaitUntil(until);
        Begin(initialize);
    }

    // One line a run per service, so that the log tells the start-up order and its timing.
    private void Begin(Action initialize)
    {
        Log.Info($"services: {GetType().Name} starts itself at {Time.RealtimeSinceStartup:0.000} s");
        initialize();
    }
}
