using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// Runs the game: prepares the data folder, log and preference store, installs the backend's systems, registers the
/// scenes, loads the first one and runs the frame loop until the window closes, the game quits or
/// the frame budget of --frames is spent.
/// </summary>
public sealed class GameHost(HostOptions options, IHostBackend backend)
{
    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <param name="registerScenes">Registers the game's scenes in build order.</param>
    /// <param name="startScene">The scene to start in when --scene is not given.</param>
    public int Run(Action registerScenes, string startScene)
    {
        string dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
        Directory.CreateDirectory(dataDir);
        Application.PersistentDataPath = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "logs", "parkdrive.log"));
        try
        {
            Prefs.Open(Path.Combine(dataDir, PreferenceStore.FileName));
            backend.InstallSystems();
            registerScenes();
            string scene = options.Scene ?? startScene;
            if (!SceneManager.HasScene(scene)) throw new ArgumentException($"no scene named '{scene}'");
            SceneManager.LoadScene(scene);
            EngineLoop.EndFrame();

            while (!backend.ShouldClose && !Application.QuitRequested && (options.Frames is not { } limit || FramesRun < limit))
            {
                EngineLoop.Update(backend.BeginFrame());
                if (backend.Draws)
                {
                    backend.BeginDraw();
                    EngineLoop.Draw();
                    backend.EndDraw();
                    bool last = options.Frames is { } frames && FramesRun == frames - 1;
                    if (last && options.ScreenshotPath is not null) backend.SaveScreenshot(options.ScreenshotPath);
                    if (Application.TakePendingScreenshot() is { } asked) backend.SaveScreenshot(asked);
                }
                else if (Application.TakePendingScreenshot() is { } asked)
                {
                    Log.Info($"screenshot: the headless host draws nothing, {asked} not written");
                }
                EngineLoop.EndFrame();
                FramesRun++;
            }
            return Application.ExitCode;
        }
        finally
        {
            Prefs.Close();
            EngineLoop.Reset();
            backend.Dispose();
            Log.CloseFile();
        }
    }
}
