/*
 * Plays the first two tutorials through KeySpread, each time with a plan of keys and one moment in
 * time, and checks whether the car ends up parked. The passing cases shift that moment to show how
 * much timing error a tutorial allows; the last one changes only the turn key.
 */
using ParkDrive.Engine.Input;
using ParkDrive.Levels;

namespace ParkDrive.Tests.Levels;

/// <summary>The tutorials played in the real gameplay scene with held keys alone, through the player's key path.</summary>
public sealed class KeyboardTutorialTests : LogCheckedTest
{
    [Theory]
    [InlineData(5.5f)]
    [InlineData(6.5f)]
    [InlineData(7.5f)]
    public void Holding_W_and_then_S_parks_the_first_tutorial_whenever_the_brake_comes_late_enough(float brakeAt)
    {
        Assert.Equal((true, 0), KeySpread.Play(new KeySpread.Plan(1, Key.W, null, 0f, Key.S), brakeAt));
    }

    [Theory]
    [InlineData(-0.4f)]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void The_turn_of_the_second_tutorial_taken_on_the_move_forgives_nearly_half_a_second_either_way(float early)
    {
        var plan = new KeySpread.Plan(2, Key.W, Key.D, TurnFor: 1.5f, Brake: null, RollFor: float.PositiveInfinity);

        // The rows place the moment at 2.3, 2.7 and 3.1, and all three must park.
        Assert.Equal((true, 0), KeySpread.Play(plan, 2.7f + early));
    }

    [Fact]
    public void Turning_the_wrong_way_misses_the_bay()
    {
        // Apart from Key.A in place of Key.D this is the plan that parks at 2.7, so a miss can
        // only come from the direction of the turn.
        var plan = new KeySpread.Plan(2, Key.W, Key.A, TurnFor: 1.5f, Brake: null, RollFor: float.PositiveInfinity);

        Assert.False(KeySpread.Play(plan, 2.7f).Parked);
    }
}
