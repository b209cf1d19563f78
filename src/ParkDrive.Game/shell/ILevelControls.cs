namespace ParkDrive.Game.shell;

/// <summary>
/// What the settings panel changes in the level it is opened over. The level session provides it; in the menu
/// there is none and the panel only stores the choices.
/// </summary>
public interface ILevelControls
{
    /// <summary>Lays the driving controls out again on the stored side.</summary>
    void SidesCheck();

    /// <summary>Shows the steering wheel (true) or the arrow buttons (false).</summary>
    void ChangeControl(bool isSteering);

    /// <summary>The panel has closed: the car may move again unless a pause, fail or completion panel still holds the level.</summary>
    void SettingsClosed();
}
