using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.shell;

/// <summary>
/// The settings controller: the sound and control flags other parts read through <see cref="sc"/>, and
/// the control-type choice. The flags start from the stored choices, so a level reads them even when the
/// menu did not run first.
/// </summary>
public sealed class SettingsScript : Behaviour, IControlSettings
{
    /// <summary>The settings controller other parts use.</summary>
    public static SettingsScript? sc;

    /// <summary>Objects carrying the steering-wheel and arrow-button toggles.</summary>
    public GameObject? Steeringtogle, Tappingtogle;

    public GameObject? SettingPanel;
    public GameObject? Steer_on, Steer_off, Tapp_on, Tapp_off;

    public bool isSound = true;
    public bool isMusic = true;
    public bool isSteering;

    /// <summary>The control flag the driving controls read.</summary>
    public bool steering => isSteering;

    protected override void Awake()
    {
        if (sc is not { IsDestroyed: false }) sc = this;
        isSound = Prefs.GetInt(SavedProgress.Sound, 1) != 0;
        isMusic = Prefs.GetInt(SavedProgress.Music, 1) != 0;
        isSteering = Prefs.GetInt(SavedProgress.Steering, 1) == 1;
    }

    /// <summary>Stores the control type its toggles show and hands it to a running level session.</summary>
    public void Togle_controls()
    {
        if (IsOn(Steeringtogle))
        {
            Prefs.SetInt(SavedProgress.Steering, 1);
            isSteering = true;
        }
        else if (IsOn(Tappingtogle))
        {
            Prefs.SetInt(SavedProgress.Steering, 0);
            isSteering = false;
        }
        GameManager.instance?.ChangeControl(isSteering);
        ShowControlIndicators();
    }

    /// <summary>
    /// Closes the panel. Inside a level, a car that is frozen while no pause, fail or completion panel
    /// holds it is released again; with one of those panels up the car stays frozen until that panel is left.
    /// </summary>
    public void BackBtn()
    {
        SettingPanel?.SetActive(false);
        if (!SceneCatalog.IsLevelScene(SceneManager.GetActiveScene().BuildIndex) || GameManager.instance is not { } session || session.IsHeldByPanel) return;
        if (CarActivator.instance?.car?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }

    private void ShowControlIndicators()
    {
        Steer_on?.SetActive(isSteering);
        Tapp_off?.SetActive(isSteering);
        Steer_off?.SetActive(!isSteering);
        Tapp_on?.SetActive(!isSteering);
    }

    private static bool IsOn(GameObject? holder) => holder?.GetComponent<Toggle>() is { isOn: true };

    [ClassWideReset]
    internal static void ResetClassWideFields() => sc = null;
}
