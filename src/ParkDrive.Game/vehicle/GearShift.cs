/*
 * Each click flips the gear flag and brings lever and reverse views into line with it, skipping
 * any partner Start did not find.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>The forward/reverse lever. The accelerator reads it at each press; in reverse the reverse views show.</summary>
public sealed class GearShift : Behaviour
{
    public bool Reverse;
    public AudioSource? gearShiftSound;
    public Image? Lever;
    private IVehicleInput? _model;
    private IDrivingSession? _session;

    protected override void Start()
    {
        _model = LevelLinks.PlayerInput();
        _session = LevelLinks.Find<IDrivingSession>();
    }

    public void OnClickGear()
    {
        Reverse = !Reverse;
        gearShiftSound?.Play();
        Lever?.rectTransform.LocalRotation = Mathf.Euler(0f, 0f, Reverse ? 180f : 0f);
        _session?.ReverseCamera?.SetActive(Reverse);
        // DrivingDirection.IsReversing reads this object's active state, so the guide lines turn
        // to the rear before the car moves.
        _model?.reverseCamera?.SetActive(Reverse);
    }
}
