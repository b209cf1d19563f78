using System.Collections.Concurrent;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Carries work from SDK threads onto the engine's main thread: queued actions run at the start of the next
/// frame, before input is handed out. The outside-service stand-ins deliver every answer through here, so
/// game code is only ever called on the main thread.
/// </summary>
public sealed class MainThreadDispatcher : EngineSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private bool _shutDown;

    public override int Order => -1000;

    /// <summary>
    /// The dispatcher of the running loop, installed on first use. Call it on the main thread; the instance
    /// it returns may then be handed to any thread.
    /// </summary>
    public static MainThreadDispatcher Current
    {
        get
        {
            if (EngineLoop.GetSystem<MainThreadDispatcher>() is { } installed) return installed;
            var dispatcher = new MainThreadDispatcher();
            EngineLoop.AddSystem(dispatcher);
            return dispatcher;
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        // After the loop has shut down (a test ended, the game quit) late answers have no game to reach.
        if (!_shutDown) _queue.Enqueue(action);
    }

    public override void BeginFrame()
    {
        // Only what was queued when the frame began: an action that posts again runs next frame.
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out Action? action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "main-thread continuation");
            }
        }
    }

    public override void Shutdown()
    {
        _shutDown = true;
        _queue.Clear();
    }
}
