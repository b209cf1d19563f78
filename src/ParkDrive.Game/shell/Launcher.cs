using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;

namespace ParkDrive.Game.shell;

/// <summary>
/// Start-up shared by the game and the workbench: reads the command line, opens the window (or the headless
/// backend) and runs the host with the given scene list, so that every flag works the same in both executables.
/// </summary>
public static class Launcher
{
    /// <summary>Runs until the window closes or the frame budget is spent; returns the process exit code (2 for a bad command line).</summary>
    public static int Run(string[] args, Action registerScenes)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        // With no level grid to choose from, the command line picks the level the gameplay scene plays.
        if (options.Level is { } level) MainMenuManager.levelcounter = level;

        try
        {
            IHostBackend backend = options.Headless ? new HeadlessBackend() : options.WindowSize is { } size
                ? new WindowBackend(Application.ProductName, size.Width, size.Height)
                : new WindowBackend(Application.ProductName);
            return new GameHost(options, backend).Run(registerScenes, SceneCatalog.Splash);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"ParkDrive could not run: {e.Message}");
            return 1;
        }
    }
}
