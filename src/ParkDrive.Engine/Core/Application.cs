namespace ParkDrive.Engine.Core;

/// <summary>The running app: its data folder, its identity, and a way to ask the host to quit.</summary>
public static class Application
{
    public const string ProductName = "ParkDrive";

    private static AppState App => EngineState.Current.App;

    /// <summary>The user data folder: the preference store, logs, downloads and the stand-ins' records.</summary>
    public static string PersistentDataPath
    {
        get => App.PersistentDataPath;
        internal set => App.PersistentDataPath = value;
    }

    /// <summary>Folder of the shipped assets (levels, fonts, default settings).</summary>
    public static string AssetsPath { get; internal set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static bool QuitRequested => App.QuitRequested;

    /// <summary>True while the window is minimised or hidden: the player sees nothing of the game.</summary>
    public static bool InBackground
    {
        get => App.InBackground;
        internal set => App.InBackground = value;
    }

    /// <summary>
    /// True while anything holds the full frame rate (see <see cref="HoldFullFrameRate"/>): the window then keeps its
    /// full pace instead of the few frames a second of a screen left alone.
    /// </summary>
    public static bool KeepFullFrameRate => App.FullRateHolders.Count > 0;

    /// <summary>
    /// Something that moves on its own, without input (a playing video, a full-screen ad that hides the 3D view),
    /// holds (<paramref name="hold"/> true) or lets go of the full frame rate. Each holder counts once, and the rate
    /// drops only when the last one lets go, so one closing never slows another.
    /// </summary>
    public static void HoldFullFrameRate(object holder, bool hold)
    {
        if (hold) App.FullRateHolders.Add(holder);
        else App.FullRateHolders.Remove(holder);
    }

    /// <summary>What the process returns once the host has stopped: 0 unless a quit named another code.</summary>
    public static int ExitCode => App.ExitCode;

    /// <summary>Asks the host to stop after this frame; the store is closed and the window shut on the way out.</summary>
    public static void Quit(int exitCode = 0)
    {
        AppState app = App;
        if (!app.QuitRequested) app.ExitCode = exitCode;
        app.QuitRequested = true;
    }

    /// <summary>A screenshot asked for by the game, saved by the host once the frame is drawn.</summary>
    public static string? PendingScreenshot => App.PendingScreenshot;

    /// <summary>Saves this frame as a PNG at <paramref name="path"/> once it is drawn; the headless host logs that it has nothing to save.</summary>
    public static void CaptureScreenshot(string path) => App.PendingScreenshot = path;

    internal static string? TakePendingScreenshot()
    {
        AppState app = App;
        string? path = app.PendingScreenshot;
        app.PendingScreenshot = null;
        return path;
    }

    /// <summary>$XDG_DATA_HOME/ParkDrive, or ~/.local/share/ParkDrive; on Windows %LOCALAPPDATA%\ParkDrive.</summary>
    public static string DefaultDataPath()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ProductName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, ProductName);
    }

    [ClassWideReset]
    internal static void ResetQuit()
    {
        AppState app = App;
        app.QuitRequested = false;
        app.ExitCode = 0;
        app.InBackground = false;
        app.PendingScreenshot = null;
        app.FullRateHolders.Clear();
    }
}

/// <summary>One host's app: its data folder, whether it was asked to quit, its window state and the screenshot asked for.</summary>
internal sealed class AppState
{
    public string PersistentDataPath = Application.DefaultDataPath();
    public bool QuitRequested, InBackground;
    public readonly HashSet<object> FullRateHolders = new(ReferenceEqualityComparer.Instance);
    public int ExitCode;
    public string? PendingScreenshot;
}
