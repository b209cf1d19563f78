namespace ParkDrive.Game.platform;

/// <summary>A banner's or native template's size in density-independent points (dp), as the ad network takes it.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 x 50 dp.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle, 300 x 250 dp, the large banner.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>The anchored adaptive banner for the window's current width: its height grows with the width, 50 to 90 dp.</summary>
    public static AdSize AnchoredAdaptive => FullWidth(Math.Clamp(AdScreenDensity.WindowWidthDp / 10, 50, 90));

    /// <summary>The smart banner: the whole width, 50 dp high, 90 on a wide screen.</summary>
    public static AdSize Smart => FullWidth(AdScreenDensity.WindowWidthDp >= 728 ? 90 : 50);

    private static AdSize FullWidth(int height) => new(AdScreenDensity.WindowWidthDp, height);

    public override string ToString() => $"{Width}x{Height}";
}
