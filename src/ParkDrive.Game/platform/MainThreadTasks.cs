namespace ParkDrive.Game.platform;

/// <summary>The backend SDK's main-thread continuations: the follow-up of a task runs on the engine's main thread.</summary>
public static class MainThreadTasks
{
    /// <summary>When <paramref name="task"/> ends (done, faulted or cancelled), runs <paramref name="continuation"/> with it on the main thread.</summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        MainThreadDispatcher dispatcher = MainThreadDispatcher.Current;
        task.ContinueWith(t => dispatcher.Post(() => continuation(t)), TaskScheduler.Default);
    }

    /// <inheritdoc cref="ContinueWithOnMainThread(Task, Action{Task})"/>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        MainThreadDispatcher dispatcher = MainThreadDispatcher.Current;
        task.ContinueWith(t => dispatcher.Post(() => continuation(t)), TaskScheduler.Default);
    }
}
