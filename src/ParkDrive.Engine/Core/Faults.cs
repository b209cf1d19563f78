namespace ParkDrive.Engine.Core;

/// <summary>
/// The one way the game drops an exception it must survive: a wrapper around an outside service, a frame update
/// that may fail for a frame, a timed action whose failure must not end its task. A shipped run writes a warning
/// line (or nothing, where the game promises silence) and carries on; with <see cref="ReportDropped"/> on, every
/// dropped exception is an error line with its stack, so the test suite's error check fails on it and a developer
/// reading the debug log sees it. A failure the game expects and handles (a missing file, a refused answer) is no
/// dropped fault: it is caught by its own type and logged in words that say what happened.
/// </summary>
public static class Faults
{
    /// <summary>
    /// True to log every dropped exception at error level. Off in a shipped run; the test assembly turns it on as it
    /// loads, and the game turns it on with its debug-log setting.
    /// </summary>
    public static bool ReportDropped { get; set; }

    /// <summary>Drops <paramref name="exception"/>; a shipped run logs it as a warning that names <paramref name="where"/>.</summary>
    public static void Drop(Exception exception, string where) => Write(LineFor(exception, where, ReportDropped, quietWhenShipped: false));

    /// <summary>Drops <paramref name="exception"/> without a line in a shipped run, where the game's behaviour is to fail silently.</summary>
    public static void DropSilently(Exception exception, string where) => Write(LineFor(exception, where, ReportDropped, quietWhenShipped: true));

    /// <summary>The line a dropped exception gets in either mode; null for none.</summary>
    internal static (LogLevel Level, string Text)? LineFor(Exception exception, string where, bool report, bool quietWhenShipped)
    {
        if (report) return (LogLevel.Error, $"{where}: dropped {exception}");
        if (quietWhenShipped) return null;
        return (LogLevel.Warning, $"{where}: {exception.GetType().Name}: {exception.Message}");
    }

    private static void Write((LogLevel Level, string Text)? line)
    {
        if (line is not { } l) return;
        if (l.Level == LogLevel.Error) Log.Error(l.Text);
        else Log.Warning(l.Text);
    }
}
