using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Game;

public sealed class StarTimerTests : EngineTest
{
    private readonly CarCollisions _handler;
    private readonly GameObject _group;
    private readonly StarFill[] _icons;
    private readonly Image[] _images;

    /// <summary>A level with a 30 s reference time, a timed run under way and a star group of three idle icons.</summary>
    public StarTimerTests()
    {
        var level = new GameObject("Level");
        level.AddComponent<MyTime>().LevelTime = 30f;
        LevelManager.LVL = level;
        _handler = new GameObject("Car").AddComponent<CarCollisions>();
        _handler.scoreCounting = true;

        _group = UiObject.Create("TimeStars");
        _icons = new StarFill[3];
        _images = new Image[3];
        foreach (starnum kind in new[] { starnum.threestar, starnum.twostar, starnum.onestar })
        {
            int i = (int)kind;
            _images[i] = UiObject.Create<Image>(kind.ToString(), _group.transform);
            _images[i].type = ImageType.Filled;
            _icons[i] = _images[i].gameObject.AddComponent<StarFill>();
            _icons[i].startype = kind;
            _icons[i].ct = _icons[i].tt = 10f; // scene values, kept only by the one-star icon
            _icons[i].Enabled = false;
        }
    }

    /// <summary>The level controller enables the first icon on the first pedal press of the timed run.</summary>
    private void FirstPedalPress() => _icons[0].Enabled = true;

    private void Finish() => _handler.scoreCounting = false;

    [Theory]
    [InlineData(31f, 3)]
    [InlineData(32.15f, 3)] // the three-star icon runs dry at 0.25 + 30 + 2 s
    [InlineData(32.35f, 2)]
    [InlineData(34f, 2)]
    [InlineData(37.4f, 2)] // the two-star icon waits 0.25 s and drains over 5 s more
    [InlineData(37.6f, 1)]
    [InlineData(40f, 1)]
    public void Stars_left_at_the_finish_follow_the_time_driven_and_stay_frozen_after_it(float seconds, int stars)
    {
        FirstPedalPress();
        RunSeconds(seconds);
        Finish();
        RunFrames(1);
        float[] fillsAtFinish = _images.Select(i => i.fillAmount).ToArray();

        RunSeconds(30f);

        Assert.Equal(3 - stars, StarFill.currentStar);
        Assert.Equal(fillsAtFinish, _images.Select(i => i.fillAmount));
        Assert.False(_icons[2].Enabled, "the one-star icon is never started");
        Assert.Equal(1f, _images[2].fillAmount);
    }

    [Fact]
    public void The_icons_drain_in_turn_over_the_three_star_allowance_then_five_seconds()
    {
        FirstPedalPress();
        RunSeconds(0.25f + 16f);
        Assert.Equal(0.5f, _images[0].fillAmount, 0.01f); // half of 30 + 2 s
        Assert.Equal(1f, _images[1].fillAmount);
        Assert.False(_icons[1].Enabled);

        RunSeconds(16f + 0.25f + 2.5f);
        Assert.Equal(0f, _images[0].fillAmount);
        Assert.True(_icons[1].Enabled);
        Assert.Equal(0.5f, _images[1].fillAmount, 0.01f);
        Assert.Equal(1, StarFill.currentStar);
    }

    [Fact]
    public void A_hidden_star_group_never_counts_down_and_keeps_three_stars()
    {
        _group.SetActive(false);
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            FirstPedalPress(); // the level controller keeps enabling it every frame of the run
            RunFrames(1);
        }

        Assert.Equal(0, StarFill.currentStar);
        Assert.All(_images, image => Assert.Equal(1f, image.fillAmount));
    }
}
