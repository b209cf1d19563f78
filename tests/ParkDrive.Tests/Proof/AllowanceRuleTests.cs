/*
 * Pins AllowanceRule from two sides. Fixed rows give the exact answer for a proven time and an
 * allowance, and the second test feeds Shortest back through Shortfall and StarLimits, so all
 * three must agree on where an allowance becomes long enough.
 */
using ParkDrive.Game.autopilot;
using ParkDrive.Game.game;

namespace ParkDrive.Tests.Proof;

public sealed class AllowanceRuleTests
{
    /// <summary>
    /// The margin grows with the time: a proven 60 s needs 61 s, so 57 lacks 4, while 95 s needs
    /// 98, so 90 lacks 8.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, null)]
    [InlineData(30f, 29.4f, null)]
    [InlineData(30f, 29f, "the allowance is too short by 1 s")]
    [InlineData(60f, 60f, "the allowance is too short by 1 s")]
    [InlineData(60f, 57f, "the allowance is too short by 4 s")]
    [InlineData(95f, 90f, "the allowance is too short by 8 s")]
    [InlineData(95f, 98f, null)]
    [InlineData(1f, 0.5f, null)]
    public void Allowance_is_refused_by_the_whole_seconds_it_lacks(float proven, float levelTime, string? expected) =>
        Assert.Equal(expected, AllowanceRule.Shortfall(levelTime, proven));

    [Theory]
    [InlineData(8f)]
    [InlineData(23.7f)]
    [InlineData(42.75f)]
    [InlineData(95.3f)]
    [InlineData(240f)]
    public void The_shortest_whole_allowance_keeps_three_stars_for_a_person_slower_than_the_autopilot(float proven)
    {
        float shortest = MathF.Ceiling(AllowanceRule.Shortest(proven));

        Assert.Null(AllowanceRule.Shortfall(shortest, proven));
        Assert.NotNull(AllowanceRule.Shortfall(shortest - 1f, proven));
        // Stepping 0.01 s inside the limit keeps float rounding from deciding the stars.
        Assert.Equal(3, StarLimits.StarsFor(proven / AllowanceRule.PersonPace - 0.01f, shortest));
        // and the autopilot itself, at full pace, always takes three stars on it
        Assert.Equal(3, StarLimits.StarsFor(proven, shortest));
    }
}
