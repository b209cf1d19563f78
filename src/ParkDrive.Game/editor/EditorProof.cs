using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.editor;

/// <summary>
/// PROVE: saves the level and drives it with the garage's car through <see cref="ILevelProver"/> off the frame loop,
/// under the progress dialog; each frame follows the drive, and its end marks the level proven (the route it drove
/// kept as an edit), or shows why it was not, or that it was cancelled.
/// </summary>
public sealed class EditorProof(LevelEditor editor)
{
    private ProofRun? _run;

    public void Start()
    {
        if (_run is not null) return;
        if (editor.Prover is not { } prover)
        {
            editor.ShowReason("no prover in this build: the level cannot be proven here");
            return;
        }
        if (!editor.Save()) return;
        EditorFile file = editor.File!;
        LevelData proving = LevelDraft.Copy(file.Store.Load(file.Id!)!.Level);
        _run = new ProofRun(prover, proving, MenuChoice.Car);
        editor.Dialogs?.ShowProof(CarModels.Names[MenuChoice.Car]);
        editor.Say($"Proving \"{editor.Level.Name}\" with the {CarModels.Names[MenuChoice.Car]}…");
    }

    public void Cancel()
    {
        _run?.Cancel();
        editor.Say("Stopping the proof…");
    }

    /// <summary>Asks a running drive to stop, saying nothing: the editor is going away.</summary>
    public void Stop() => _run?.Cancel();

    /// <summary>Each frame: the dialog's bar, and once the drive is over, its outcome.</summary>
    public void Follow()
    {
        if (_run is not { } run) return;
        editor.Dialogs?.ProofProgress(run.Progress);
        if (!run.IsOver) return;
        _run = null;
        editor.Dialogs?.HideProof();
        ProofResult? result;
        try
        {
            result = run.Result;
        }
        catch (Exception e)
        {
            // a prover answers its failures as results, so this is a fault of the game's: the level stays as it was
            Faults.Drop(e, "editor: proof");
            editor.ShowReason($"the proof could not run: {e.Message}");
            return;
        }
        if (result is null)
        {
            editor.Say("Proof cancelled: the level is as it was");
            return;
        }
        if (!result.Proven)
        {
            Log.Info($"editor: not proven with car {result.Car}: {result.Failure}");
            editor.ShowReason($"not proven: {result.Failure}");
            editor.RefreshPanel();
            return;
        }
        try
        {
            LevelData stored = editor.File!.MarkProven(result);
            // the route the proof drove is part of the proven level; undoing this gives the level back as it was
            editor.Edits.History.Do($"proved the level with the {CarModels.Names[result.Car]}", level => level.Route = stored.Route);
            editor.Say($"Proven with the {CarModels.Names[result.Car]} in {result.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
        }
        catch (PlayerLevelException e)
        {
            editor.ShowReason(e.Message);
        }
    }
}
