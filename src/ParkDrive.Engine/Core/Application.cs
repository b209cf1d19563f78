namespace ParkDrive.Engine.Core;

/// <summary>The running app: its data folder, its identity, and a way to ask the host to quit.</summary>
public static class Application
{
    public const string ProductName = "ParkDrive";

    /// <summary>The user data folder: the preference store, logs, downloads and the stand-ins' records.</summary>
    public static string PersistentDataPath { get; internal set; } = DefaultDataPath();

    /// <summary>Folder of the shipped assets (levels, fonts, default settings).</summary>
    public static string AssetsPath { get; internal set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static bool QuitRequested { get; private set; }

    /// <summary>True while the window is minimised or hidden: the player sees nothing of the game.</summary>
    public static bool InBackground { get; internal set; }

    /// <summary>
    /// Set while something moves on a screen without a 3D view (a full-screen video ad), so that the window keeps its
    /// full frame rate instead of the few frames a second of a menu left alone.
    /// </summary>
    public static bool KeepFullFrameRate { get; set; }

    /// <summary>What the process returns once the host has stopped: 0 unless a quit named another code.</summary>
    public static int ExitCode { get; private set; }

    /// <summary>Asks the host to stop after this frame; the store is closed and the window shut on the way out.</summary>
    public static void Quit(int exitCode = 0)
    {
        if (!QuitRequested) ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>A screenshot asked for by the game, saved by the host once the frame is drawn.</summary>
    public static string? PendingScreenshot { get; private set; }

    /// <summary>Saves this frame as a PNG at <paramref name="path"/> once it is drawn; the headless host logs that it has nothing to save.</summary>
    public static void CaptureScreenshot(string path) => PendingScreenshot = path;

    internal static string? TakePendingScreenshot()
    {
        string? path = PendingScreenshot;
        PendingScreenshot = null;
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
        QuitRequested = false;
        ExitCode = 0;
        InBackground = false;
        PendingScreenshot = null;
    }
}
