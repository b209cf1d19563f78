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

    public static void Quit() => QuitRequested = true;

    /// <summary>$XDG_DATA_HOME/ParkDrive, or ~/.local/share/ParkDrive.</summary>
    public static string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, ProductName);
    }

    [ClassWideReset]
    internal static void ResetQuit() => QuitRequested = false;
}
