namespace ParkDrive.Game.game;

/// <summary>
/// The star rule, for the game, the level tools and the tests. The three-star icon drains over the level's
/// reference time plus <see cref="ThreeStarAllowance"/>, the two-star icon over <see cref="TwoStarSeconds"/> more,
/// and each waits <see cref="CountdownDelay"/> after it is enabled, so the true limits are a little later than
/// the round ones the HUD prints. Every time is in seconds of timed driving, counted from the first pedal press.
/// </summary>
public static class StarLimits
{
    /// <summary>Seconds beyond the level's reference time that the three-star icon drains over.</summary>
    public const float ThreeStarAllowance = 2f;

    /// <summary>Seconds the two-star icon drains over once the three-star icon has run dry.</summary>
    public const float TwoStarSeconds = 5f;

    /// <summary>Seconds each icon waits between being enabled and starting to drain.</summary>
    public const float CountdownDelay = 0.25f;

    /// <summary>The three-star limit the HUD prints: the reference time + 2 s.</summary>
    public static float ShownThreeStar(float levelTime) => levelTime + ThreeStarAllowance;

    /// <summary>The two-star limit the HUD prints: the three-star limit + 5 s.</summary>
    public static float ShownTwoStar(float levelTime) => ShownThreeStar(levelTime) + TwoStarSeconds;

    /// <summary>Finishing before this keeps three stars: the reference time + 2.25 s.</summary>
    public static float ThreeStarDeadline(float levelTime) => levelTime + CountdownDelay + ThreeStarAllowance;

    /// <summary>Finishing before this keeps two stars: the reference time + 7.5 s.</summary>
    public static float TwoStarDeadline(float levelTime) => ThreeStarDeadline(levelTime) + CountdownDelay + TwoStarSeconds;

    /// <summary>The stars a finish after <paramref name="timedSeconds"/> of timed driving earns on a level whose star timer runs.</summary>
    public static int StarsFor(float timedSeconds, float levelTime) =>
        timedSeconds < ThreeStarDeadline(levelTime) ? 3 : timedSeconds < TwoStarDeadline(levelTime) ? 2 : 1;
}
