namespace ParkDrive.Game.platform;

/// <summary>
/// The backend SDK's main-thread continuations: the follow-up of a task runs on the engine's main thread. The hand-over
/// is queued on the thread that ends the task, so an answer that ends during a frame always reaches the next one.
/// </summary>
public static class MainThreadTasks
{
    /// <summary>When <paramref name="task"/> ends (done, faulted or cancelled), runs <paramref name="continuation"/> with it on the main thread.</summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        MainThreadDispatcher dispatcher = MainThreadDispatcher.Current;
        task.ContinueWith(t => dispatcher.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <inheritdoc cref="ContinueWithOnMainThread(Task, Action{Task})"/>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        MainThreadDispatcher dispatcher = MainThreadDispatcher.Current;
        task.ContinueWith(t => dispatcher.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
