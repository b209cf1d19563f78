namespace ParkDrive.Game.ads;

/// <summary>
/// What a rewarded grant tells the main menu once the unlock is stored: the garage's colour, car, steering-wheel
/// and rim choices. The menu implements it; when no menu is loaded the stored unlock is all that happens.
/// </summary>
public interface IRewardedMenu
{
    /// <summary>The steering wheel (1-based) the player is looking at in the garage.</summary>
    int currentSteering { get; }

    /// <summary>The rim (1-based) the player is looking at in the garage.</summary>
    int currentRim { get; }

    /// <summary>Paints the car with the colour named in lower case ("red", "pink", …) and unlocks it.</summary>
    void selected_rewarded_color(string colour);

    /// <summary>The car at the menu's car index has just been unlocked.</summary>
    void CarUnlocking();

    void SteeringSelected(int steering);

    /// <summary>Hides the lock over steering wheel <paramref name="steering"/>.</summary>
    void UnlockSteeringImage(int steering);

    void RimsSelected(int rim);
}
