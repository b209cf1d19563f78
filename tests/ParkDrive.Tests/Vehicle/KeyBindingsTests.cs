/*
 * Checks that rebinding a key keeps bindings unique, stores them in Prefs and leaves the menu keys
 * alone. The tests call the static KeyBindings directly, with no scene, and compare what TryBind
 * returns with what KeyFor, ActionOn and Prefs then report. They start from the default bindings,
 * so W must belong to Accelerate and C to NextView before the first bind.
 */
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.vehicle;
using Xunit;

namespace ParkDrive.Tests.Vehicle;

/// <summary>The player's keys: one per action, stored, never shared, never a key the menus need.</summary>
public sealed class KeyBindingsTests : EngineTest
{
    [Fact]
    public void A_free_key_is_bound_and_stored_and_the_old_one_is_free_again()
    {
        Assert.Equal(BindRefusal.None, KeyBindings.TryBind(ControlAction.Accelerate, Key.U, out _));
        Assert.Equal(Key.U, KeyBindings.KeyFor(ControlAction.Accelerate));
        Assert.Equal("U", Prefs.GetString("key.Accelerate")); // the stored form the README gives
        // Accelerate had W by default and holds only one key, so binding U must leave W with no
        // action at all.
        Assert.Null(KeyBindings.ActionOn(Key.W));
        // the freed key may go to another action, and an action may keep its own key
        Assert.Equal(BindRefusal.None, KeyBindings.TryBind(ControlAction.Gear, Key.W, out _));
        Assert.Equal(BindRefusal.None, KeyBindings.TryBind(ControlAction.Gear, Key.W, out _));
    }

    [Theory]
    [InlineData(ControlAction.Gear, Key.W, BindRefusal.Taken, ControlAction.Accelerate)]
    [InlineData(ControlAction.Accelerate, Key.C, BindRefusal.Taken, ControlAction.NextView)]
    [InlineData(ControlAction.Pause, Key.Escape, BindRefusal.Reserved, null)]
    [InlineData(ControlAction.Brake, Key.Up, BindRefusal.Reserved, null)]
    [InlineData(ControlAction.Restart, Key.Enter, BindRefusal.Reserved, null)]
    [InlineData(ControlAction.Camera, Key.F11, BindRefusal.Reserved, null)]
    public void A_key_another_action_holds_or_the_menus_need_is_refused_and_nothing_changes(ControlAction action, Key key, BindRefusal refusal, ControlAction? holder)
    {
        // The key is read before the attempt, so the same row works for any action without naming
        // its default.
        Key before = KeyBindings.KeyFor(action);
        Assert.Equal(refusal, KeyBindings.TryBind(action, key, out ControlAction? found));
        // A taken key names the action that holds it, while a reserved key gives null because no
        // action is in the way.
        Assert.Equal(holder, found);
        Assert.Equal(before, KeyBindings.KeyFor(action));
        // A refused bind must not write even the old key: an entry here would mean something was
        // stored before the check.
        Assert.False(Prefs.HasKey(KeyBindings.KeyPrefix + action));
    }

    [Fact]
    public void Reset_puts_every_action_back_and_a_damaged_stored_key_reads_as_the_default()
    {
        KeyBindings.TryBind(ControlAction.Accelerate, Key.U, out _);
        KeyBindings.TryBind(ControlAction.SteerLeft, Key.J, out _);
        KeyBindings.ResetAll();
        Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.Default(a), KeyBindings.KeyFor(a)));

        // Two kinds of damage: Trumpet is no key name, while Escape is a real key but a reserved
        // one. Both are written past TryBind, so the check has to happen on reading.
        Prefs.SetString(KeyBindings.KeyPrefix + "Brake", "Trumpet");
        Prefs.SetString(KeyBindings.KeyPrefix + "Gear", "Escape");
        Assert.Equal(Key.S, KeyBindings.KeyFor(ControlAction.Brake));
        Assert.Equal(Key.R, KeyBindings.KeyFor(ControlAction.Gear));
    }

    [Theory]
    [InlineData("Hold W (or Up) to drive into the green bay", "Hold U (or Up) to drive into the green bay")]
    [InlineData("Steer with A and D (or Left and Right)", "Steer with J and D (or Left and Right)")]
    [InlineData("Wait for the barrier to lift", "Wait for the barrier to lift")] // a W inside a word is no key
    [InlineData("W go   S brake   Q reverse   A/D steer", "U go   S brake   Q reverse   J/D steer")]
    public void Hints_written_with_the_default_keys_show_the_bound_ones(string hint, string shown)
    {
        // Only W and A are rebound, so D, Q, S and the arrow names must come through unchanged, as
        // in A/D becoming J/D.
        KeyBindings.TryBind(ControlAction.Accelerate, Key.U, out _);
        KeyBindings.TryBind(ControlAction.SteerLeft, Key.J, out _);
        Assert.Equal(shown, KeyBindings.InHint(hint));
    }
}
