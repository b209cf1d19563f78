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
    /// <summary>The car's inputs, handed over by the scene builder; without a car the control changes nothing.</summary>
    public IVehicleInput? model;
    /// <summary>The level's session, whose reverse view shows while the lever is in reverse; handed over by the scene builder.</summary>
    public IDrivingSession? session;

    public void OnClickGear()
    {
        Reverse = !Reverse;
        gearShiftSound?.Play();
        Lever?.rectTransform.LocalRotation = Mathf.Euler(0f, 0f, Reverse ? 180f : 0f);
        session?.ReverseCamera?.SetActive(Reverse);
        model?.reverseCamera?.SetActive(Reverse);
    }
}
