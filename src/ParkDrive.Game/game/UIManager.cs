using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.game;

/// <summary>Shows or hides the two gameplay overlays: the camera-rotation tutorial and the star overlay.</summary>
public sealed class UIManager : Behaviour, ICameraRotationOverlay
{
    public const string CameraRotationTutorialShowed = "CameraRotationTutorialShowed";

    /// <summary>The live overlay manager.</summary>
    public static UIManager? ins { get => InsSlot.Value; set => InsSlot.Value = value; }
    private static readonly ClassWide<UIManager?> InsSlot = new(static () => default);

    public GameObject? cameraRotationTutorial, gamePlayStars;

    protected override void Awake()
    {
        if (ins is { IsDestroyed: false } && ins != this)
        {
            Destroy(this);
            return;
        }
        ins = this;
    }

    protected override void Start() => gamePlayStars?.SetActive((GameManager.instance?.Level ?? PlayedLevel.Shipped(MenuChoice.Level)).HasStarTimer);

    /// <summary>Shows the camera-rotation overlay (and remembers it was shown) or hides it.</summary>
    public void ToggleCameraRotationTutorial(bool state)
    {
        cameraRotationTutorial?.SetActive(state);
        if (state) Prefs.SetInt(CameraRotationTutorialShowed, 1);
    }
}
