namespace ParkDrive.Game.shell;

/// <summary>
/// The game's scenes by name and build index: the game expects the menu at 1 and the level scene at 3, and counts
/// every scene from 3 on as a level scene. The scene builders register under these names; the game, the tools and
/// the tests read them, never the numbers.
/// </summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string ClassicMode = "ClassicMode";
    public const string LevelEditor = "LevelEditor";

    /// <summary>Build positions the game relies on: the menu at 1 and the level scene at 3.</summary>
    public const int SplashIndex = 0, MainMenuIndex = 1, LoadingIndex = 2, ClassicModeIndex = 3;

    /// <summary>Whether the scene at <paramref name="buildIndex"/> is a level scene (the gameplay scene or a later one).</summary>
    public static bool IsLevelScene(int buildIndex) => buildIndex >= ClassicModeIndex;
}
