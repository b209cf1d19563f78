using ParkDrive.Engine.Core;
using ParkDrive.Game.game;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.shell;

namespace ParkDrive.Workbench.harness;

/// <summary>
/// The script command <c>keypilot</c>: in a level, a <see cref="KeyPilot"/> starts driving the level's
/// reference route with held keys, through the script's own keyboard, and the script goes on at once (so that
/// it can wait, look and take screenshots while the car drives). It fails the run outside a level or for a
/// level without a route.
/// </summary>
public sealed class KeyPilotCommand : ScriptStep
{
    public const string Name = "keypilot";

    public static void Register() => UiScript.RegisterCommand(Name, (args, _) =>
        args.Count == 0 ? new KeyPilotCommand() : throw new FormatException("takes no values: keypilot"));

    public override bool Run(ScriptPlayer player)
    {
        if (GameManager.instance?.car is not { } car)
        {
            player.Fail($"keypilot needs a level; the scene is {SceneManager.GetActiveScene().Name}");
            return true;
        }
        if (LevelCatalog.Shipped.Data(MainMenuManager.levelcounter)?.Route is not { } route)
        {
            player.Fail($"level {MainMenuManager.levelcounter + 1} has no reference route to drive");
            return true;
        }
        KeyPilot pilot = car.AddComponent<KeyPilot>();
        pilot.SetRoute(route);
        pilot.Press = (key, down) =>
        {
            if (down) player.Input.Keys.Add(key);
            else player.Input.Keys.Remove(key);
        };
        return true;
    }
}
