using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.UI;
using ParkDrive.Tests.Menu;
using ParkDrive.Tests.Session;

namespace ParkDrive.Tests.Scenes;

/// <summary>
/// Screens left alone come to rest: once their opening animations have played, nothing asks for a new picture, so
/// the window holds the last one and the processor sleeps. A component that rewrites what it shows every frame, or
/// animates unseen, keeps a screen awake and fails here.
/// </summary>
internal static class Rest
{
    /// <summary>Seconds a screen may take to settle (panels slide and count in), then seconds it must stay still.</summary>
    public const float SettleSeconds = 3f, StillSeconds = 5f;

    public static void AssertComesToRest(GameHost host, Action<float> runSeconds, Action runFrame, string screen)
    {
        runSeconds(SettleSeconds);
        int changed = 0, frames = (int)(StillSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            runFrame();
            if (host.LastFrameChanged) changed++;
        }
        Assert.True(changed == 0, $"{screen}: {changed} of {frames} frames asked for a new picture with nothing done");
    }
}

public sealed class LevelScreensAtRestTests : SessionTest
{
    [Theory]
    [InlineData("pause")]
    [InlineData("complete")]
    [InlineData("fail")]
    public void A_level_panel_left_alone_draws_nothing_new(string panel)
    {
        Load(6);
        EnterStart();
        RunSeconds(6f); // the start's hints have faded

        switch (panel)
        {
            case "pause":
                Scene.Session.PausePanel!.SetActive(true);
                Scene.Session.PauseLevel();
                Scene.Session.EnableSettingPanel();
                break;
            case "complete": Scene.Session.LevelComplete(); break;
            case "fail":
                Scene.Session.FailPanel!.SetActive(true);
                Scene.Session.levelFail();
                break;
        }
        Rest.AssertComesToRest(Host, s => RunSeconds(s), () => RunFrames(1), panel);
    }
}

public sealed class MenuScreensAtRestTests : MenuTest
{
    // the garage itself turns its showroom slowly by design, and drops to a few frames a second instead
    [Fact]
    public void The_level_grid_left_alone_draws_nothing_new()
    {
        LoadMenu();
        Click(Menu.Startbtn!.GetComponent<Button>()!);
        Rest.AssertComesToRest(Host, s => RunSeconds(s), () => RunFrames(1), "level grid");
    }
}
