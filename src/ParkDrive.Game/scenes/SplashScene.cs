using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The first scene: the game's name over the loading screen's look while the long-lived services start, the
/// sounds are made off the frame loop and the splash waits for an app-open ad; then the menu loads behind
/// its bar.
/// </summary>
public static class SplashScene
{
    /// <summary>Seconds the splash waits at most for an app-open ad and the remote values.</summary>
    public const float LongestWait = 4f;

    public static void Build()
    {
        SceneSounds.Preload();
        // and read the level files, so that the menu's grid and the first level do not wait for them
        levels.LevelCatalog.PreloadShippedAsync().ContinueWith(static t => Log.Exception(t.Exception!.GetBaseException(), "level preload"),
            TaskContinuationOptions.OnlyOnFaulted);
        if (EngineObject.FindObjectOfType<ApplicationSettings>() is null) new GameObject("ApplicationSettings").AddComponent<ApplicationSettings>();

        Canvas canvas = UiObject.Create<Canvas>("SplashCanvas");
        // its waits are timed in real time and it hands over to the menu the moment they end: never the idle pace
        canvas.gameObject.Scene.KeepsFullFrameRate = true;
        canvas.gameObject.AddComponent<CanvasScaler>();
        LoadingBarUIHandler bar = LoadingScreenLayout.Build(canvas.transform, "SplashScreen");
        bar.gameObject.SetActive(true);
        Text tagline = UiTheme.CreateLabel("Tagline", bar.transform, "PARK IT PERFECTLY", 38f, UiTheme.White, bold: true);
        tagline.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -25f), new Vector2(900f, 56f));
        Text version = UiTheme.CreateLabel("Version", bar.transform, "v" + platform.AppVersion.Shown, 26f, UiTheme.TextMuted, TextAnchor.MiddleRight);
        version.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 20f), new Vector2(300f, 40f));
        bar.GetComponent<LoadingPanel>()!.versionText = version;

        SplashScreen splash = bar.gameObject.AddComponent<SplashScreen>();
        splash.delay = LongestWait;
        splash.loadingBar = bar;

        // the first start's consent question and an app-open ad can come up over the splash: the keys answer them too
        UiTheme.CreateFocusNavigator();
    }
}
