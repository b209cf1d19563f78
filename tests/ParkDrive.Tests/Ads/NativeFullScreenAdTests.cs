/*
 * Tests the full-screen native ad panel on its own, without an ads manager: the delay before its
 * close button works, and the game state it freezes and gives back. Build assembles the panel by
 * hand and, when asked, a remote config holding the delay. The tests then open the panel, let time
 * pass and close it, counting the callbacks in _closed. The countdown has to run on unscaled time,
 * because opening the panel sets the time scale to zero.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;

namespace ParkDrive.Tests.Ads;

public sealed class NativeFullScreenAdTests : EngineTest
{
    private NativeFullScreenAdCustom _panel = null!;
    private int _closed;

    /// <summary>The panel with its ring and close button, and a remote close-button delay of <paramref name="remoteSeconds"/> when given.</summary>
    private void Build(string? remoteSeconds)
    {
        LoadScene("Native", () =>
        {
            if (remoteSeconds is not null)
            {
                // the backend's answers never come within a test: the delay is the default the test pushes
                GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string> { ["backend.latencyMs"] = "60000" }));
                var remote = new GameObject("Remote").AddComponent<RemoteConfigManager_Firebase>();
                remote.defaultValue.Add(new RemoteConfigManager_Firebase.DataType(NativeFullScreenAdCustom.CloseButtonTimerKey, remoteSeconds));
            }
            Canvas canvas = UiObject.Create<Canvas>("Canvas");
            var host = new GameObject("NativeFullScreen");
            _panel = host.AddComponent<NativeFullScreenAdCustom>();
            _panel.NativePanel = UiObject.Create("Panel", canvas.transform);
            // Hidden before the ring and button are added, so the panel starts closed.
            _panel.NativePanel.SetActive(false);
            _panel.Filler = UiObject.Create<Image>("Ring", _panel.NativePanel.transform);
            _panel.CloseBtn = UiObject.Create("Close", _panel.NativePanel.transform);
            // The local delay, which stays in force when no remote value exists; with "3" or "0"
            // FetchData replaces it.
            _panel.FillerTime = 5f;
        });
        RunFrames(1);
        if (remoteSeconds is not null) _panel.FetchData();
    }

    [Theory]
    [InlineData("3", 3f)]
    [InlineData(null, 5f)]
    [InlineData("0", 0f)]
    public void The_close_button_appears_and_answers_only_after_the_remote_delay(string? remoteSeconds, float expected)
    {
        Build(remoteSeconds);
        Assert.Equal(expected, _panel.FillerTime);
        // An unusual scale, so that the check at the end can tell restoring the earlier value from
        // simply setting 1.
        Time.TimeScale = 0.5f;
        _panel.ShowNativeFullAd(false, () => _closed++);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);

        if (expected > 0f)
        {
            // Stops just short of the delay, at 2.9 of 3 seconds; a close call made now must be
            // ignored. The next 0.2 seconds carry it past the limit.
            RunSeconds(expected - 0.1f);
            Assert.False(_panel.CloseBtn!.ActiveSelf);
            _panel.OnCloseBtn();
            Assert.True(_panel.IsShowing);
            Assert.Equal(0, _closed);
        }
        RunSeconds(0.2f);
        Assert.True(_panel.CloseBtn!.ActiveSelf);
        Assert.Equal(1f, _panel.Filler!.fillAmount);

        _panel.OnCloseBtn();
        // The second call finds the panel closed already and must not run the callback again.
        _panel.OnCloseBtn();
        Assert.False(_panel.IsShowing);
        Assert.Equal(1, _closed);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void A_second_opening_while_up_keeps_the_game_state_from_before_the_first()
    {
        Build(null);
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        _panel.ShowNativeFullAd(false, () => _closed++);
        // By now the scale is 0 and the sound is paused. Saving the state again here would make
        // closing restore a frozen, silent game.
        _panel.ShowNative();
        RunSeconds(5.1f);
        _panel.OnCloseBtn();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1, _closed);
    }
}
