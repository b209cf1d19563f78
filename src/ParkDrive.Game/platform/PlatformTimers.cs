using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The stand-ins' clock: an action due after some real time runs on the main thread at the start of the first frame
/// that reaches it, before the main-thread executor, so a stand-in's latency is counted in frames' real time and a
/// test run on the fixed-step clock is reproducible.
/// </summary>
public sealed class PlatformTimers : EngineSystem
{
    private sealed record Due(float At, Action Action);

    private static readonly ClassWide<List<Due>> WaitingSlot = new(static () => new());
    private static List<Due> Waiting => WaitingSlot.Value;

    public override int Order => 90;

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed.</summary>
    public static void After(float seconds, Action action)
    {
        if (EngineLoop.GetSystem<PlatformTimers>() is null) EngineLoop.AddSystem(new PlatformTimers());
        Waiting.Add(new Due(Time.RealtimeSinceStartup + seconds, action));
    }

    /// <summary>
    /// A stand-in service's answer: once <paramref name="seconds"/> of frame time have passed, <paramref name="work"/>
    /// runs on a worker thread and its outcome completes the task. Without a window the frames are simulated and far
    /// faster than real time, so the frame that reaches the due time waits for the worker: the answer then lands on
    /// the same frame in every run.
    /// </summary>
    public static Task<T> Answer<T>(float seconds, Func<Task<T>> work)
    {
        var answer = new TaskCompletionSource<T>();
        After(seconds, () =>
        {
            Task<T> running = Task.Run(work);
            if (Screen.RendererName.Length == 0) ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
            running.ContinueWith(done => answer.SetFromTask(done), TaskContinuationOptions.ExecuteSynchronously);
        });
        return answer.Task;
    }

    /// <summary>Actions still waiting for their time.</summary>
    public static int Count => Waiting.Count;

    public override void BeginFrame()
    {
        float now = Time.RealtimeSinceStartup;
        for (int i = 0; i < Waiting.Count; i++)
        {
            if (Waiting[i].At > now + 1e-6f) continue;
            Action action = Waiting[i].Action;
            Waiting.RemoveAt(i--);
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "platform: a timed answer failed");
            }
        }
    }
}
