using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Game.shell;

/// <summary>
/// Plays a UI script through the player's own input path: it stands in front of the input device, so every
/// press, key and drag reaches the game as the window's would. Steps run at the start of each frame, before
/// input is read. The run ends with exit code 0 after the last step, or 3 at the first failure, which is logged
/// with its line and what was found.
/// </summary>
public sealed class ScriptPlayer(UiScript script) : EngineSystem
{
    public const int FailedExitCode = 3;

    private ScriptedInput? _input;
    private int _next, _started = -1;
    private bool _over;

    /// <summary>Runs before the input system reads the device.</summary>
    public override int Order => -200;

    /// <summary>The script's file, for a command that names a file beside it.</summary>
    public string ScriptFile => script.File;

    /// <summary>The scripted device; present once the first frame has started.</summary>
    public ScriptedInput Input => _input ?? throw new InvalidOperationException("the script has not started");

    public int CurrentLine => _next < script.Steps.Count ? script.Steps[_next].Line : 0;

    /// <summary>Adds a player for <paramref name="script"/> to the running engine.</summary>
    public static ScriptPlayer Install(UiScript script)
    {
        var player = new ScriptPlayer(script);
        EngineLoop.AddSystem(player);
        Log.Info($"script: {script.File}, {script.Steps.Count} steps");
        return player;
    }

    public override void BeginFrame()
    {
        if (_over) return;
        if (_input is null)
        {
            InputSystem system = EngineLoop.GetSystem<InputSystem>() ?? throw new InvalidOperationException("a script needs the input system");
            system.Device = _input = new ScriptedInput(system.Device);
        }
        while (!_over && _next < script.Steps.Count)
        {
            ScriptStep step = script.Steps[_next];
            if (_started != _next)
            {
                // each step's start is in the log, so a run (and a benchmark timing it) can be followed there
                _started = _next;
                Log.Info($"script: line {step.Line}: {step.Text}");
            }
            if (!step.Run(this)) return;
            if (_over) return;
            _next++;
            // checks run on in the same frame; anything that acts on the game, or captures it, ends the frame's part
            if (step is not ExpectStep) return;
        }
        if (_over || _next < script.Steps.Count) return;
        _over = true;
        Log.Info($"script: {script.File} done");
        Application.Quit(0);
    }

    /// <summary>Ends the run with <see cref="FailedExitCode"/>, logging the line and the reason.</summary>
    public void Fail(string reason)
    {
        if (_over) return;
        _over = true;
        ScriptStep step = script.Steps[_next];
        Log.Error($"script: {script.File}:{step.Line}: {step.Text}: {reason}");
        Application.Quit(FailedExitCode);
    }
}
