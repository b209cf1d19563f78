using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Session;

/// <summary>Loads a <see cref="SessionScene"/> for a level on a clean store with sound on.</summary>
public abstract class SessionTest : EngineTest
{
    private protected SessionScene Scene = new();

    /// <summary>
    /// Loads the gameplay scene for <paramref name="levelIndex"/> with its real builder; <paramref name="configure"/>
    /// runs once it is loaded, before its components start.
    /// </summary>
    private protected SessionScene Load(int levelIndex, Action<SessionScene>? configure = null)
    {
        Prefs.SetInt(SavedProgress.Sound, 1);
        Prefs.SetInt(SavedProgress.Music, 1);
        MainMenuManager.levelcounter = levelIndex;
        SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(SessionScene.Catalog));
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        configure?.Invoke(Scene);
        RunFrames(1);
        return Scene;
    }

    /// <summary>The car enters the start trigger of the level.</summary>
    private protected void EnterStart()
    {
        var start = new GameObject("StartTrigger") { Tag = LevelTags.Start };
        // The handler is called directly, so the outcome does not depend on where the car stands
        // or on a physics step.
        Scene.Handler.CallOnTriggerEnter(start.AddComponent<BoxCollider>());
    }

    /// <summary>The car strikes an obstacle.</summary>
    private protected void Strike(GameObject obstacle) =>
        Scene.Handler.CallOnCollisionEnter(new Collision { Collider = obstacle.GetComponent<Collider>()! });

    private protected static GameObject Obstacle(string tag = LevelTags.Crash)
    {
        var obstacle = new GameObject("Cone") { Tag = tag };
        obstacle.AddComponent<BoxCollider>();
        return obstacle;
    }

    private protected static int Score => Prefs.GetInt(SavedProgress.Score);
}
