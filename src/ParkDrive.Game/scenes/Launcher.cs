using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.menu;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.platform;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Start-up shared by the game and the workbench: reads the command line, opens the window (or the headless
/// backend) and runs the host with the given scene list, so that every flag works the same in both executables.
/// </summary>
public static class Launcher
{
    /// <summary>Runs until the window closes or the frame budget is spent; returns the process exit code (2 for a bad command line).</summary>
    public static int Run(string[] args, Action registerScenes)
    {
        // a proof of a player's level, for the game that started this process: no window, no scenes, an answer on standard output
        if (ProofChild.Asked(args)) return ProofChild.Run(args, Console.Out, HeadlessProver.Planned());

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

        UiScript? script = null;
        if (options.ScriptPath is { } path)
        {
            try
            {
                script = UiScript.Load(path);
            }
            catch (ScriptParseException e)
            {
                Console.Error.WriteLine($"script refused: {e.Message}");
                return 2;
            }
        }

        // --level picks the level the gameplay scene plays when it is started directly
        if (options.Level is { } level) MainMenuManager.levelcounter = level;
        // links open in the desktop's browser only when there is a desktop to show them
        UrlOpener.OpensBrowser = !options.Headless;

        Task? import = null;
        using var closing = new CancellationTokenSource();
        try
        {
            (int width, int height) = options.WindowSize ?? (Screen.DefaultWidth, Screen.DefaultHeight);
            IHostBackend backend = options.Headless ? new HeadlessBackend() : new WindowBackend(Application.ProductName, width, height, options.FrameRate);
            int exitCode = new GameHost(options, backend).Run(() =>
            {
                // with the debug log on, every exception the game drops is an error line with its stack
                Log.Info($"{Application.ProductName} {AppVersion.Full} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})");
                if (GameSettings.Current.GetBool(ServiceBootstrap.DebugLogSetting, false)) Faults.ReportDropped = true;
                registerScenes();
                if (script is not null) ScriptPlayer.Install(script);
                // the import runs beside the frame loop: the game starts as usual meanwhile
                if (options.ImportPath is { } file)
                    import = StartupImport.RunAsync(new PlayerLevelStore(Application.PersistentDataPath), file, new ChildProcessProver(), closing.Token);
            }, SceneNames.Splash);
            // a player closing the window stops the import's proof drive; a headless run has no player, and its last
            // frame does not cut the import short
            if (!options.Headless) closing.Cancel();
            import?.Wait();
            return exitCode;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"ParkDrive could not run: {e.Message}");
            return 1;
        }
    }
}
