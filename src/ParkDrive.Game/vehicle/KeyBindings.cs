using System.Text.RegularExpressions;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Game.vehicle;

/// <summary>What a key or a gamepad button does in a level; the controls page lists them in this order.</summary>
public enum ControlAction { Accelerate, Brake, Reverse, SteerLeft, SteerRight, Gear, Camera, NextView, Pause, Restart }

/// <summary>Why a key was not bound.</summary>
public enum BindRefusal { None, Reserved, Taken }

/// <summary>
/// The keys the player chose for the level's actions, one each, stored under "key." + the action's name (the key's
/// name as text); an action never rebound keeps its default. The arrow keys stay on accelerate, brake and steering
/// beside the chosen keys, and Esc always goes back (and so pauses), so neither can be chosen; nor can the keys the
/// menus and the window need. The gamepad's buttons are fixed. Two actions never share a key: choosing a key that
/// another action holds is refused, naming that action.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "key.";

    /// <summary>Trigger and stick past this much count as held.</summary>
    private const float PadThreshold = 0.5f;

    private static readonly Dictionary<ControlAction, Key> Defaults = new()
    {
        [ControlAction.Accelerate] = Key.W, [ControlAction.Brake] = Key.S, [ControlAction.Reverse] = Key.Q,
        [ControlAction.SteerLeft] = Key.A, [ControlAction.SteerRight] = Key.D, [ControlAction.Gear] = Key.R,
        [ControlAction.Camera] = Key.V, [ControlAction.NextView] = Key.C, [ControlAction.Pause] = Key.P,
        [ControlAction.Restart] = Key.T,
    };

    /// <summary>Keys that no action may take: menu navigation and pressing, Esc, the help and full-screen keys, the arrows.</summary>
    private static readonly HashSet<Key> Reserved =
        [Key.None, Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.F1, Key.F11, Key.Left, Key.Right, Key.Up, Key.Down];

    public static IReadOnlyList<ControlAction> Actions { get; } = Enum.GetValues<ControlAction>();

    /// <summary>The stored keys' names, made once: the driving keys are read every frame, which must not allocate.</summary>
    private static readonly string[] StoredAs = [.. Enum.GetValues<ControlAction>().Select(action => KeyPrefix + action)];

    /// <summary>The preference that holds <paramref name="action"/>'s key ("key.Accelerate").</summary>
    public static string PreferenceKey(ControlAction action) => StoredAs[(int)action];

    /// <summary>The name the controls page and the hints give an action.</summary>
    public static string Label(ControlAction action) => action switch
    {
        ControlAction.Accelerate => "ACCELERATE",
        ControlAction.Brake => "BRAKE",
        ControlAction.Reverse => "REVERSE",
        ControlAction.SteerLeft => "STEER LEFT",
        ControlAction.SteerRight => "STEER RIGHT",
        ControlAction.Gear => "GEAR",
        ControlAction.Camera => "CAMERA BEHIND CAR",
        ControlAction.NextView => "NEXT VIEW",
        ControlAction.Pause => "PAUSE",
        _ => "RESTART",
    };

    /// <summary>The gamepad's part, as the controls page shows it (fixed; "NONE" where the pad has none).</summary>
    public static string PadLabel(ControlAction action) => action switch
    {
        ControlAction.Accelerate => "RT",
        ControlAction.Brake => "LT",
        ControlAction.Reverse => "B",
        ControlAction.SteerLeft => "STICK LEFT",
        ControlAction.SteerRight => "STICK RIGHT",
        ControlAction.Gear => "Y",
        ControlAction.Pause => "START",
        ControlAction.Restart => "BACK",
        _ => "NONE",
    };

    public static Key Default(ControlAction action) => Defaults[action];

    /// <summary>The key bound to <paramref name="action"/>: the stored one, or the default when none (or an unknown name) is stored.</summary>
    public static Key KeyFor(ControlAction action)
    {
        string stored = Prefs.GetString(PreferenceKey(action), "");
        return Enum.TryParse(stored, out Key key) && !Reserved.Contains(key) ? key : Defaults[action];
    }

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public static ControlAction? ActionOn(Key key)
    {
        foreach (ControlAction action in Actions)
            if (KeyFor(action) == key) return action;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and stores it, unless the key is reserved or another
    /// action holds it (then <paramref name="holder"/> names that action and nothing changes).
    /// </summary>
    public static BindRefusal TryBind(ControlAction action, Key key, out ControlAction? holder)
    {
        holder = null;
        if (Reserved.Contains(key)) return BindRefusal.Reserved;
        if (ActionOn(key) is { } other && other != action)
        {
            holder = other;
            return BindRefusal.Taken;
        }
        Prefs.SetString(PreferenceKey(action), key.ToString());
        return BindRefusal.None;
    }

    /// <summary>Every action back on its default key, in one write.</summary>
    public static void ResetAll() =>
        Prefs.SetAll([.. Actions.Select(action => PreferenceWrite.Text(PreferenceKey(action), Defaults[action].ToString()))]);

    /// <summary>The action's key, arrow or gamepad part is down now.</summary>
    public static bool IsHeld(ControlAction action) => Input.GetKey(KeyFor(action)) || action switch
    {
        ControlAction.Accelerate => Input.GetKey(Key.Up) || Input.GetPadAxis(GamepadAxis.RightTrigger) > PadThreshold,
        ControlAction.Brake => Input.GetKey(Key.Down) || Input.GetPadAxis(GamepadAxis.LeftTrigger) > PadThreshold,
        ControlAction.Reverse => Input.GetPadButton(GamepadButton.East),
        ControlAction.SteerLeft => Input.GetKey(Key.Left) || Input.GetPadAxis(GamepadAxis.LeftStickX) < -PadThreshold,
        ControlAction.SteerRight => Input.GetKey(Key.Right) || Input.GetPadAxis(GamepadAxis.LeftStickX) > PadThreshold,
        _ => false,
    };

    /// <summary>The action's key or gamepad button went down this frame.</summary>
    public static bool WasPressed(ControlAction action) => Input.GetKeyDown(KeyFor(action)) || action switch
    {
        ControlAction.Gear => Input.GetPadButtonDown(GamepadButton.North),
        ControlAction.Pause => Input.GetPadButtonDown(GamepadButton.Start),
        ControlAction.Restart => Input.GetPadButtonDown(GamepadButton.Select),
        _ => false,
    };

    /// <summary>How the page and the hints write a key.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// A hint written with the default keys, with each single-letter default key that has been rebound replaced by the
    /// bound one ("Hold W (or Up)" becomes "Hold U (or Up)" with accelerate on U).
    /// </summary>
    public static string InHint(string text)
    {
        foreach (ControlAction action in Actions)
        {
            Key bound = KeyFor(action), standard = Defaults[action];
            if (bound == standard) continue;
            text = Regex.Replace(text, $@"(?<![\w']){standard}(?![\w'])", KeyName(bound));
        }
        return text;
    }
}
