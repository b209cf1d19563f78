namespace ParkDrive.Game.ads;

/// <summary>
/// What a rewarded grant tells the garage once the unlock is stored: the colour, steering-wheel, rim and car
/// choices. The garage implements it; when none is loaded the stored unlock is all that happens.
/// </summary>
public interface IRewardedMenu
{
    /// <summary>Paints the car with the colour named in lower case ("red", "pink", …) and unlocks it.</summary>
    void selected_rewarded_color(string colour);

    void SteeringSelected(int steering);

    /// <summary>Hides the lock over steering wheel <paramref name="steering"/>.</summary>
    void UnlockSteeringImage(int steering);

    void RimsSelected(int rim);

    /// <summary>The car on show has been unlocked: its lock and unlock button go.</summary>
    void CarUnlocking();
}
