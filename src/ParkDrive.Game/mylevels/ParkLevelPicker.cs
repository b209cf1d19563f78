using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.mylevels;

/// <summary>Asks the player which shared level file to import.</summary>
public interface IParkLevelPicker
{
    /// <summary>Asks without holding up the frame; <paramref name="picked"/> runs on the main thread with the path, or null when the player cancelled.</summary>
    void Pick(Action<string?> picked);
}

/// <summary>
/// The IMPORT button's question: the desktop's file-open dialog (<see cref="FileDialog"/>) where the desktop has one,
/// run beside the frame loop, and otherwise, or when the dialog cannot be shown, <see cref="ImportPathPrompt"/>'s text
/// field. Headless there is no desktop, so the text field answers.
/// </summary>
public sealed class ParkLevelPicker(FileDialog? dialog) : IParkLevelPicker
{
    /// <summary>The picker of this desktop: its dialog found on PATH, none when headless.</summary>
    public static ParkLevelPicker ForThisDesktop(bool headless) => new(headless ? null : FileDialog.Find(Environment.GetEnvironmentVariable("PATH")));

    private bool _asking;

    public FileDialog? Dialog => dialog;

    /// <summary>True from a question until its answer; a second press of IMPORT meanwhile opens nothing more.</summary>
    public bool Asking => _asking;

    public void Pick(Action<string?> picked)
    {
        if (_asking) return;
        _asking = true;
        void Answer(string? path)
        {
            _asking = false;
            picked(path);
        }
        if (dialog is null)
        {
            ImportPathPrompt.Show(Answer);
            return;
        }
        dialog.AskAsync(CancellationToken.None).ContinueWithOnMainThread(asked =>
        {
            if (asked.IsCompletedSuccessfully)
            {
                Answer(asked.Result);
                return;
            }
            Log.Warning($"import: the file dialog could not be shown ({asked.Exception?.InnerException?.Message}); the path is asked for instead");
            ImportPathPrompt.Show(Answer);
        });
    }
}
