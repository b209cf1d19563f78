using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.menu;

/// <summary>
/// Browses the garage's cars from the keyboard and gamepad: the shoulders always while the garage or one of its
/// bars holds the focus, and Left/Right while no bar is open and the focus is on a car arrow or on nothing.
/// </summary>
public sealed class GarageKeys : Behaviour
{
    public MainMenuManager? menu;

    /// <summary>The garage's own layer and the bars' layers: the shoulders browse while one of them is on top.</summary>
    public List<UiLayer> scopes = new();

    /// <summary>The previous-car and next-car buttons.</summary>
    public Selectable? previous, next;

    protected override void Update()
    {
        if (menu is null || !scopes.Contains(UiLayer.Top!)) return;
        if (Input.GetPadButtonDown(GamepadButton.LeftShoulder)) menu.NextCar(-1);
        else if (Input.GetPadButtonDown(GamepadButton.RightShoulder)) menu.NextCar(1);
    }

    /// <summary>For the garage scope's <see cref="UiLayer.onMove"/>: true when a left or right press browsed the cars.</summary>
    public bool Browse(Selectable? focused, int x, int y)
    {
        if (x == 0 || menu is null || menu.PaintBar is { ActiveSelf: true } || menu.SteeringBar is { ActiveSelf: true } || menu.RimsBar is { ActiveSelf: true }) return false;
        if (focused is not null && focused != previous && focused != next) return false;
        menu.NextCar(x);
        return true;
    }
}
