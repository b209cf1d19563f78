using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.shell;

/// <summary>One command of a script, run a frame at a time at the start of each frame until it is done.</summary>
public abstract class ScriptStep
{
    /// <summary>The script line it came from, and that line's text.</summary>
    public int Line { get; internal set; }
    public string Text { get; internal set; } = "";

    /// <summary>Does this frame's part; true once the step is over. <paramref name="player"/> fails the run on an error.</summary>
    public abstract bool Run(ScriptPlayer player);
}

/// <summary>Waits the given seconds of real (unscaled) time; frame for frame the same in the headless host.</summary>
public sealed class WaitStep(float seconds) : ScriptStep
{
    private float _left = seconds;

    public override bool Run(ScriptPlayer player)
    {
        _left -= Time.UnscaledDeltaTime;
        return _left <= 1e-4f;
    }
}

/// <summary>Presses and releases the mouse at a point given in screenshot pixels (from the top-left).</summary>
public class ClickStep(float x, float y) : ScriptStep
{
    private int _frame;

    public override bool Run(ScriptPlayer player)
    {
        if (_frame++ == 0)
        {
            if (Target(player) is not { } point) return true;
            player.Input.Pointer = point;
            player.Input.PointerDown = true;
            return false;
        }
        player.Input.PointerDown = false;
        return true;
    }

    /// <summary>Where to click, in input coordinates (y up); null after failing the run.</summary>
    protected virtual Vector2? Target(ScriptPlayer player) => new Vector2(x, Screen.Height - y);
}

/// <summary>Clicks the one visible control (button, toggle, level cell, text field) whose text or object name is the label.</summary>
public sealed class PressStep(string label) : ClickStep(0f, 0f)
{
    protected override Vector2? Target(ScriptPlayer player)
    {
        List<Selectable> found = ScriptTargets.Visible(label);
        if (found.Count != 1)
        {
            player.Fail(found.Count == 0
                ? $"no visible control is labelled '{label}'; visible: {ScriptTargets.Describe()}"
                : $"{found.Count} visible controls are labelled '{label}': {string.Join(", ", found.Select(s => s.gameObject.Name))}; visible: {ScriptTargets.Describe()}");
            return null;
        }
        Selectable target = found[0];
        Vector2 centre = target.rectTransform.ScreenRect.Center;
        if (!target.IsInteractable())
        {
            player.Fail($"'{label}' ({target.gameObject.Name}) is shown but cannot be pressed; visible: {ScriptTargets.Describe()}");
            return null;
        }
        if (EventSystem.current?.CoverOf(target) is { } cover)
        {
            player.Fail($"'{label}' ({target.gameObject.Name}) is covered by {cover.Name}; visible: {ScriptTargets.Describe()}");
            return null;
        }
        return centre;
    }
}

/// <summary>Holds, releases or taps (down one frame, up the next) a key or gamepad button.</summary>
public sealed class KeyStep(Key key, GamepadButton? pad, string action) : ScriptStep
{
    private int _frame;

    public static KeyStep Parse(IReadOnlyList<string> args)
    {
        const string usage = "key KEY down|up|tap";
        if (args.Count != 2) throw new FormatException($"takes 2 values: {usage}");
        if (!UiScript.TryParseKey(args[0], out Key key, out GamepadButton? pad))
            throw new FormatException($"'{args[0]}' is not a key; keys: {string.Join(", ", Enum.GetNames<Key>().Skip(1))}, or Pad + a gamepad button ({string.Join(", ", Enum.GetNames<GamepadButton>())})");
        string action = args[1].ToLowerInvariant();
        if (action is not ("down" or "up" or "tap")) throw new FormatException($"'{args[1]}' is not down, up or tap: {usage}");
        return new KeyStep(key, pad, action);
    }

    public override bool Run(ScriptPlayer player)
    {
        bool hold = action == "down" || action == "tap" && _frame == 0;
        if (pad is { } button)
        {
            if (hold) player.Input.PadButtons.Add(button);
            else player.Input.PadButtons.Remove(button);
        }
        else if (hold) player.Input.Keys.Add(key);
        else player.Input.Keys.Remove(key);
        return action != "tap" || _frame++ == 1;
    }
}

