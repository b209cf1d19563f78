using ParkDrive.Game.scenes;
using ParkDrive.Workbench;
using ParkDrive.Workbench.harness;

namespace ParkDrive.Tests.Scripts;

/// <summary>The two ad flows of a level, played by their scripts through the command line's path: the ads bench, then level 2.</summary>
// sets an environment variable the game reads
[Collection("Engine")]
public sealed class AdsScriptTests : LogCheckedTest
{
    private readonly TempFolder _folder = new();

    protected override void StopEngine()
    {
        // The engine stops first, so that it is done with the folder before the folder is deleted.
        base.StopEngine();
        _folder.Dispose();
    }

    /// <summary>Remote values with the full-screen native ad switched on, as the completion of level 1 offers it then.</summary>
    private const string NativeAdOn = """{"remoteConfig": {"source": "{data}/remote.json"}}""";

    [Theory]
    [InlineData("ads-complete-interstitial.script", "1", null, "{}", "test ad: Video interstitial shown")]
    [InlineData("ads-fail-skip.script", "1", "fail", "{\"ads\": {\"units\": {\"interstitial\": [], \"interstitialStatic\": []}}}", "test ad: reward earned")]
    [InlineData("ads-complete-native.script", "0", null, NativeAdOn, "NativeFullScreenAdCustom")]
    public void The_level_ad_flow_plays_through_to_the_next_level(string script, string level, string? panel, string settings, string adLine)
    {
        AutopilotCommand.Register();
        Directory.CreateDirectory(_folder.File("data"));
        File.WriteAllText(_folder.File(Path.Combine("data", "settings.json")), settings.Replace("{data}", _folder.File("data").Replace("\\", "/")));
        File.WriteAllText(_folder.File(Path.Combine("data", "remote.json")), """{"FullScreen_NativeAd": true}""");
        string? before = Environment.GetEnvironmentVariable(PanelPreview.Variable);
        Environment.SetEnvironmentVariable(PanelPreview.Variable, panel);
        try
        {
            int exit = Launcher.Run(["--headless", "--data-dir", _folder.File("data"), "--scene", AdsDiagnostics.SceneName, "--level", level,
                "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", script)], WorkbenchScenes.RegisterAll);
            Assert.Equal(0, exit);
        }
        finally
        {
            Environment.SetEnvironmentVariable(PanelPreview.Variable, before);
        }
        string log = File.ReadAllText(_folder.File(Path.Combine("data", "logs", "parkdrive.log")));
        Assert.Contains(adLine, log);
        Assert.Equal(2, log.Split("scene: ClassicMode").Length - 1);
    }
}
