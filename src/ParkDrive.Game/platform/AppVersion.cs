using System.Reflection;

namespace ParkDrive.Game.platform;

/// <summary>
/// The game's version as the build stamps it: the version number of the project files and, after a "+", the
/// commit it was built from. The log's first lines, the crash reports, the splash and the settings panel show it.
/// </summary>
public static class AppVersion
{
    /// <summary>"1.0.0+fc6741b64b36…": number and commit; what crash reports carry.</summary>
    public static string Full { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>"1.0.0 (fc6741b)": what a player reads, the commit cut to seven characters.</summary>
    public static string Shown { get; } = Shorten(Full);

    internal static string Shorten(string full)
    {
        int plus = full.IndexOf('+');
        if (plus < 0) return full;
        string commit = full[(plus + 1)..];
        return $"{full[..plus]} ({commit[..Math.Min(7, commit.Length)]})";
    }
}
