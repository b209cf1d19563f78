using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// One level's random draw and difficulty, which every piece of its layout reads: <c>progress</c> runs from 0 at
/// level 6 to 1 at the last level, <c>clearance</c> is the bay's width over the off-roader's. The pieces share one
/// <see cref="Random"/>, so a level comes out the same whichever piece draws next.
/// </summary>
internal abstract class LayoutDraw
{
    protected readonly Random random;
    protected readonly float progress, clearance;

    protected LayoutDraw(Random random, float progress, float clearance)
    {
        this.random = random;
        this.progress = progress;
        this.clearance = clearance;
    }

    protected LayoutDraw(LayoutDraw draw) : this(draw.random, draw.progress, draw.clearance) { }

    protected float BayWidth => 2.2f + clearance;

    protected float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Turns for a stretch: more as the levels go on, with a draw wide enough that levels of one kind take different shapes.</summary>
    protected int Turns(int most) => Math.Min(most, (int)MathF.Floor(progress * (most + 0.5f) + (float)random.NextDouble() * 1.6f));

    protected float Side() => random.Next(2) == 0 ? -1f : 1f;

    /// <summary>Straight in the final leg: longer where the bay is tight, so the car is square to it before it enters.</summary>
    protected float FinalStraight() => 8f + (1.2f - clearance) * 5f + Range(0f, 2f);

    protected float Radius() => Range(8.5f, 11f);

    protected T Pick<T>(params T[] options) => options[random.Next(options.Length)];
}
