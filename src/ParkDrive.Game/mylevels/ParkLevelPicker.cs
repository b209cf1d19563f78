using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.mylevels;

/// <summary>Asks the player which shared level file to import.</summary>
public interface IParkLevelPicker
{
    /// <summary>
    /// Asks without holding up the frame (call it on the main thread): the task ends with the chosen path, or null
    /// when the player cancelled. While a question is open, a second call returns the same task.
    /// </summary>
    Task<string?> PickAsync(CancellationToken cancel);
}

/// <summary>
/// The IMPORT button's question: the desktop's file-open dialog (<see cref="FileDialog"/>) where the desktop has one,
/// run beside the frame loop, and otherwise, or when the dialog cannot be shown, <see cref="ImportPathPrompt"/>'s text
/// field. Headless there is no desktop, so the text field answers.
/// </summary>
public sealed class ParkLevelPicker(FileDialog? dialog) : IParkLevelPicker
{
    private Task<string?>? _asking;

    /// <summary>The picker of this desktop: its dialog found on PATH, none when headless.</summary>
    public static ParkLevelPicker ForThisDesktop(bool headless) => new(headless ? null : FileDialog.Find(Environment.GetEnvironmentVariable("PATH")));

    public FileDialog? Dialog => dialog;

    public Task<string?> PickAsync(CancellationToken cancel)
    {
        if (_asking is { IsCompleted: false } open) return open;
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _asking = answer.Task;
        if (dialog is null) ImportPathPrompt.Show(path => answer.TrySetResult(path));
        else
            dialog.AskAsync(cancel).ContinueWithOnMainThread(asked =>
            {
                if (asked.IsCompletedSuccessfully) answer.TrySetResult(asked.Result);
                else if (asked.IsCanceled) answer.TrySetCanceled(cancel);
                else
                {
                    Log.Warning($"import: the file dialog could not be shown ({asked.Exception?.InnerException?.Message}); the path is asked for instead");
                    ImportPathPrompt.Show(path => answer.TrySetResult(path));
                }
            });
        return answer.Task;
    }
}
