using ParkDrive.Engine.Core;

namespace ParkDrive.Game.vehicle;

/// <summary>A button that swaps the steering wheel for the arrow buttons and back.</summary>
public sealed class ChangeControls : Behaviour
{
    public GameObject? Buttons, SteeringWheel;
    public int i;

    public void ChangeControl()
    {
        bool showButtons = i == 0;
        SteeringWheel?.SetActive(!showButtons);
        Buttons?.SetActive(showButtons);
        i = showButtons ? 1 : 0;
    }
}
