using System.Collections.Concurrent;
using System.Globalization;
using ParkDrive.Engine.Input;

namespace ParkDrive.Game.shell;

/// <summary>A script line that does not parse: the file, the line and why.</summary>
public sealed class ScriptParseException(string file, int line, string reason) : Exception($"{file}:{line}: {reason}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}

/// <summary>
/// A UI script: one command a line, blank lines and <c>#</c> comments skipped. The game's commands are
/// <c>wait</c>, <c>await</c>, <c>press</c>, <c>key</c>, <c>click</c>, <c>drag</c>, <c>type</c>, <c>screenshot</c>, <c>close ad</c> and the three <c>expect</c>s;
/// another executable adds its own (the workbench adds <c>autopilot</c>) before the script is read.
/// </summary>
public sealed class UiScript
{
    /// <summary>Makes a step from a command's arguments; throws <see cref="FormatException"/> with the reason when they are wrong.</summary>
    public delegate ScriptStep CommandParser(IReadOnlyList<string> args, string rest);

    // the process's commands: executables (and tests side by side) may add theirs from any thread
    private static readonly ConcurrentDictionary<string, CommandParser> Commands = new(StringComparer.Ordinal)
    {
        ["wait"] = (a, _) => new WaitStep(Seconds(a, 0, 1, "wait SECONDS")),
        ["press"] = (_, rest) => new PressStep(Label(rest, "press LABEL")),
        ["key"] = (a, _) => KeyStep.Parse(a),
        ["click"] = (a, _) => new ClickStep(Number(a, 0, 2, "click X Y"), Number(a, 1, 2, "click X Y")),
        ["drag"] = (a, _) => new DragStep(Number(a, 0, 5, Drag), Number(a, 1, 5, Drag), Number(a, 2, 5, Drag), Number(a, 3, 5, Drag), Seconds(a, 4, 5, Drag)),
        ["screenshot"] = (_, rest) => new ScreenshotStep(Label(rest, "screenshot PATH")),
        ["type"] = (_, rest) => new TypeStep(Label(rest, "type TEXT")),
        ["expect"] = (a, rest) => ExpectStep.Parse(a, rest),
        ["await"] = (a, rest) => AwaitStep.Parse(a, rest),
        ["close"] = (a, _) => CloseAdStep.Parse(a),
    };

    private const string Drag = "drag X1 Y1 X2 Y2 SECONDS";

    public string File { get; }
    public IReadOnlyList<ScriptStep> Steps { get; }

    private UiScript(string file, IReadOnlyList<ScriptStep> steps)
    {
        File = file;
        Steps = steps;
    }

    /// <summary>Adds (or replaces) a command, for executables that carry more than the game (the workbench's autopilot).</summary>
    public static void RegisterCommand(string name, CommandParser parser) => Commands[name] = parser;

    public static bool HasCommand(string name) => Commands.ContainsKey(name);

    /// <summary>Reads and checks the whole script before anything runs.</summary>
    /// <exception cref="ScriptParseException">A line that does not parse, or a file that cannot be read (line 0).</exception>
    public static UiScript Load(string path)
    {
        string[] lines;
        try
        {
            lines = System.IO.File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptParseException(path, 0, $"cannot be read ({e.Message})");
        }
        return Parse(path, lines);
    }

    public static UiScript Parse(string file, IReadOnlyList<string> lines)
    {
        var steps = new List<ScriptStep>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string command = words[0];
            string rest = line[command.Length..].Trim();
            if (!Commands.TryGetValue(command, out CommandParser? parse))
            {
                string known = string.Join(", ", Commands.Keys.Order(StringComparer.Ordinal));
                string hint = command == "autopilot" ? " (the workbench executable offers it)" : "";
                throw new ScriptParseException(file, i + 1, $"unknown command '{command}'{hint}; known: {known}");
            }
            try
            {
                ScriptStep step = parse(words[1..], rest);
                step.Line = i + 1;
                step.Text = line;
                steps.Add(step);
            }
            catch (FormatException e)
            {
                throw new ScriptParseException(file, i + 1, e.Message);
            }
        }
        if (steps.Count == 0) throw new ScriptParseException(file, lines.Count, "the script has no commands");
        return new UiScript(file, steps);
    }

    private static float Number(IReadOnlyList<string> args, int index, int count, string usage)
    {
        if (args.Count != count) throw new FormatException($"takes {count} value{(count == 1 ? "" : "s")}: {usage}");
        if (!float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new FormatException($"'{args[index]}' is not a number: {usage}");
        return value;
    }

    internal static float Seconds(IReadOnlyList<string> args, int index, int count, string usage)
    {
        float seconds = Number(args, index, count, usage);
        return seconds >= 0f ? seconds : throw new FormatException($"seconds cannot be negative: {usage}");
    }

    private static string Label(string rest, string usage) => rest.Length > 0 ? rest : throw new FormatException($"needs a value: {usage}");

    /// <summary>A key by name ("Escape", "PageDown", "A"), or a gamepad button as "Pad" + its name ("PadSouth", "PadDpadUp").</summary>
    internal static bool TryParseKey(string name, out Key key, out GamepadButton? pad)
    {
        pad = null;
        key = Key.None;
        if (name.StartsWith("Pad", StringComparison.OrdinalIgnoreCase) && Enum.TryParse(name[3..], ignoreCase: true, out GamepadButton button) && !int.TryParse(name[3..], out _))
        {
            pad = button;
            return true;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && !int.TryParse(name, out _);
    }
}