/// <summary>Types text into the focused text field, as the keyboard would in one frame.</summary>
public sealed class TypeStep(string text) : ScriptStep
{
    public override bool Run(ScriptPlayer player)
    {
        player.Input.Typed = text;
        return true;
    }
}

/// <summary>Presses at one point, moves in a straight line to another over the given seconds, and releases there.</summary>
public sealed class DragStep(float x1, float y1, float x2, float y2, float seconds) : ScriptStep
{
    private float _elapsed = -1f;

    public override bool Run(ScriptPlayer player)
    {
        var from = new Vector2(x1, Screen.Height - y1);
        var to = new Vector2(x2, Screen.Height - y2);
        if (_elapsed < 0f)
        {
            _elapsed = 0f;
            player.Input.Pointer = from;
            player.Input.PointerDown = true;
            return false;
        }
        _elapsed += Time.UnscaledDeltaTime;
        float t = seconds <= 0f ? 1f : Mathf.Clamp01(_elapsed / seconds);
        player.Input.Pointer = Vector2.Lerp(from, to, t);
        if (t < 1f) return false;
        // released a frame after reaching the end, so the last move is seen as a move
        if (player.Input.PointerDown)
        {
            player.Input.PointerDown = false;
            return false;
        }
        return true;
    }
}

/// <summary>Saves the frame being drawn as a PNG (the headless host logs that it draws nothing).</summary>
public sealed class ScreenshotStep(string path) : ScriptStep
{
    public override bool Run(ScriptPlayer player)
    {
        Application.CaptureScreenshot(path);
        return true;
    }
}

/// <summary>Checks the active scene, a visible control or a stored preference; a mismatch fails the run with what was found.</summary>
public sealed class ExpectStep(string what, string subject, string? value) : ScriptStep
{
    public static ExpectStep Parse(IReadOnlyList<string> args, string rest)
    {
        const string usage = "expect scene NAME | expect visible LABEL | expect pref KEY VALUE";
        if (args.Count < 2) throw new FormatException($"needs more: {usage}");
        string after = rest[args[0].Length..].Trim();
        return args[0] switch
        {
            "scene" when args.Count == 2 => new ExpectStep("scene", args[1], null),
            "visible" => new ExpectStep("visible", after, null),
            "pref" when args.Count == 3 => new ExpectStep("pref", args[1], args[2]),
            _ => throw new FormatException($"'{string.Join(' ', args)}' is not an expectation: {usage}"),
        };
    }

    public override bool Run(ScriptPlayer player)
    {
        switch (what)
        {
            case "scene":
                string scene = SceneManager.GetActiveScene().Name;
                if (scene != subject) player.Fail($"expected scene {subject}, found {scene}");
                break;
            case "visible":
                if (ScriptTargets.Visible(subject).Count == 0) player.Fail($"expected '{subject}' to be visible; visible: {ScriptTargets.Describe()}");
                break;
            default:
                string stored = StoredText(subject);
                if (stored != value) player.Fail($"expected pref {subject} = {value}, found {(Prefs.HasKey(subject) ? stored : "no such key")}");
                break;
        }
        return true;
    }

    /// <summary>A stored value as text, whichever type it was stored with.</summary>
    private static string StoredText(string key)
    {
        if (!Prefs.HasKey(key)) return "";
        int asInt = Prefs.GetInt(key, int.MinValue);
        if (asInt != int.MinValue) return asInt.ToString(CultureInfo.InvariantCulture);
        float asFloat = Prefs.GetFloat(key, float.NaN);
        if (!float.IsNaN(asFloat)) return asFloat.ToString(CultureInfo.InvariantCulture);
        return Prefs.GetString(key);
    }
}

