using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Hud;

/// <summary>The level's HUD at every window shape: no two pieces overlap, none enters the middle of the view or leaves the window.</summary>
public sealed class HudLayoutTests : EngineTest
{
    private void Load(int width, int height, string side = "left", int steering = 1, int levelIndex = 5)
    {
        Screen.SetSize(width, height);
        SavedProgress.SeedAtMainMenuStart();
        Prefs.SetString(SavedProgress.Side, side);
        Prefs.SetInt(SavedProgress.Steering, steering);
        MainMenuManager.levelcounter = levelIndex;
        if (!SceneManager.HasScene(SceneNames.ClassicMode))
            SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(LevelCatalog.Shipped));
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        RunFrames(3);
    }

    [Theory]
    [InlineData(800, 600)] // 4:3
    [InlineData(1024, 768)]
    [InlineData(1280, 800)] // 16:10
    [InlineData(1280, 720)] // 16:9
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)] // 21:9
    [InlineData(720, 960)] // portrait
    [InlineData(640, 360)] // the smallest window
    public void No_two_pieces_overlap_at_any_window_shape_in_either_layout(int width, int height)
    {
        foreach ((string side, int steering) in new[] { ("left", 1), ("right", 1), ("left", 0), ("right", 0) })
        {
            Load(width, height, side, steering);
            // Guards the next check, since a HUD with no pieces on show would have no overlaps
            // either.
            Assert.True(HudElement.All.Count(e => e.Shown) >= 12, "the HUD's pieces take part in the layout");
            // Each problem is labelled with its window and layout, so a failure tells which of the
            // four combinations broke.
            Assert.Empty(HudLayout.Problems().Select(p => $"{width}x{height} {side} steering={steering}: {p}"));
        }
    }

    [Fact]
    public void A_portrait_window_keeps_the_hud_near_full_size_with_the_control_button_beside_the_steering()
    {
        foreach ((string side, int steering) in new[] { ("left", 1), ("right", 1), ("left", 0), ("right", 0) })
        {
            Load(720, 1280, side, steering);
            HudLayout layout = EngineObject.FindObjectOfType<HudLayout>()!;
            // the start hint rises over the pedals' height and the button keeps to the steering's side, so the
            // three need not shrink to share the bottom row (it was laid out at 0.54 of its size)
            Assert.True(layout.Scale >= 0.8f, $"{side} steering={steering}: laid out at {layout.Scale:0.00}");
            Rect button = EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.gameObject.Name == "IngameControlBtn").ScreenRect;
            bool onTheSteeringsSide = side == "left" ? button.XMax < Screen.Width / 2f : button.X > Screen.Width / 2f;
            Assert.True(onTheSteeringsSide && button.X >= 0f && button.XMax <= Screen.Width, $"{side} steering={steering}: the control button is at {button}");
        }
    }

    [Fact]
    public void The_layout_follows_a_resized_window_and_scales_back_up()
    {
        Load(1280, 720);
        HudLayout layout = EngineObject.FindObjectOfType<HudLayout>()!;
        Assert.Equal(1f, layout.Scale);
        Screen.SetSize(720, 960);
        RunFrames(2);
        Assert.InRange(layout.Scale, HudLayout.MinimumScale, 0.99f);
        Assert.Empty(HudLayout.Problems());
        Screen.SetSize(1920, 1080);
        RunFrames(2);
        Assert.Equal(1f, layout.Scale);
    }

    /// <summary>
    /// A turned wheel must not count as needing more room. D stays down while W triggers the new
    /// layout, so the wheel is off its rest position when the HUD is measured again.
    /// </summary>
    [Fact]
    public void Steering_while_the_first_pedal_press_lays_the_hud_out_again_leaves_it_at_full_size()
    {
        Load(1280, 720, levelIndex: 0);
        HudLayout layout = EngineObject.FindObjectOfType<HudLayout>()!;
        Assert.Equal(1f, layout.Scale);
        Transform wheel = EngineObject.FindObjectsOfType<RectTransform>().First(r => r.gameObject.Name == "SteeringWheel");

        Device.PressKey(Key.D); // the player turns the wheel before driving off
        RunFrames(30);
        // Makes sure the wheel has turned; otherwise the final check would prove nothing.
        Assert.NotEqual(Quaternion.Identity, wheel.LocalRotation);
        Device.PressKey(Key.W); // the first press hides the start hint, and the HUD is laid out again
        RunFrames(5);
        Device.ReleaseKey(Key.W);
        Device.ReleaseKey(Key.D);

        Assert.Equal(1f, layout.Scale);
    }

    [Theory]
    [InlineData(1f, -770f, false)] // left of the pedals, anchored at their corner: it runs into the start hint, which rises above it
    [InlineData(0.5f, -300f, true)] // left of the middle: it runs into the control button beside the steering, and the HUD shrinks
    public void A_new_piece_that_would_overlap_is_made_to_fit(float corner, float x, bool shrinks)
    {
        Load(1280, 720);
        HudLayout layout = EngineObject.FindObjectOfType<HudLayout>()!;
        // a bar in the bottom row, as a new HUD piece would declare itself
        Canvas canvas = EngineObject.FindObjectsOfType<Canvas>().First(c => c.gameObject.Name == "StatusHud");
        RectTransform bar = UiObject.Create<Image>("SensorBar", canvas.transform).rectTransform;
        bar.Place(new Vector2(corner, 0f), new Vector2(x, 30f), new Vector2(300f, 60f));
        bar.gameObject.AddComponent<HudElement>();
        RunFrames(2);
        if (shrinks) Assert.InRange(layout.Scale, HudLayout.MinimumScale + 0.01f, 0.99f);
        else
        {
            Assert.Equal(1f, layout.Scale);
            RectTransform hint = EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.gameObject.Name == "SensorText");
            Assert.True(hint.ScreenRect.Y > bar.ScreenRect.YMax, "the start hint did not rise above the new bar");
        }
        Assert.Empty(HudLayout.Problems());
    }

    [Fact]
    public void The_restart_button_restarts_and_the_camera_button_shows_a_hint_that_fades()
    {
        Load(1280, 720);
        GameManager first = GameManager.instance!;
        Button Corner(string name) => EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == name);

        Click(Corner("CameraHelpButton"));
        RunFrames(1);
        GameObject hint = EngineObject.FindObjectOfType<UIManager>()!.cameraRotationTutorial!;
        Assert.True(hint.ActiveSelf);
        RunSeconds(GameplayHud.CameraHintSeconds + 1f);
        Assert.False(hint.ActiveSelf);

        Click(Corner("RestartButton"));
        RunFrames(3);
        Assert.NotSame(first, GameManager.instance);
        Assert.Equal(5, MainMenuManager.levelcounter); // the same level again
        Assert.True(SceneManager.GetActiveScene().KeepsFullFrameRate); // a level is never drawn at the idle rate
    }

    [Fact]
    public void The_level_name_and_hint_show_at_the_start_and_fade_and_F1_brings_the_keys_back()
    {
        // The index counts from 0, so index 10 is shown as level 11.
        Load(1280, 720, levelIndex: 10);
        GameObject banner = EngineObject.FindObjectsOfType<LevelBanner>(includeInactive: true).Single().gameObject;
        Assert.True(banner.ActiveSelf);
        Assert.StartsWith("LEVEL 11", banner.transform.GetChild(0).GetComponent<Text>()!.text);
        string? levelHint = LevelCatalog.Shipped.Data(10)!.Hint;
        // A level with no hint, or a blank one, shows the default sentence; otherwise its own hint
        // appears, trimmed.
        Assert.Equal(string.IsNullOrWhiteSpace(levelHint) ? "Drive to the green bay" : levelHint.Trim(), banner.transform.GetChild(1).GetComponent<Text>()!.text);
        CanvasGroup keys = EngineObject.FindObjectOfType<KeyHintBar>()!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, keys.alpha);

        RunSeconds(KeyHintBar.ShownSeconds + 1f);
        Assert.False(banner.ActiveSelf);
        // The key hints are hidden through their alpha and their object is still found, unlike the
        // banner, which is switched off.
        Assert.Equal(0f, keys.alpha);

        // Pressed and released before a frame runs, so even the shortest tap has to bring the keys
        // back.
        Device.PressKey(Key.F1);
        Device.ReleaseKey(Key.F1);
        RunFrames(2);
        Assert.Equal(1f, keys.alpha);
    }
}
