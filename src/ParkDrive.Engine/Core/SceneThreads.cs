namespace ParkDrive.Engine.Core;

/// <summary>
/// Which threads may change scene objects. The hierarchy, the components and the frame loop's lists are the main
/// thread's alone, unlocked: a change made from another thread races the frame's walks of them and fails only now and
/// then ("Collection was modified"), far from its cause. A worker thread that marks itself here makes every such
/// change fail at once, on the line that makes it, every time.
/// </summary>
public static class SceneThreads
{
    [ThreadStatic] private static string? _worker;

    /// <summary>Marks the calling thread (a network client's answer thread, say) as one that must hand scene changes to the main thread.</summary>
    public static void MarkWorker(string name) => _worker = name;

    /// <summary>The calling thread was marked as a worker.</summary>
    public static bool OnWorker => _worker is not null;

    /// <exception cref="InvalidOperationException">Called on a marked worker thread.</exception>
    internal static void CheckMayChange(string change)
    {
        if (_worker is { } name)
            throw new InvalidOperationException($"{change} on the {name} thread: scene objects change only on the main thread; hand the change over to it");
    }
}
