using ParkDrive.Game.game;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// How long a level's time allowance (its <c>levelTime</c>, which the star limits count on) must be for the time the
/// autopilot proved the level in: the three-star deadline (the allowance + 2.25 s) must cover the proven time with
/// room for a person, who drives slower than the autopilot. Our own levels set the allowance to the autopilot's
/// confident drive: with the sedan it is 1.00 to 1.75 times the autopilot's time (median 1.065), so their three-star
/// deadline is 1.071 times that time at the least (median 1.12), and a hesitant driver at 85 % of its pace mostly
/// takes two stars. A player's level must keep three stars within reach of a person at <see cref="PersonPace"/> of
/// the autopilot's pace: as hard as the tightest of our own levels at most, and never a level only the autopilot
/// can take three stars on.
/// </summary>
public static class AllowanceRule
{
    /// <summary>The share of the autopilot's pace a person drives at who must still be able to take three stars.</summary>
    public const float PersonPace = 0.95f;

    /// <summary>The shortest allowance, seconds, for a level the autopilot parked in <paramref name="provenSeconds"/> of timed driving.</summary>
    public static float Shortest(float provenSeconds) => provenSeconds / PersonPace - StarLimits.ThreeStarDeadline(0f);

    /// <summary>Why <paramref name="levelTime"/> is too short for <paramref name="provenSeconds"/>, with the whole seconds to add; null when it is long enough.</summary>
    public static string? Shortfall(float levelTime, float provenSeconds)
    {
        // a thousandth of a second is rounding in the timed drive, not a missing second
        float missing = Shortest(provenSeconds) - levelTime;
        return missing > 1e-3f ? $"the allowance is too short by {MathF.Ceiling(missing - 1e-3f):0} s" : null;
    }
}
