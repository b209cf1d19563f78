namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// What the cross-promotion display asks of the ads manager, which sits above it: its loading cover before a
/// full-screen unit, as before the manager's own ads, its banners back after one, and no app-open ad when the
/// player comes back from a link.
/// The ads manager's object carries one; without it a unit shows after the display's own short wait.
/// </summary>
public interface IAdsCover
{
    /// <summary>The next return to the game shows no app-open ad.</summary>
    void SkipNextAppOpen();

    /// <summary>Shows the loading cover, then after its delay (real time) runs <paramref name="then"/> and hides the cover.</summary>
    void CoverThen(Action then);

    /// <summary>A full-screen unit has closed: the banners come back, app-open ads may show again, and the manager keeps <paramref name="timeScale"/> as the caller's.</summary>
    void AfterFullScreen(float timeScale);
}
