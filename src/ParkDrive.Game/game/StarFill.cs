using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.game;

/// <summary>Which star an icon of the star timer stands for.</summary>
#pragma warning disable CS8981 // the scene vocabulary names this enumeration in lower case
public enum starnum
#pragma warning restore CS8981
{
    threestar = 0,
    twostar = 1,
    onestar = 2,
}

/// <summary>
/// One draining icon of the star timer. The icons are the first three children of one group, three-star
/// first. Enabling an icon the first time starts its countdown; when it runs dry a star is lost and the
/// next icon takes over. The countdowns stop for good once the run is no longer timed.
/// </summary>
public sealed class StarFill : Behaviour
{
    /// <summary>Only the three-star and two-star icons ever hand over; the one-star icon is never started.</summary>
    private const int LastHandOver = 1;

    /// <summary>Stars lost so far in this level: 0 three stars, 1 two stars, 2 one star.</summary>
    public static int currentStar { get => CurrentStarSlot.Value; set => CurrentStarSlot.Value = value; }
    private static readonly ClassWide<int> CurrentStarSlot = new(static () => default);

    public starnum startype;

    /// <summary>Seconds left on this icon.</summary>
    public float ct;

    /// <summary>This icon's full time in seconds.</summary>
    public float tt;

    /// <summary>Seconds allowed beyond the level's reference time for three stars.</summary>
    public float ot;

    public Image? starImg;

    /// <summary>The first time the icon is active and enabled: later enablings change nothing.</summary>
    protected override void Start() => StartCoroutine(CountDown());

    private IEnumerator CountDown()
    {
        starImg = GetComponent<Image>();
        ot = StarLimits.ThreeStarAllowance;
        yield return new WaitForSeconds(StarLimits.CountdownDelay);
        // A run that ended during the wait leaves the icon full, like every other icon at the finish.
        if (!RunIsTimed()) yield break;
        switch (startype)
        {
            case starnum.twostar:
                ct = tt = StarLimits.TwoStarSeconds;
                break;
            case starnum.threestar:
                ct = tt = PlacedLevelTime() + ot;
                break;
        }
        while (ct > 0f)
        {
            ct -= Time.DeltaTime;
            if (starImg is { IsDestroyed: false }) starImg.fillAmount = ct / tt;
            yield return null;
            if (!RunIsTimed()) yield break;
        }
        currentStar += 1;
        Transform? group = transform.Parent;
        if (currentStar <= LastHandOver && group is not null && currentStar < group.ChildCount
            && group.GetChild(currentStar).GetComponent<StarFill>() is { } nextIcon)
            nextIcon.Enabled = true;
    }

    /// <summary>The placed level's reference time; a level without one counts as 0 s.</summary>
    private float PlacedLevelTime()
    {
        if (LevelManager.LVL is { IsDestroyed: false } level && level.GetComponent<MyTime>() is { } time) return time.LevelTime;
        Log.Warning($"{Name}: the placed level has no {nameof(MyTime)}; the three-star time counts from 0 s");
        return 0f;
    }

    /// <summary>Without a collision handler nothing can end the run, so the countdown goes on.</summary>
    private static bool RunIsTimed() => CarCollisions.col is not { IsDestroyed: false } handler || handler.scoreCounting;
}
