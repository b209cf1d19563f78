/*
 * Tests how the player is asked for a level file to import: by a desktop dialog run as a child
 * process, or by an in-game prompt where the path is typed. The dialogs here are small shell
 * scripts written to a temporary folder, so each test decides what the dialog prints and which
 * code it exits with. A picker is built round such a script, and frames are run until it answers
 * or the prompt appears in the scene.
 */
using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Tests.MyLevels;

public sealed class ParkLevelPickerTests : EngineTest
{
    private readonly TempFolder _bin = new();

    protected override void StopEngine()
    {
        base.StopEngine();
        _bin.Dispose();
    }

    /// <summary>
    /// Writes a shell script that stands in for a dialog and returns its path. With executable
    /// false the file exists but may not be run. The mode is skipped on Windows, where setting Unix
    /// file modes is not supported.
    /// </summary>
    private string Program(string name, string script, bool executable = true)
    {
        string path = _bin.File(name);
        File.WriteAllText(path, "#!/bin/sh\n" + script + "\n");
        if (executable && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData("zenity kdialog", "zenity")]
    [InlineData("kdialog", "kdialog")]
    [InlineData("zenity:noexec kdialog", "kdialog")]
    [InlineData("zenity:noexec", null)]
    [InlineData("", null)]
    public void The_dialog_is_the_first_of_zenity_and_kdialog_on_the_path(string installed, string? found)
    {
        foreach (string entry in installed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Program(entry.Split(':')[0], "exit 0", executable: !entry.EndsWith(":noexec"));

        // The search path given here replaces the machine's own, so a dialog really installed
        // cannot change the result. Its first folder does not exist and must be passed over.
        FileDialog? dialog = FileDialog.Find(string.Join(Path.PathSeparator, "/nonexistent", _bin.Path));

        Assert.Equal(found, dialog is null ? null : Path.GetFileName(dialog.Program));
        if (found == "zenity") Assert.Contains("--file-filter=Shared levels | *.parklevel", dialog!.Arguments);
    }

    /// <summary>Picks with <paramref name="picker"/>, running frames until it answers (the dialog is a real child process) or the prompt shows.</summary>
    private Task<string?> PickWith(ParkLevelPicker picker)
    {
        Task<string?> picked = picker.PickAsync(CancellationToken.None);
        // The time limit turns a dialog that hangs into a failed assertion. The task may therefore
        // come back unfinished, and callers check its state before awaiting it.
        var waited = Stopwatch.StartNew();
        while (!picked.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(20) && ImportPrompt() is null) RunFrames(1);
        return picked;
    }

    private static ImportPathPrompt? ImportPrompt() => EngineObject.FindObjectsOfType<ImportPathPrompt>().FirstOrDefault();

    [Fact]
    public async Task The_path_the_dialog_prints_is_answered_as_it_stands_and_never_run()
    {
        // The single quotes in the script make its own shell print this name literally, so the
        // spaces, semicolon and $( ) reach the picker unchanged.
        string hostile = Path.Combine(_bin.Path, "a level; touch pwned $(touch pwned2).parklevel");
        var picker = new ParkLevelPicker(new FileDialog(Program("zenity", $"printf '%s\\n' '{hostile}'"), []));

        Task<string?> picked = PickWith(picker);

        Assert.True(picked.IsCompletedSuccessfully);
        Assert.Equal(hostile, await picked);
        Assert.False(File.Exists(_bin.File("pwned")) || File.Exists(_bin.File("pwned2")));
    }

    [Fact]
    public async Task A_dialog_the_player_closes_answers_nothing()
    {
        // Exit code 1 with nothing printed counts as a cancel: the answer is null and no prompt
        // follows.
        Task<string?> picked = PickWith(new ParkLevelPicker(new FileDialog(Program("zenity", "exit 1"), [])));

        Assert.True(picked.IsCompletedSuccessfully);
        Assert.Null(await picked);
    }

    [Fact]
    public void A_dialog_that_cannot_show_falls_back_to_typing_the_path()
    {
        // Unlike exit code 1, code 255 with a message on the error stream is not taken as a
        // cancel. The message goes into a warning, and the same task stays pending until the
        // prompt is answered.
        var picker = new ParkLevelPicker(new FileDialog(Program("zenity", "echo 'cannot open display' >&2; exit 255"), []));

        Task<string?> picked = PickWith(picker);

        Assert.False(picked.IsCompleted);
        Assert.NotNull(ImportPrompt());
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot open display"));
    }

    [Fact]
    public async Task Without_a_dialog_the_typed_path_is_answered_and_Esc_or_leaving_the_scene_cancels()
    {
        var picker = new ParkLevelPicker(null);
        Task<string?> picked = picker.PickAsync(CancellationToken.None);
        Assert.Same(picked, picker.PickAsync(CancellationToken.None)); // a second press opens no second question
        RunFrames(2);

        ImportPathPrompt prompt = Assert.Single(EngineObject.FindObjectsOfType<ImportPathPrompt>());
        // The outer spaces and the quotes are stripped, while the space inside the file name must
        // survive.
        prompt.PathField!.text = "  \"/home/me/Downloads/tight squeeze.parklevel\" ";
        Click(prompt.ImportButton!);
        Assert.True(picked.IsCompletedSuccessfully);
        Assert.Equal("/home/me/Downloads/tight squeeze.parklevel", await picked);
        RunFrames(1);
        Assert.Empty(EngineObject.FindObjectsOfType<ImportPathPrompt>());

        // Once answered, the same picker can be asked again and opens a new question.
        picked = picker.PickAsync(CancellationToken.None);
        RunFrames(2);
        Device.PressKey(Key.Escape);
        RunFrames(1);
        Device.ReleaseKey(Key.Escape);
        RunFrames(1);
        Assert.True(picked.IsCompletedSuccessfully);
        Assert.Null(await picked);

        picked = picker.PickAsync(CancellationToken.None);
        RunFrames(1);
        // Leaving the scene while the prompt is open must still complete the task, or whoever
        // awaits it would wait forever.
        LoadScene("Elsewhere", () => { });
        RunFrames(1);
        Assert.True(picked.IsCompletedSuccessfully);
        Assert.Null(await picked);
    }
}
