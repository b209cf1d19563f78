using ParkDrive.Engine.Core;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.shell;

namespace ParkDrive.Workbench.harness;

/// <summary>
/// The script command <c>mylevel FILE</c>: stores the level in FILE (the shipped level format; a path from the
/// script's folder) as one of the player's own levels, through the level store as the editor's save does, so a
/// script can set up the MY LEVELS page before it opens it. The level keeps the route in its file, which the
/// autopilot drives, and has no proof. It fails the run when the file does not read or the store refuses it.
/// </summary>
public sealed class MyLevelCommand(string file) : ScriptStep
{
    public const string Name = "mylevel";

    public static void Register() => UiScript.RegisterCommand(Name, (args, rest) =>
        args.Count > 0 ? new MyLevelCommand(rest.Trim()) : throw new FormatException("needs a level file: mylevel FILE"));

    public override bool Run(ScriptPlayer player)
    {
        string path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(player.ScriptFile))!, file);
        LevelReadResult read = LevelFile.Read(path);
        if (read.Level is not { } level)
        {
            player.Fail($"mylevel: {read.Message}");
            return true;
        }
        try
        {
            PlayerLevel stored = new PlayerLevelStore(Application.PersistentDataPath).Create(level);
            Log.Info($"script: {file} stored as my level {stored.Id}");
        }
        catch (PlayerLevelException e)
        {
            player.Fail($"mylevel: {e.Message}");
        }
        return true;
    }
}
