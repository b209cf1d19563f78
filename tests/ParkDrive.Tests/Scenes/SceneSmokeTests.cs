using ParkDrive.Engine.Core;
using ParkDrive.Workbench;

namespace ParkDrive.Tests.Scenes;

/// <summary>Every scene, the game's and the workbench's, played headless for a while: no callback may fail.</summary>
public sealed class SceneSmokeTests : EngineTest
{
    [Fact]
    public void Every_scene_runs_five_seconds_headless_without_logging_an_error()
    {
        WorkbenchScenes.RegisterAll();
        var played = new List<string>();
        for (int index = 0; index < SceneManager.SceneCount; index++)
        {
            SceneManager.LoadScene(index);
            RunFrames(1);
            played.Add(SceneManager.GetActiveScene().Name);
            RunFrames(300);
        }
        Assert.Equal(Enumerable.Range(0, SceneManager.SceneCount).Select(SceneManager.SceneName), played);
    }
}
