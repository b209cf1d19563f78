using System.ComponentModel;
using System.Diagnostics;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// The desktop's own file-open dialog, run as a child process (zenity on GNOME and most desktops, kdialog on KDE),
/// asked for one shared level. It prints the chosen path on its standard output; that path is only ever opened as
/// the file to import, never run, and no shell stands between the game and the dialog.
/// </summary>
public sealed record FileDialog(string Program, IReadOnlyList<string> Arguments)
{
    /// <summary>The first dialog program on <paramref name="searchPath"/> (a PATH value), or null when there is none.</summary>
    public static FileDialog? Find(string? searchPath)
    {
        string[] folders = (searchPath ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        string? Located(string name) => folders.Select(f => Path.Combine(f, name)).FirstOrDefault(IsProgram);
        if (Located("zenity") is { } zenity)
            return new FileDialog(zenity, ["--file-selection", "--title=Import a level", $"--file-filter=Shared levels | *{ParkLevelFile.Extension}"]);
        if (Located("kdialog") is { } kdialog)
            return new FileDialog(kdialog, ["--title", "Import a level", "--getopenfilename", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), $"*{ParkLevelFile.Extension}|Shared levels"]);
        return null;
    }

    /// <summary>
    /// Shows the dialog and waits for it off the calling thread: the chosen path, null when the player cancelled it;
    /// throws <see cref="InvalidOperationException"/> when the dialog could not be shown at all.
    /// </summary>
    public async Task<string?> AskAsync(CancellationToken cancel)
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in Arguments) start.ArgumentList.Add(argument);
        Process dialog;
        try
        {
            dialog = Process.Start(start) ?? throw new InvalidOperationException($"{Path.GetFileName(Program)} did not start");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException($"{Path.GetFileName(Program)} did not start ({e.Message})", e);
        }
        using (dialog)
        using (cancel.Register(() => Close(dialog)))
        {
            Task<string> errors = dialog.StandardError.ReadToEndAsync(CancellationToken.None);
            string output = await dialog.StandardOutput.ReadToEndAsync(CancellationToken.None).ConfigureAwait(false);
            await dialog.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
            cancel.ThrowIfCancellationRequested();
            string path = output.Split('\n')[0].TrimEnd('\r');
            return dialog.ExitCode switch
            {
                0 when path.Length > 0 => path,
                0 or 1 => null, // 1: the player closed it
                int code => throw new InvalidOperationException($"{Path.GetFileName(Program)} failed with code {code}: {FirstLine(await errors.ConfigureAwait(false))}"),
            };
        }
    }

    /// <summary>Takes the dialog off the screen when the game no longer waits for it (the scene closed).</summary>
    private static void Close(Process dialog)
    {
        try
        {
            dialog.Kill();
        }
        catch (InvalidOperationException)
        {
            // it had already gone
        }
    }

    private static string FirstLine(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "no message";

    private static bool IsProgram(string path) =>
        File.Exists(path) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0);
}
