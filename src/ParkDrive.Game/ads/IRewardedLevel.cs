namespace ParkDrive.Game.ads;

/// <summary>
/// What a rewarded level skip asks of the level it is granted in, once the progress is stored. The level session
/// implements it; outside a level the stored progress is all that happens.
/// </summary>
public interface IRewardedLevel
{
    /// <summary>Hits taken in this level so far, reported with the skip.</summary>
    int Hits { get; }

    /// <summary>Goes on to the next level, as the next-level button does.</summary>
    void Next_level_Classic();
}
