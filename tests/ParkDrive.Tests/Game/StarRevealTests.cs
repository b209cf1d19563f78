using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;

namespace ParkDrive.Tests.Game;

public sealed class StarRevealTests : EngineTest
{
    // Binary-exact steps, so that 32 frames are exactly the half-second delay.
    private const float Step = 1f / 64f;
    private const int FramesPerDelay = 32;

    private readonly GameObject _panel;
    private readonly GameObject[] _stars = new GameObject[3];

    /// <summary>The completion panel, hidden until the level ends, with the star effect and its three stars.</summary>
    public StarRevealTests()
    {
        _panel = new GameObject("CompletePanel");
        _panel.SetActive(false);
        GameObject effect = GameObject.Create("StarsFx", _panel.transform, default);
        starFxController reveal = effect.AddComponent<starFxController>();
        reveal.delay = FramesPerDelay * Step;
        for (int i = 0; i < 3; i++)
        {
            _stars[i] = GameObject.Create($"Star{i + 1}", effect.transform, default);
            reveal.starFX.Add(_stars[i]); // left showing: the reveal must hide them first
        }
    }

    private starFxController ShowPanel()
    {
        _panel.SetActive(true);
        return starFxController.myStarFxController!;
    }

    /// <summary>Runs frames and returns, for each star, the frame (from 1) at which it was first seen showing.</summary>
    private int?[] WatchStars(int frames)
    {
        var shownAt = new int?[3];
        for (int frame = 1; frame <= frames; frame++)
        {
            RunFrames(1, Step);
            for (int i = 0; i < 3; i++)
                if (_stars[i].ActiveSelf) shownAt[i] ??= frame;
        }
        return shownAt;
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_earned_stars_appear_one_by_one_a_delay_apart_starting_a_delay_after_the_panel(int starsLost, int earned)
    {
        StarFill.currentStar = starsLost;
        starFxController reveal = ShowPanel();

        int?[] shownAt = WatchStars(5 * FramesPerDelay);

        int?[] expected = [.. Enumerable.Range(1, 3).Select(n => n <= earned ? n * FramesPerDelay : (int?)null)];
        Assert.Equal(expected, shownAt);
        Assert.Equal(earned, reveal.ea);
        Assert.True(reveal.isEnd);
    }

    [Fact]
    public void The_down_arrow_hides_the_stars_and_plays_the_reveal_again()
    {
        ShowPanel();
        WatchStars(5 * FramesPerDelay);
        Assert.All(_stars, star => Assert.True(star.ActiveSelf));

        Device.PressKey(Key.Down);
        RunFrames(1, Step);
        Assert.All(_stars, star => Assert.False(star.ActiveSelf));
        Device.ReleaseKey(Key.Down);

        // From the press on, the stars come back on the same schedule as when the panel opened.
        Assert.Equal([FramesPerDelay, 2 * FramesPerDelay, 3 * FramesPerDelay], WatchStars(4 * FramesPerDelay));
    }

    [Fact]
    public void The_panel_reveals_the_stars_and_leaves_storing_them_to_the_completion()
    {
        MainMenuManager.levelcounter = 7;
        StarFill.currentStar = 1;
        ShowPanel();
        RunFrames(1, Step);
        Assert.Equal(2, starFxController.myStarFxController!.ea);
        Assert.False(Prefs.HasKey("levelstarsclassicNew7"));
    }
}