/// <summary>
/// Waits, up to the given seconds of real time, for a scene to become active, a control to show (an ad that comes
/// when its network answers, a scene that loads behind a progress bar) or a shown control to become pressable (a
/// button that waits for work to finish); fails the run with what was there if none came.
/// </summary>
public sealed class AwaitStep(float seconds, string what, string subject) : ScriptStep
{
    private float _waited;

    public static AwaitStep Parse(IReadOnlyList<string> args, string rest)
    {
        const string usage = "await SECONDS scene NAME | await SECONDS visible LABEL | await SECONDS enabled LABEL";
        if (args.Count < 3) throw new FormatException($"needs more: {usage}");
        if (!float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds < 0f)
            throw new FormatException($"'{args[0]}' is not a number of seconds: {usage}");
        string after = rest[args[0].Length..].Trim()[args[1].Length..].Trim();
        return args[1] switch
        {
            "scene" when args.Count == 3 => new AwaitStep(seconds, "scene", args[2]),
            "visible" => new AwaitStep(seconds, "visible", after),
            "enabled" => new AwaitStep(seconds, "enabled", after),
            _ => throw new FormatException($"'{string.Join(' ', args)}' is not something to wait for: {usage}"),
        };
    }

    public override bool Run(ScriptPlayer player)
    {
        bool there = what switch
        {
            "scene" => SceneManager.GetActiveScene().Name == subject,
            "enabled" => ScriptTargets.Visible(subject).Any(s => s.IsInteractable()),
            _ => ScriptTargets.Visible(subject).Count > 0,
        };
        if (there) return true;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < seconds) return false;
        player.Fail(what == "scene"
            ? $"scene {subject} did not come within {seconds.ToString(CultureInfo.InvariantCulture)} s; found {SceneManager.GetActiveScene().Name}"
            : $"'{subject}' did not {(what == "enabled" ? "become pressable" : "show")} within {seconds.ToString(CultureInfo.InvariantCulture)} s; visible: {ScriptTargets.Describe()}");
        return true;
    }
}

/// <summary>A control that tells scripts more about itself than its texts show (a level cell: "01 done 3 stars").</summary>
public interface IScriptLabel
{
    string ScriptLabel { get; }
}

/// <summary>What a script can name: the shown controls, each known by its object name, the texts on it and its own label.</summary>
public static class ScriptTargets
{
    public static List<Selectable> Visible(string label) =>
        Shown().Where(s => Names(s).Any(n => string.Equals(n, label, StringComparison.OrdinalIgnoreCase))).ToList();

    /// <summary>
    /// Every shown control for an error message, each as its object name with its first text or label in quotes, and
    /// whether something covers it or it cannot be pressed, so a failed step says all a script could have pressed.
    /// </summary>
    public static string Describe()
    {
        List<string> shown = Shown().Select(Describe).ToList();
        return shown.Count == 0 ? "nothing" : $"{shown.Count} controls: {string.Join(", ", shown)}";
    }

    private static string Describe(Selectable s)
    {
        string name = s.gameObject.Name;
        string? text = Names(s).Skip(1).FirstOrDefault(n => n != name);
        string line = text is null ? name : $"{name} \"{text.ReplaceLineEndings(" ")}\"";
        if (!s.IsInteractable()) return line + " (cannot be pressed)";
        return EventSystem.current?.CoverOf(s) is { } cover ? $"{line} (covered by {cover.Name})" : line;
    }

    private static IEnumerable<Selectable> Shown()
    {
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        foreach (Selectable s in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!s.IsActiveAndEnabled) continue;
            Rect r = s.rectTransform.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f || !r.Overlaps(screen)) continue;
            if (CanvasGroup.Evaluate(s.transform).Alpha <= 0f) continue;
            yield return s;
        }
    }

    /// <summary>The object's name first, then every shown text on it, then what it says of itself.</summary>
    private static IEnumerable<string> Names(Selectable s)
    {
        yield return s.gameObject.Name;
        foreach (IScriptLabel labelled in s.GetComponents<IScriptLabel>()) yield return labelled.ScriptLabel;
        foreach (Text t in s.GetComponentsInChildren<Text>())
            if (t.text.Length > 0) yield return t.text;
    }
}
