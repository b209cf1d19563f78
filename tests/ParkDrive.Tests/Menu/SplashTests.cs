using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Menu;

/// <summary>The splash's bounded wait for an app-open ad and the remote values, and the loading bar it loads the menu behind.</summary>
public sealed class SplashTests : EngineTest
{
    private RecordingAds _ads = null!;
    private RemoteConfigManager_Firebase _remote = null!;

    /// <summary>The splash with stand-ins for the ads and remote managers, as the long-lived services would be.</summary>
    private SplashScreen StartSplash(bool online = true, bool? showAdSwitch = null)
    {
        // the backend's answers never come within a test, so only the test's own values reach the splash
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string> { ["backend.latencyMs"] = "60000" }));
        var services = new GameObject("Services");
        _ads = services.AddComponent<RecordingAds>();
        _ads.Online = online;
        _remote = services.AddComponent<RemoteConfigManager_Firebase>();
        if (showAdSwitch is { } on) _remote.defaultValue.Add(new RemoteConfigManager_Firebase.DataType(SplashScreen.AppOpenSwitch, on.ToString()));
        _remote.defaultValue.AddRange(ServiceBootstrap.RemoteDefaults); // after the test's own: the first entry of a key answers
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneNames.Splash);
        EngineLoop.EndFrame();
        RunFrames(1);
        return EngineObject.FindObjectOfType<SplashScreen>()!;
    }

    /// <summary>Seconds of game time until the menu's load has started (the splash's bar shows), at most <paramref name="limit"/>.</summary>
    private float SecondsUntilMenuLoads(SplashScreen splash, float limit, Action<float>? each = null)
    {
        // Starts at one frame because StartSplash has already run one.
        float t = 1f / 60f;
        while (t < limit && !splash.loadingBar!.sliderObj!.gameObject.ActiveSelf)
        {
            // Runs before the frame, so a change made at time t is seen by that same frame.
            each?.Invoke(t);
            RunFrames(1);
            t += 1f / 60f;
        }
        // A result at or above the limit means the load had not started by then.
        return t;
    }

    [Fact]
    public void With_no_ad_and_no_remote_values_the_menu_loads_at_the_bound_and_never_later()
    {
        SplashScreen splash = StartSplash();
        Assert.Equal(SplashScene.LongestWait, SecondsUntilMenuLoads(splash, 10f), 1);
        for (int frame = 0; frame < 120 && SceneManager.GetActiveScene().Name != SceneNames.MainMenu; frame++) RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);
    }

    /// <summary>The sounds and the level files, made first so that the menu's build ahead finishes within the wait whatever the machine.</summary>
    private static void MakeWhatTheSplashStartsOffTheFrameLoop() => Task.WaitAll(SceneSounds.Preload(), LevelCatalog.PreloadShippedAsync());

    [Fact]
    public void The_menu_built_during_the_wait_sleeps_until_the_splash_lets_go_then_takes_over_within_two_frames()
    {
        MakeWhatTheSplashStartsOffTheFrameLoop();
        SplashScreen splash = StartSplash();
        bool builtAhead = false;
        while (!splash.loadingBar!.sliderObj!.gameObject.ActiveSelf)
        {
            builtAhead |= SceneManager.LoadInProgress;
            RunFrames(1);
            // asleep while the splash waits: the menu's controller has not woken, nothing of it has started
            Assert.Null(MainMenuManager.menu);
            Assert.Equal(SceneNames.Splash, SceneManager.GetActiveScene().Name);
        }
        Assert.True(builtAhead);

        int frames = 0;
        while (SceneManager.GetActiveScene().Name != SceneNames.MainMenu && frames < 60)
        {
            RunFrames(1);
            frames++;
        }
        Assert.InRange(frames, 1, 2); // taken over as built; a fresh build takes a step a frame, a dozen of them
        Assert.NotNull(MainMenuManager.menu);
        string[] order = Logged.Select(l => l.Message)
            .Where(m => m.StartsWith("scene: ", StringComparison.Ordinal) || m.StartsWith("splash: loading the menu", StringComparison.Ordinal) || m == "menu: ready")
            .Select(m => m.StartsWith("splash: ", StringComparison.Ordinal) ? "splash: loading the menu" : m).ToArray();
        Assert.Equal(["scene: Splash", "splash: loading the menu", "scene: MainMenu", "menu: ready"], order);
    }

    [Fact]
    public void Without_a_network_the_menu_loads_at_once()
    {
        SplashScreen splash = StartSplash(online: false);
        Assert.True(SecondsUntilMenuLoads(splash, 10f) < 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_at_1_5_s_and_the_values_at_2_5_s_end_the_wait_at_3_s_with_the_ad_first_when_the_switch_allows(bool showAd)
    {
        SplashScreen splash = StartSplash(showAdSwitch: showAd);
        // Both conditions hold from 2.5 s, yet the wait ends at 3 s, so the splash acts on them at
        // intervals and not on every frame. The 3.5 s limit lies just past that check: reaching it
        // shows that the open ad is holding the menu back.
        float menuAt = SecondsUntilMenuLoads(splash, 3.5f, t =>
        {
            if (t >= 1.5f) _ads.AppOpenLoaded = true;
            if (t >= 2.5f) _remote.isFetchCompleted = true;
        });
        if (!showAd)
        {
            Assert.Equal(3f, menuAt, 1);
            return;
        }
        Assert.NotNull(_ads.AppOpenClosed); // shown at the 3 s check; the menu waits for it to close
        Assert.True(menuAt >= 3.5f);
        _ads.AppOpenClosed!(true);
        // The count restarts here, so this is the delay after the ad closes, compared to one
        // decimal.
        Assert.Equal(0.1f, SecondsUntilMenuLoads(splash, 1f), 1);
    }

    [Fact]
    public void The_bar_takes_progress_in_tenths_of_0_9_and_never_moves_back()
    {
        var bar = new GameObject("Bar");
        Slider slider = UiObject.Create<Slider>("Slider");
        LoadingBarUIHandler handler = bar.AddComponent<LoadingBarUIHandler>();
        handler.sliderObj = slider;
        // The steps give 0.222, 0.556 and 0.5. The third is lower than the second, so the slider
        // stays at 0.556.
        foreach (float progress in new[] { 0.2f, 0.5f, 0.45f }) LoadingBarUIHandler.changeBarValue!(Mathf.Clamp01(progress / 0.9f));
        Assert.Equal(0.556f, slider.value, 3);
        LoadingBarUIHandler.changeBarValue!(0.22f);
        Assert.Equal(0.556f, slider.value, 3);
        bar.SetActive(false);
        // The delegate is static, so deactivating the bar has to clear it or later progress would
        // still reach a hidden bar.
        Assert.Null(LoadingBarUIHandler.changeBarValue);
    }
}
