namespace ParkDrive.Game.game;

/// <summary>
/// The two parts of a level's score: excellence and the hit score, both 150 at the start; each accepted hit
/// takes 25 off the hit score, and a failed level is scored 100 and 25.
/// </summary>
public sealed class LevelScore
{
    public const int Starting = 150;
    public const int HitPenalty = 25;
    public const int FailedExcellence = 100, FailedHit = 25;

    public int Excellence { get; set; } = Starting;

    public int Hit { get; set; } = Starting;

    public int Sum => Excellence + Hit;

    public void Reset() => Excellence = Hit = Starting;

    public void TakeHit() => Hit -= HitPenalty;

    public void Fail() => (Excellence, Hit) = (FailedExcellence, FailedHit);
}
