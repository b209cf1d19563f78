using ParkDrive.Engine.Core;
using ParkDrive.Game.game;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.scenes;

/// <summary>Starts the car (and so hides the start hint) on the first press of the accelerator or the reverse pedal while driving.</summary>
public sealed class StartHint : Behaviour
{
    public GameManager? session;

    protected override void Update()
    {
        if (CarUserControl.instance is not { started: true } || session is null) return;
        // A first press made behind the pause panel waits for the panel: starting the car then would release it.
        if (session.IsHeldByPanel) return;
        session.startCar();
        Enabled = false;
    }
}
