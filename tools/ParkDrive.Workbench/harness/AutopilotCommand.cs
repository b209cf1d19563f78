using ParkDrive.Engine.Core;
using ParkDrive.Game.game;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Workbench.harness;

/// <summary>
/// The script command <c>autopilot</c>: in a level, the autopilot drives the level's reference route until the
/// level ends (completed or failed). It fails the run outside a level, for a level without a route, or when
/// the level has not ended after <see cref="TimeoutSeconds"/> of game time. <c>autopilot start</c> sets it
/// driving and lets the script go on, to look and take screenshots on the way.
/// </summary>
public sealed class AutopilotCommand(bool waits) : ScriptStep
{
    public const string Name = "autopilot";
    public const float TimeoutSeconds = 180f;

    private Autopilot? _pilot;
    private float _elapsed;

    /// <summary>Offers the command to scripts; the workbench calls it before the script is read.</summary>
    public static void Register() => UiScript.RegisterCommand(Name, (args, _) => args switch
    {
        [] => new AutopilotCommand(waits: true),
        ["start"] => new AutopilotCommand(waits: false),
        _ => throw new FormatException("takes nothing or start: autopilot [start]"),
    });

    public override bool Run(ScriptPlayer player)
    {
        GameManager? session = GameManager.instance;
        if (session?.car is not { } car || session.CompletePanel is null || session.FailPanel is null)
        {
            player.Fail($"autopilot needs a level; the scene is {SceneManager.GetActiveScene().Name}");
            return true;
        }
        if (_pilot is null)
        {
            if (RouteOf(session.Level) is not { } route)
            {
                player.Fail($"{session.Level.Title} has no reference route to drive");
                return true;
            }
            _pilot = car.AddComponent<Autopilot>();
            _pilot.SetRoute(route);
            // the on-screen wheel would hold the steering the autopilot turns
            session.ControlHUD?.SetActive(false);
            if (!waits)
            {
                // nothing watches for its first press from here on: the level's clock starts now
                CarUserControl.MarkStarted();
                return true;
            }
        }
        if (session.CompletePanel.ActiveSelf || session.FailPanel.ActiveSelf) return true;
        // the autopilot writes the pedals straight into the car; its first press counts as the player's
        if (VehicleInputs.Of(car) is { RaceInput: not 0f }) CarUserControl.MarkStarted();
        _elapsed += Time.DeltaTime;
        if (_elapsed > TimeoutSeconds) player.Fail($"{session.Level.Title} did not end within {TimeoutSeconds:0} s");
        return false;
    }

    /// <summary>The route stored with the level played: a shipped level's reference route, or a player's level's proven (or draft) one.</summary>
    private static IReadOnlyList<RouteLeg>? RouteOf(PlayedLevel level) => level.PlayerId is { } id
        ? new PlayerLevelStore(Application.PersistentDataPath).Load(id)?.Level.Route
        : LevelCatalog.Shipped.Data(level.Slot)?.Route;
}
