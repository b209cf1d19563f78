using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.scenes;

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
if (options.Level is { } level) ParkDrive.Game.menu.MainMenuManager.levelcounter = level;

try
{
    (int width, int height) = options.WindowSize ?? (Screen.DefaultWidth, Screen.DefaultHeight);
    IHostBackend backend = options.Headless ? new HeadlessBackend() : new WindowBackend(Application.ProductName, width, height, options.FrameRate);
    return new GameHost(options, backend).Run(SceneCatalog.RegisterAll, SceneCatalog.Splash);
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
{
    Console.Error.WriteLine($"ParkDrive could not run: {e.Message}");
    return 1;
}
