/*
 * Feeds LastDevice two snapshots by hand, without an engine frame: the first puts it on a known
 * device, the second holds the input under test. Cases names each input with the starting device
 * and the expected one, and the test's switch turns that name into the second snapshot, which
 * After reads before returning the resulting kind.
 */
using System.Numerics;
using ParkDrive.Engine.Input;

namespace ParkDrive.Tests.Input;

/// <summary>The device the hints speak for follows the player's latest deliberate use of one, not jitter or a resting pad.</summary>
public sealed class LastDeviceTests
{
    private const float Window = 1280f;

    /// <summary>
    /// A start other than Mouse or Touch is seeded with a key press, so such a run begins at
    /// Keyboard. The first read has no held buttons and no mouse movement, which leaves its one
    /// event to decide the kind.
    /// </summary>
    private static InputDeviceKind After(InputDeviceKind start, Action<InputSnapshot> frame, Vector2 mouseDelta = default, GamepadButton? heldBefore = null)
    {
        var last = new LastDevice();
        var setUp = new InputSnapshot();
        setUp.Events.Add(start switch
        {
            InputDeviceKind.Mouse => InputEvent.MouseDown(),
            InputDeviceKind.Touch => InputEvent.TouchDown(1, Vector2.One),
            _ => InputEvent.KeyDown(Key.W),
        });
        last.Read(setUp, new HashSet<GamepadButton>(), Vector2.Zero, Window);
        var snapshot = new InputSnapshot();
        frame(snapshot);
        // The set holds the buttons that were down before this frame. A button that is in it and
        // in the snapshot as well is still held, not newly pressed; without heldBefore the set is
        // empty.
        last.Read(snapshot, heldBefore is { } held ? new HashSet<GamepadButton> { held } : new HashSet<GamepadButton>(), mouseDelta, Window);
        return last.Kind;
    }

    /// <summary>
    /// Where the input should count, the start differs from the expected device, so a missed change
    /// shows. Where it should be ignored the two are equal; the released key starts from Mouse
    /// because a release wrongly counted would give Keyboard. Key then click starts from Touch, so
    /// the result shows that the later event wins.
    /// </summary>
    public static TheoryData<string, InputDeviceKind, InputDeviceKind> Cases() => new()
    {
        { "a key", InputDeviceKind.Touch, InputDeviceKind.Keyboard },
        { "a click", InputDeviceKind.Keyboard, InputDeviceKind.Mouse },
        { "a finger", InputDeviceKind.Keyboard, InputDeviceKind.Touch },
        { "a key, then a click in the same frame", InputDeviceKind.Touch, InputDeviceKind.Mouse },
        { "the mouse moved a hand's width", InputDeviceKind.Keyboard, InputDeviceKind.Mouse },
        { "the mouse twitched", InputDeviceKind.Keyboard, InputDeviceKind.Keyboard },
        { "the window placed the pointer in its middle", InputDeviceKind.Keyboard, InputDeviceKind.Keyboard },
        { "a pad button pressed", InputDeviceKind.Keyboard, InputDeviceKind.Gamepad },
        { "a pad button still held", InputDeviceKind.Keyboard, InputDeviceKind.Keyboard },
        { "a trigger pulled", InputDeviceKind.Touch, InputDeviceKind.Gamepad },
        { "a stick resting off centre", InputDeviceKind.Keyboard, InputDeviceKind.Keyboard },
        { "a key released", InputDeviceKind.Mouse, InputDeviceKind.Mouse },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_last_device_is_the_one_the_player_just_used(string what, InputDeviceKind before, InputDeviceKind expected)
    {
        // The names must match those in Cases exactly, since an unmatched one runs as the key
        // release of the last arm. Mouse movement is bounded on both sides: 30 counts, while (2,
        // 1) is too little and the jump of (640, -360), half the 1280 width across, is ignored. On
        // the pad, a trigger at 0.8 counts and a stick at 0.12 does not.
        InputDeviceKind kind = what switch
        {
            "a key" => After(before, f => f.Events.Add(InputEvent.KeyDown(Key.A))),
            "a click" => After(before, f => f.Events.Add(InputEvent.MouseDown())),
            "a finger" => After(before, f => f.Events.Add(InputEvent.TouchDown(3, new Vector2(40f, 40f)))),
            "a key, then a click in the same frame" => After(before, f => f.Events.AddRange([InputEvent.KeyDown(Key.A), InputEvent.MouseDown()])),
            "the mouse moved a hand's width" => After(before, _ => { }, mouseDelta: new Vector2(30f, 0f)),
            "the mouse twitched" => After(before, _ => { }, mouseDelta: new Vector2(2f, 1f)),
            "the window placed the pointer in its middle" => After(before, _ => { }, mouseDelta: new Vector2(640f, -360f)),
            "a pad button pressed" => After(before, f => f.PadButtonsHeld.Add(GamepadButton.South)),
            "a pad button still held" => After(before, f => f.PadButtonsHeld.Add(GamepadButton.South), heldBefore: GamepadButton.South),
            "a trigger pulled" => After(before, f => f.PadAxes[GamepadAxis.RightTrigger] = 0.8f),
            "a stick resting off centre" => After(before, f => f.PadAxes[GamepadAxis.LeftStickX] = 0.12f),
            _ => After(before, f => f.Events.Add(InputEvent.KeyUp(Key.W))),
        };
        Assert.Equal(expected, kind);
    }
}
