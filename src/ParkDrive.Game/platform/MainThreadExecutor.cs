using System.Collections.Concurrent;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The ad network's hand-over to the main thread: an action queued from any thread runs on the main thread at the
/// start of the next frame, in the order queued. An action queued while the queue is being run waits for the frame
/// after, so a chain of hand-overs advances one frame at a time, as the network's own executor does.
/// </summary>
public sealed class MainThreadExecutor : EngineSystem
{
    private static readonly ClassWide<ConcurrentQueue<Action>> QueueSlot = new(static () => new());
    private static ConcurrentQueue<Action> Queue => QueueSlot.Value;
    private static readonly TimeSpan SettleTimeout = TimeSpan.FromMilliseconds(50);

    /// <summary>After input is read and before the pointer events, so what the network thread answers during a frame always waits for the next.</summary>
    public override int Order => -90;

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame; safe from any thread.</summary>
    public static void ExecuteInUpdate(Action action) => Queue.Enqueue(action);

    /// <summary>Installs the executor in the frame loop; call it from the main thread before handing anything over.</summary>
    public static void Ensure()
    {
        if (EngineLoop.GetSystem<MainThreadExecutor>() is null) EngineLoop.AddSystem(new MainThreadExecutor());
    }

    /// <summary>Actions waiting for the next frame.</summary>
    public static int Pending => Queue.Count;

    public override void BeginFrame()
    {
        // Without a window the frames are simulated and run far faster than real time, so a thread's few
        // microseconds could span many of them: the network thread finishes what the last frame gave it first,
        // and a hand-over always takes one frame, the same in every run.
        if (Screen.RendererName.Length == 0) AdNetworkClient.WaitForNetworkThread(SettleTimeout);
        for (int count = Queue.Count; count > 0 && Queue.TryDequeue(out Action? action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "ad network: an action handed to the main thread failed");
            }
        }
    }
}
