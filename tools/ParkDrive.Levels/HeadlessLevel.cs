using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Levels;

/// <summary>
/// A shipped level opened in the real gameplay scene on a headless host, for the key tools to play through the
/// same input device a player's keyboard feeds. Disposing it stops the host.
/// </summary>
internal sealed class HeadlessLevel : IDisposable
{
    private readonly GameHost _host;

    /// <summary>The keyboard the level reads.</summary>
    public VirtualInputDevice Keys { get; }

    /// <param name="level">The level's number, from 1.</param>
    /// <param name="tool">Names the temporary data folder.</param>
    /// <param name="car">The player's car; the saved choice when none is given.</param>
    public HeadlessLevel(int level, string tool, int? car = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"parkdrive-{tool}-{Environment.ProcessId}");
        var backend = new HeadlessBackend();
        _host = new GameHost(new HostOptions { DataDir = folder, Headless = true, InMemoryStore = true }, backend);
        Keys = backend.Device;
        MainMenuManager.levelcounter = level - 1;
        _host.Start(SceneCatalog.RegisterAll, SceneNames.ClassicMode);
        if (car is { } chosen && chosen != Prefs.GetInt(SavedProgress.PlayerCar, 0))
        {
            // the level builds the player's car from the saved progress: choose it, and open the level again
            Prefs.SetInt(SavedProgress.PlayerCar, chosen);
            Engine.Core.SceneManager.LoadScene(SceneNames.ClassicMode);
        }
    }

    public void Step() => _host.Step();

    public void Dispose() => _host.Stop();
}
